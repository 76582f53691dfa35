/*
 * Checks the two clocks: game time, which TimeScale stretches or stops, and unscaled time, which
 * ignores it. Scheduled calls and coroutine waits must both follow game time.
 */
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class TimeTests : CoreTestBase
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void Time_scale_scales_game_time_and_leaves_unscaled_time_alone(float scale)
    {
        // Two frames pass before the scale changes, so the unscaled total is 2 + 4 = 6 steps,
        // while the scaled gain is counted from gameBefore.
        Host.Frames(2);
        Runtime.Time.TimeScale = scale;
        double gameBefore = GameTime.TimeAsDouble;

        Host.Frames(4);

        Assert.Equal(gameBefore + 4 * Step * scale, GameTime.TimeAsDouble, 6);
        Assert.Equal(6 * Step, GameTime.UnscaledTime, 6);
        Assert.Equal(Step * scale, GameTime.DeltaTime, 6);
        Assert.Equal(Step, GameTime.UnscaledDeltaTime, 6);
        Assert.Equal(6, GameTime.FrameCount);
    }

    /// <summary>
    /// Unscaled wait = delay / scale: one game second at scale 0.5 takes two unscaled seconds.
    /// </summary>
    [Theory]
    // scale, delay (game seconds), unscaled seconds until it runs
    [InlineData(1f, 1f, 1.0)]
    [InlineData(0.5f, 1f, 2.0)]
    [InlineData(2f, 1f, 0.5)]
    [InlineData(0.25f, 0.25f, 1.0)]
    public void Delayed_work_follows_game_time(float scale, float delay, double unscaledUntilRun)
    {
        GameTime.TimeScale = scale;
        double ranAt = -1;
        Runtime.Scheduler.After(delay, () => ranAt = Runtime.Time.UnscaledTimeAsDouble);
        var holder = new SceneObject("H").AddComponent<Pinger>();
        double waitedUntil = -1;
        holder.StartCoroutine(Wait(delay, () => waitedUntil = Runtime.Time.UnscaledTimeAsDouble));

        // Runs one second longer than needed; the times noted at the run show the exact moment.
        Host.Step(unscaledUntilRun + 1);

        Assert.Equal(unscaledUntilRun, ranAt, 6);
        Assert.Equal(unscaledUntilRun, waitedUntil, 6);
    }

    /// <summary>
    /// The call stays pending through ten stopped frames and runs in the first frame after time
    /// resumes.
    /// </summary>
    [Fact]
    public void Nothing_delayed_runs_while_time_is_stopped()
    {
        GameTime.TimeScale = 0f;
        int runs = 0;
        Runtime.Scheduler.After(0.25f, () => runs++);
        Host.Frames(10);
        Assert.Equal(0, runs);

        GameTime.TimeScale = 1f;
        Host.Frame();
        Assert.Equal(1, runs);
    }

    private static System.Collections.IEnumerator Wait(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }
}
