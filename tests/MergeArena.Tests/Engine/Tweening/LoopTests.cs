/*
 * Checks repeated tweens: which value each pass shows, how often the completion fires and where
 * the value ends. Endless loops are read in the middle of a pass, finite ones right around their
 * last frame and in one oversized step.
 */
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class LoopTests : TweenTestBase
{
    // An endless 1 s linear tween from 0 to 1, read after t seconds.
    [Theory]
    [InlineData(LoopType.Restart, 0.25, 0.25)]
    [InlineData(LoopType.Restart, 1.25, 0.25)]
    [InlineData(LoopType.Restart, 2.75, 0.75)]
    [InlineData(LoopType.Yoyo, 0.25, 0.25)]
    [InlineData(LoopType.Yoyo, 1.25, 0.75)]
    [InlineData(LoopType.Yoyo, 1.75, 0.25)]
    [InlineData(LoopType.Yoyo, 2.25, 0.25)]
    [InlineData(LoopType.Yoyo, 3.75, 0.25)]
    public void Endless_loops_show_the_value_of_their_pass(LoopType type, double time, double expected)
    {
        float value = -1;
        // In a yoyo each second pass runs backwards: 1.25 s is 0.25 s into the way back, giving
        // 0.75, and 2.25 s is going forward again, giving 0.25.
        var tween = Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, type);

        Step(time);

        Near(expected, value);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_yoyo_pass_retraces_the_eased_path_backwards()
    {
        float value = -1;
        Tweens.Value(0, 1, 1f, v => value = v).SetLoops(-1, LoopType.Yoyo);

        // Easing the way back afresh would give 1 - 0.9375 = 0.0625 here instead.
        Step(1.75);

        // 0.25 s before the end of the way back: the out-quad value at 0.25.
        Near(0.4375, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1f)]
    [InlineData(LoopType.Yoyo, 0f)]
    public void Finite_loops_complete_once_after_the_last_pass(LoopType type, float endValue)
    {
        float value = -1;
        int completions = 0;
        Tweens.Value(0, 1, 1f, v => value = v).SetLoops(4, type).OnComplete(() => completions++);

        // Stops one frame short of four passes, so the next frame alone must complete the tween.
        // The fourth yoyo pass runs backwards and therefore ends on 0.
        Step(4 - FrameStep);
        Assert.Equal(0, completions);

        Host.Frame();
        Assert.Equal(1, completions);
        Assert.Equal(endValue, value);
        Step(1);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void One_long_frame_runs_all_passes_and_completes_once()
    {
        float value = -1;
        int completions = 0;
        Tweens.Value(0, 1, 0.5f, v => value = v).SetLoops(3).OnComplete(() => completions++);

        // The three passes need 1.5 s; the other 8.5 s of this single step must not cause more
        // passes or a second completion.
        Host.Runtime.Step(10f);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
    }
}
