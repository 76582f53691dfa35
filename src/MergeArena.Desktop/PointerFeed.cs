using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Core;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// The mouse as the game hears it each frame: the left button, and the cursor as a point of the
/// letterboxed viewport. While the button is held the window keeps getting the cursor even outside
/// it, and losing focus lets the button go, so every drag ends with a release.
/// </summary>
public static class PointerFeed
{
    public static FrameInput Report(FrameInput input, Letterbox view) =>
        input.WithPointer(view.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
}
