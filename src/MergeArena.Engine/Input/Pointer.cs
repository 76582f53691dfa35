using System.Numerics;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Rendering;

namespace MergeArena.Engine.Input;

/// <summary>
/// The pointer (the primary mouse button, or a finger) as the host reports it before each frame;
/// headless tests report it the same way. The <see cref="PointerSystem"/> turns the reports into
/// press, drag and release events in the pointer phase of the next frame.
/// </summary>
public static class Pointer
{
    // A burst of clicks inside one frame is kept in order; beyond this the oldest press-release
    // pairs go, so the button state stays right.
    private const int MaxQueued = 8;

    private static readonly List<PointerReport> changes = new();

    /// <summary>The last reported screen point (pixels from the viewport's bottom-left, y up); it may lie off the screen during a drag.</summary>
    public static Vector2 Position { get; private set; }

    /// <summary>Whether the button was down at the last report.</summary>
    public static bool IsDown { get; private set; }

    /// <summary>
    /// Reports where the pointer is and whether the button is down. A down report while already down
    /// is not a new press; a press and release reported between two frames still make a click.
    /// </summary>
    public static void Report(Vector2 screenPosition, bool down)
    {
        if (float.IsFinite(screenPosition.X) && float.IsFinite(screenPosition.Y)) Position = screenPosition;
        if (down == IsDown) return;
        IsDown = down;
        changes.Add(new PointerReport(Position, down));
        if (changes.Count > MaxQueued) changes.RemoveRange(0, 2);
    }

    /// <summary>Button up at the origin, nothing waiting (a new pointer system starts from here).</summary>
    public static void Reset()
    {
        Position = Vector2.Zero;
        IsDown = false;
        changes.Clear();
    }

    /// <summary>The main camera's ray through the pointer; false when there is no camera.</summary>
    public static bool TryGetCameraRay(out Ray ray) => TryGetCameraRay(Position, out ray);

    internal static bool TryGetCameraRay(Vector2 screenPoint, out Ray ray)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            ray = default;
            return false;
        }
        ray = camera.ScreenPointToRay(screenPoint);
        return true;
    }

    internal static void TakeChanges(List<PointerReport> into)
    {
        into.Clear();
        into.AddRange(changes);
        changes.Clear();
    }
}
