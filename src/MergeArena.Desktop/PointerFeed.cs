using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// Hands the mouse to the game before each frame: the left button, and the cursor as a point of the
/// letterboxed viewport. While the button is held the window keeps getting the cursor even outside
/// it, and losing focus lets the button go, so every drag ends with a release.
/// </summary>
public static class PointerFeed
{
    public static void Report(GameRuntime runtime, Letterbox view)
    {
        PointerSystem.Install(runtime);
        Pointer.Report(view.ToScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
