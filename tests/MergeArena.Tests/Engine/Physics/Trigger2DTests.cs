using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

public class Trigger2DTests : CoreTestBase
{
    private const float DialRadius = 300f;

    /// <summary>
    /// A dial of five segments named "1" to "5" on an arc around a pivot, from the right (-60 degrees)
    /// to the left (+60 degrees), and an arrow turning about the pivot with a trigger at its tip.
    /// Everything sits under a scaled canvas-like root, as on a screen.
    /// </summary>
    private (Transform pivot, ContactLog arrow, List<ContactLog> segments) Dial()
    {
        var root = new SceneObject("canvas");
        root.Transform.Position = new Vector3(270, 480, 0);
        root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var segments = new List<ContactLog>();
        float[] angles = { -60, -30, 0, 30, 60 };
        for (int i = 0; i < angles.Length; i++)
        {
            var seg = new SceneObject((i + 1).ToString(), root.Transform);
            var rot = Euler.FromEuler(0, 0, angles[i]);
            seg.Transform.LocalPosition = Vector3.Transform(new Vector3(0, DialRadius, 0), rot);
            seg.Transform.LocalRotation = rot;
            seg.AddComponent<BoxCollider2D>().Size = new Vector2(120, 60);
            segments.Add(seg.AddComponent<ContactLog>());
        }
        var pivot = new SceneObject("pivot", root.Transform);
        var arrow = new SceneObject("arrow", pivot.Transform);
        arrow.Transform.LocalPosition = new Vector3(0, DialRadius, 0);
        var tip = arrow.AddComponent<BoxCollider2D>();
        tip.Size = new Vector2(10, 40);
        tip.IsTrigger = true;
        return (pivot.Transform, arrow.AddComponent<ContactLog>(), segments);
    }

    private void Swing(Transform pivot, float from, float to, float step)
    {
        float dir = MathF.Sign(to - from);
        for (float a = from; dir * (to - a) >= 0; a += dir * step)
        {
            pivot.LocalEulerAngles = new Vector3(0, 0, a);
            Host.Frame();
        }
    }

    [Fact]
    public void A_swinging_arrow_touches_each_segment_once_on_its_way_across_and_again_on_the_way_back()
    {
        var (pivot, arrow, segments) = Dial();
        pivot.LocalEulerAngles = new Vector3(0, 0, -80);
        Host.Frame();

        Swing(pivot, -80, 80, 1.5f);
        Assert.Equal(new[] { "1", "2", "3", "4", "5" }, arrow.Entered);

        Swing(pivot, 80, -80, 1.5f);
        Assert.Equal(new[] { "1", "2", "3", "4", "5", "5", "4", "3", "2", "1" }, arrow.Entered);
        Assert.All(segments, s => Assert.Equal(new[] { "arrow", "arrow" }, s.Entered));
    }

    [Fact]
    public void An_arrow_resting_on_a_segment_reports_it_once_and_again_when_the_dial_is_shown_again()
    {
        var (pivot, arrow, _) = Dial();
        pivot.LocalEulerAngles = new Vector3(0, 0, 30);

        Host.Frames(4);
        Assert.Equal(new[] { "4" }, arrow.Entered);

        var canvas = pivot.Parent!.Object;
        canvas.SetActive(false);
        Host.Frame();
        canvas.SetActive(true);
        Host.Frame();
        Assert.Equal(new[] { "4", "4" }, arrow.Entered);
    }

    [Fact]
    public void Solid_shapes_report_nothing_and_circles_touch_by_radius()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(100, 100, 0);
        a.AddComponent<CircleCollider2D>().Radius = 20;
        var aLog = a.AddComponent<ContactLog>();
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(130, 100, 0);
        var bCircle = b.AddComponent<CircleCollider2D>();
        bCircle.Radius = 15;

        Host.Frame();
        Assert.Empty(aLog.Entered);

        bCircle.IsTrigger = true;
        Host.Frame();
        Assert.Equal(new[] { "b" }, aLog.Entered);

        b.Transform.Position = new Vector3(136, 100, 0);
        Host.Frame();
        b.Transform.Position = new Vector3(134, 100, 0);
        Host.Frame();
        Assert.Equal(new[] { "b", "b" }, aLog.Entered);
    }

    [Fact]
    public void A_turned_box_is_tested_by_its_corners_not_its_world_box()
    {
        var diamond = new SceneObject("diamond");
        diamond.Transform.Position = new Vector3(200, 200, 0);
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        diamond.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        var log = diamond.AddComponent<ContactLog>();
        var dot = new SceneObject("dot");
        var circle = dot.AddComponent<CircleCollider2D>();
        circle.Radius = 2;
        circle.IsTrigger = true;

        // Diamond reaches |dx| + |dy| <= 70.7: (38, 38) is off its edge though inside its world box.
        dot.Transform.Position = new Vector3(238, 238, 0);
        Host.Frame();
        Assert.Empty(log.Entered);
        Assert.False(circle.IsTouching(diamond.GetComponent<BoxCollider2D>()!));

        dot.Transform.Position = new Vector3(233, 233, 0);
        Host.Frame();
        Assert.Equal(new[] { "dot" }, log.Entered);
        Assert.True(diamond.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(233, 233)));
    }
}
