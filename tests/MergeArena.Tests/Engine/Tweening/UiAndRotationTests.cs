/*
 * Checks tweens on interface sizes, colours, rotations and single axes. Besides the animated
 * value, most tests look at what the tween must leave alone: bar height, colour channels, the
 * other axes. Exact comparisons are used for parts that must not change and for final sizes,
 * colours and positions, tolerances for values on the way and for rotations.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Engine.Tweening;

public class UiAndRotationTests : TweenTestBase
{
    [Fact]
    public void A_size_tween_fills_a_bar_with_the_default_ease_and_then_completes()
    {
        var frame = new SceneObject("frame").AddComponent<UiRect>();
        frame.SizeDelta = new Vector2(1000, 80);
        var bar = new SceneObject("bar", frame.Transform).AddComponent<UiRect>();
        bar.SizeDelta = new Vector2(0, 65);
        int completions = 0;
        // The target width is computed once, here: 1000 - 7 = 993.
        var tween = Tweens.Size(bar, new Vector2(frame.Width - 7, 65), 3f).OnComplete(() => completions++);
        Assert.Same(bar, tween.Target);

        Step(1.5);
        // Half time is 0.75 of the way with the default ease, so 744.75; the wider tolerance
        // allows for float rounding at this magnitude.
        Near(993 * 0.75, bar.SizeDelta.X, 1e-2);
        Assert.Equal(65f, bar.SizeDelta.Y);

        Step(1.5);
        Assert.Equal(new Vector2(993, 65), bar.SizeDelta);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_changes_only_the_alpha_from_whatever_it_was(bool onText)
    {
        var obj = new SceneObject("backdrop");
        var tint = new Color(0.1f, 0.2f, 0.3f, 0.2f);
        // Reads the colour afresh from whichever component was created, so both cases share the
        // checks below.
        Func<Color> color;
        if (onText)
        {
            var text = obj.AddComponent<Text>();
            text.Color = tint;
            color = () => text.Color;
            Tweens.Fade(text, 0.7f, 1f);
        }
        else
        {
            var image = obj.AddComponent<Image>();
            image.Color = tint;
            color = () => image.Color;
            Tweens.Fade(image, 0.7f, 1f);
        }

        Step(0.5);
        // From alpha 0.2 to 0.7 the half-time value is 0.2 + 0.5 * 0.75 = 0.575. The start comes
        // from the component, not from full opacity.
        Near(0.2 + 0.5 * 0.75, color().A);
        Assert.Equal(tint with { A = color().A }, color());

        Step(0.5);
        Assert.Equal(tint with { A = 0.7f }, color());
    }

    [Fact]
    public void A_rotation_takes_the_shortest_way_round()
    {
        var cam = Obj("camera");
        cam.EulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so half time is the
        // identity. Blending the angles as plain numbers would point to 180.
        Tweens.Rotate(cam, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);

        Step(0.5);
        SameRotation(Quaternion.Identity, cam.Rotation);

        Step(0.5);
        SameRotation(Euler.FromEuler(0, 10, 0), cam.Rotation);
    }

    [Fact]
    public void World_and_local_rotation_tweens_end_on_their_own_frames()
    {
        var parent = Obj("parent");
        // The parent is turned so that world and local rotation differ; under an unrotated parent
        // a mix-up of the two would go unnoticed.
        parent.EulerAngles = new Vector3(0, 90, 0);
        var world = new SceneObject("world", parent).Transform;
        var local = new SceneObject("local", parent).Transform;
        Tweens.Rotate(world, new Vector3(52, 0, 0), 1.5f);
        Tweens.LocalRotate(local, new Vector3(52, 0, 0), 1.5f);

        Step(1.5);

        SameRotation(Euler.FromEuler(52, 0, 0), world.Rotation);
        SameRotation(Euler.FromEuler(52, 0, 0), local.LocalRotation);
    }

    [Fact]
    public void Local_axis_moves_leave_the_other_axes_to_others()
    {
        var knob = Obj("knob", new Vector3(-34, 2.399941f, 0));
        Tweens.LocalMoveX(knob, 32.5f, 0.3f);
        Step(0.125);

        // Another writer changes Y while the tween is under way. Writing back the whole start
        // vector would return Y to 2.399941, so only X may be set on each frame.
        knob.LocalPosition = knob.LocalPosition with { Y = 7 };
        Step(0.25);

        Assert.Equal(new Vector3(32.5f, 7, 0), knob.LocalPosition);
    }
}
