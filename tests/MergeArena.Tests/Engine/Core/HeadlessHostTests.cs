/*
 * Checks how HeadlessHost moves time without a display: single frames of a chosen length, whole
 * frames until a time has passed, or frames until a condition holds or a limit in seconds runs
 * out.
 */
using MergeArena.Engine.Headless;

namespace MergeArena.Tests.Engine.Core;

public class HeadlessHostTests
{
    [Theory]
    // frame step, seconds stepped, frames that takes
    [InlineData(0.25f, 1.0, 4)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(1f / 60f, 0.5, 30)]
    [InlineData(0.1f, 0.35, 4)]
    public void Step_runs_whole_frames_until_the_time_has_passed(float step, double seconds, int frames)
    {
        using var host = new HeadlessHost(step);
        host.Step(seconds);
        Assert.Equal(frames, host.Time.FrameCount);
    }

    [Fact]
    public void Frame_takes_any_step_a_test_asks_for()
    {
        using var host = new HeadlessHost(0.25f);
        // Runs one frame two seconds long, not eight of 0.25 s; the plain frame after it adds the
        // host's own 0.25 s.
        host.Frame(2f);
        host.Frame();
        Assert.Equal(2.25, host.Time.UnscaledTimeAsDouble, 6);
        Assert.Equal(2, host.Time.FrameCount);
    }

    [Fact]
    public void StepUntil_stops_when_the_condition_holds_and_gives_up_after_the_limit()
    {
        using var host = new HeadlessHost(0.25f);
        Assert.True(host.StepUntil(() => host.Time.FrameCount == 3, 10));
        Assert.Equal(3, host.Time.FrameCount);

        Assert.False(host.StepUntil(() => false, 1));
        Assert.Equal(7, host.Time.FrameCount);
    }

    [Fact]
    public void Stepping_by_time_with_a_zero_frame_step_is_refused_instead_of_hanging()
    {
        // The host may be made with a zero step, unlike GameHost; only stepping by time throws,
        // since frames of no length never reach a target.
        using var host = new HeadlessHost(0f);
        Assert.Throws<InvalidOperationException>(() => host.Step(1));
        Assert.Throws<InvalidOperationException>(() => host.StepUntil(() => false, 1));
    }
}
