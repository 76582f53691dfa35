/*
 * Checks how an ease bends a tween's progress and where it leaves the value. Each test builds a
 * tween through Tweens, plays it with Step or Host.Frame from the base class, and reads what the
 * setter or transform last received. Values on the way are compared within a tolerance, end values
 * exactly.
 */
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class EaseTests : TweenTestBase
{
    // A 1 s tween from 0 to 1, read after t seconds of play.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.25)]
    [InlineData(Ease.Default, 0.25, 0.4375)]
    [InlineData(Ease.Default, 0.5, 0.75)]
    [InlineData(Ease.OutQuad, 0.75, 0.9375)]
    [InlineData(Ease.InQuad, 0.5, 0.25)]
    [InlineData(Ease.InOutQuad, 0.25, 0.125)]
    [InlineData(Ease.InOutQuad, 0.75, 0.875)]
    [InlineData(Ease.OutCubic, 0.5, 0.875)]
    [InlineData(Ease.OutBack, 0.25, 0.8174097)]
    [InlineData(Ease.OutBack, 0.5, 1.0876975)]
    public void Ease_shapes_the_value_over_time(Ease ease, double time, double expected)
    {
        float value = -1;
        Tweens.Value(0, 1, 1f, v => value = v).SetEase(ease);

        // Default at 0.25 gives 1 - 0.75 * 0.75 = 0.4375, while OutBack at 0.5 is already past the
        // end at 1.0877.
        Step(time);

        Near(expected, value);
    }

    [Fact]
    public void A_tween_without_an_ease_is_out_quad()
    {
        float plain = -1, outQuad = -1;
        Tweens.Value(0, 1, 1f, v => plain = v);
        Tweens.Value(0, 1, 1f, v => outQuad = v).SetEase(Ease.OutQuad);

        // Half of the second, frame by frame.
        for (int i = 0; i < 32; i++)
        {
            Host.Frame();
            // Exact equality on each frame: both tweens must follow the same path, not just meet
            // at the end.
            Assert.Equal(outQuad, plain);
        }
        Near(0.75, plain);
    }

    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    public void Every_ease_ends_exactly_on_the_end_value(Ease ease)
    {
        float value = 0;
        // 0.7 s falls between frames 44 (0.6875 s) and 45 (0.703125 s), so the last frame overruns
        // the duration and must still give exactly 0.3.
        Tweens.Value(0.1f, 0.3f, 0.7f, v => value = v).SetEase(ease);

        Step(1);

        Assert.Equal(0.3f, value);
    }

    [Fact]
    public void Out_back_overshoots_then_settles_on_the_end()
    {
        var panel = Obj("panel");
        panel.LocalScale = System.Numerics.Vector3.Zero;
        Tweens.Scale(panel, 1f, 0.5f).SetEase(Ease.OutBack);

        float peak = 0;
        // 32 frames of 1/64 s span the whole 0.5 s, so the last one must land on 1.
        for (int i = 0; i < 32; i++)
        {
            Host.Frame();
            peak = Math.Max(peak, panel.LocalScale.X);
        }

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(System.Numerics.Vector3.One, panel.LocalScale);
        Step(1);
        Assert.Equal(System.Numerics.Vector3.One, panel.LocalScale);
    }
}
