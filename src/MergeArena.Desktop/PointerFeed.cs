using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// The mouse as the game hears it each frame: the left button's presses and releases of the frame
/// in order, then the button and the cursor as the frame ends, as points of the letterboxed
/// viewport. A press and release inside one frame so reach the game as a click at the press's
/// place. The presses and releases come from <see cref="MouseButtonEvents"/> where it listens (Linux),
/// else from Raylib's pressed and released flags. While the button is held the window keeps getting
/// the cursor even outside it, and losing focus lets the button go, so every drag ends with a release.
/// </summary>
public static class PointerFeed
{
    public static FrameInput Report(FrameInput input, Letterbox view)
    {
        var cursor = view.ToScreen(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (MouseButtonEvents.Listening)
        {
            while (MouseButtonEvents.TryTake(out bool pressed, out var at)) input = input.WithPointerChange(view.ToScreen(at), pressed);
        }
        else
        {
            input = WithFlaggedChanges(input, cursor, Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left), down);
        }
        return input.WithPointer(cursor, down);
    }

    /// <summary>
    /// The frame's press and release as flags tell them, in the order they must have come: with both
    /// flagged, a button up at the end was pressed then released (a click), one held at the end was
    /// released then pressed again.
    /// </summary>
    public static FrameInput WithFlaggedChanges(FrameInput input, Vector2 at, bool pressed, bool released, bool down)
    {
        if (pressed && released)
            return down
                ? input.WithPointerChange(at, false).WithPointerChange(at, true)
                : input.WithPointerChange(at, true).WithPointerChange(at, false);
        if (pressed) return input.WithPointerChange(at, true);
        if (released) return input.WithPointerChange(at, false);
        return input;
    }
}
