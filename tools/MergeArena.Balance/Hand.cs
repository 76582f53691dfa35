using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Input;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Balance;

/// <summary>
/// The player's finger: taps on buttons and drags of units, reported to the game's pointer exactly as
/// the window reports the mouse, one frame at a time.
/// </summary>
public sealed class Hand
{
    private readonly HeadlessHost host;

    public Hand(HeadlessHost host) { this.host = host; }

    /// <summary>Down one frame, up the next, on the middle of a UI element.</summary>
    public void Tap(SceneObject element)
    {
        var point = Centre(element);
        Pointer.Report(point, true);
        host.Frame();
        Pointer.Report(point, false);
        host.Frame();
    }

    /// <summary>Picks the unit up, carries it to the box over a few frames and lets go there.</summary>
    public void Drag(Character unit, SceneObject box)
    {
        var from = OnScreen(unit.Transform.Position + UnitBody.HandleCenter);
        var to = OnScreen(box.Transform.Position);
        Pointer.Report(from, true);
        host.Frame();
        const int steps = 6;
        for (int i = 1; i <= steps; i++)
        {
            Pointer.Report(Vector2.Lerp(from, to, (float)i / steps), true);
            host.Frame();
        }
        Pointer.Report(to, false);
        host.Frame();
    }

    public static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.Centre();

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
