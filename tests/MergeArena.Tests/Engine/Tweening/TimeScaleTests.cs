/*
 * Checks that tweens advance by the runtime's scaled time unless SetUnscaled asks for real time.
 * Step counts real seconds, so a time scale of 0 still runs frames while scaled tweens stand
 * still.
 */
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class TimeScaleTests : TweenTestBase
{
    // A 1 s linear tween from 0 to 1 after half a second of real time.
    [Theory]
    [InlineData(1f, false, 0.5)]
    [InlineData(0.5f, false, 0.25)]
    [InlineData(0f, false, 0.0)]
    [InlineData(0f, true, 0.5)]
    [InlineData(0.5f, true, 0.5)]
    public void Tweens_follow_the_time_scale_unless_unscaled(float timeScale, bool unscaled, double expected)
    {
        Runtime.Time.TimeScale = timeScale;
        // With a scale of 0 the expected value is 0, not -1: a frozen tween still writes its start
        // value.
        float value = -1;
        Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetUnscaled(unscaled);

        Step(0.5);

        Near(expected, value);
    }

    [Fact]
    public void A_frozen_tween_continues_where_it_stood_when_time_runs_again()
    {
        float value = -1;
        bool done = false;
        Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => done = true);
        Step(0.25);

        Runtime.Time.TimeScale = 0;
        Step(5);
        Near(0.25, value);
        Assert.False(done);

        Runtime.Time.TimeScale = 1;
        // Progress resumes from 0.25, so 0.5 s leads to 0.75 and the last 0.25 s completes the
        // second; the frozen 5 s count for nothing.
        Step(0.5);
        Near(0.75, value);
        Step(0.25);
        Assert.True(done);
        Assert.Equal(1f, value);
    }
}
