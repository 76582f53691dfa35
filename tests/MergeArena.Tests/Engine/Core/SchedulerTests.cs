/*
 * Checks work that is delayed in game time, whether given as an action or as a method name,
 * through its handle's state: Waiting, then Done or Cancelled. Work is scheduled on a component or
 * directly on Runtime.Scheduler, then Host advances frames and the tests look at what ran, in
 * which frame and in what order. The expected frame numbers rest on a frame of a quarter second,
 * so a delay of 0.5 is due in frame 2. Pinger supplies the methods that are called by name.
 */
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class SchedulerTests : CoreTestBase
{
    [Fact]
    public void A_delayed_action_waits_then_runs_once_and_its_handle_says_done()
    {
        var c = new SceneObject("O").AddComponent<Pinger>();
        var ranInFrames = new List<long>();
        var call = c.Delay(0.5f, () => ranInFrames.Add(Frame));

        Host.Frame();
        Assert.Equal(CallState.Waiting, call.State);
        Assert.Empty(ranInFrames);

        // Runs well past the due frame, so a call that repeated would add more entries than the
        // single 2.
        Host.Frames(4);
        Assert.Equal(new long[] { 2 }, ranInFrames);
        Assert.Equal(CallState.Done, call.State);
        Assert.Same(c, call.Owner);

        // Cancelling after the run must not rewrite history: the state stays Done.
        call.Cancel();
        Assert.Equal(CallState.Done, call.State);
    }

    [Fact]
    public void A_cancelled_handle_never_runs()
    {
        int runs = 0;
        var call = Runtime.Scheduler.After(0.25f, () => runs++);
        Assert.Equal(1, Runtime.Scheduler.PendingCount);

        call.Cancel();
        Host.Frames(4);

        Assert.Equal(CallState.Cancelled, call.State);
        Assert.Equal(0, runs);
        Assert.Equal(0, Runtime.Scheduler.PendingCount);
    }

    /// <summary>
    /// Ping is private on Pinger, so the lookup by name has to reach non-public methods as well.
    /// </summary>
    [Fact]
    public void A_call_by_name_runs_the_method_and_is_scheduled_until_then()
    {
        var p = new SceneObject("O").AddComponent<Pinger>();
        var handle = p.ScheduleCall("Ping", 0.5f);

        Assert.True(p.IsCallScheduled("Ping"));
        Assert.False(p.IsCallScheduled("Pong"));
        Assert.Equal("Ping", handle.Name);
        Host.Frames(2);

        Assert.Equal(1, p.Pings);
        Assert.Equal(new long[] { 2 }, p.PingFrames);
        Assert.False(p.IsCallScheduled("Ping"));
        Assert.Equal(CallState.Done, handle.State);
    }

    [Fact]
    public void CancelCall_cancels_every_waiting_call_of_that_name_on_that_component_only()
    {
        var p = new SceneObject("O").AddComponent<Pinger>();
        var other = new SceneObject("Other").AddComponent<Pinger>();
        var first = p.ScheduleCall("Ping", 0.25f);
        var second = p.ScheduleCall("Ping", 1f);
        p.ScheduleCall("Pong", 0.25f);
        other.ScheduleCall("Ping", 0.25f);

        p.CancelCall("Ping");
        // Two seconds go past the longest delay here, so the second Ping would have run if it had
        // not been cancelled.
        Host.Step(2);

        Assert.Equal(CallState.Cancelled, first.State);
        Assert.Equal(CallState.Cancelled, second.State);
        Assert.Equal(0, p.Pings);
        Assert.Equal(1, p.Pongs);
        Assert.Equal(1, other.Pings);
    }

    [Fact]
    public void CancelAllCalls_cancels_named_calls_and_delayed_actions_of_the_component()
    {
        var p = new SceneObject("O").AddComponent<Pinger>();
        int runs = 0;
        var named = p.ScheduleCall("Pong", 0.25f);
        var action = p.Delay(0.25f, () => runs++);

        p.CancelAllCalls();
        Host.Frames(2);

        Assert.Equal(CallState.Cancelled, named.State);
        Assert.Equal(CallState.Cancelled, action.State);
        // Both counters only go up, so a sum of zero means that neither call ran.
        Assert.Equal(0, p.Pongs + runs);
    }

    [Fact]
    public void An_unknown_method_name_is_refused_with_its_name()
    {
        var p = new SceneObject("O").AddComponent<Pinger>();
        var e = Assert.Throws<ArgumentException>(() => p.ScheduleCall("Pnig", 1f));
        Assert.Contains("Pnig", e.Message);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so an exception wrapped by a reflection call would fail
    /// here. The caller of the frame must get the method's own exception.
    /// </summary>
    [Fact]
    public void A_failing_named_call_surfaces_its_own_exception()
    {
        var p = new SceneObject("O").AddComponent<Pinger>();
        p.ScheduleCall("Fail", 0f);

        var e = Assert.Throws<InvalidOperationException>(() => Host.Frame());
        Assert.Equal("ping failed", e.Message);
    }

    /// <summary>
    /// Sorting is by due time and stable. In the first row calls 1 and 3 are due at 0.25 and calls
    /// 0 and 2 at 0.5, which gives 1, 3, 0, 2.
    /// </summary>
    [Theory]
    // delays in scheduling order; every one is due by the time the single long frame ends
    [InlineData(new[] { 0.5f, 0.25f, 0.5f, 0.25f }, new[] { 1, 3, 0, 2 })]
    [InlineData(new[] { 0.3f, 0.3f, 0.3f }, new[] { 0, 1, 2 })]
    [InlineData(new[] { 0f, 0.7f, 0f, 0.1f }, new[] { 0, 2, 3, 1 })]
    public void Calls_run_in_due_order_and_calls_due_together_in_scheduling_order(float[] delays, int[] expectedOrder)
    {
        var ran = new List<int>();
        var p = new SceneObject("O").AddComponent<Pinger>();
        for (int i = 0; i < delays.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy each
            // action would record the final value of i.
            int id = i;
            // Alternates between the scheduler and a component, so the order is checked across
            // both ways of scheduling.
            if (i % 2 == 0) Runtime.Scheduler.After(delays[i], () => ran.Add(id));
            else p.Delay(delays[i], () => ran.Add(id));
        }

        Host.Runtime.Step(1f);

        Assert.Equal(expectedOrder, ran);
    }

    /// <summary>
    /// The outer call runs in frame 1. The inner one is due at once but must wait for frame 2,
    /// otherwise a call that keeps rescheduling itself with no delay would never let the frame end.
    /// </summary>
    [Fact]
    public void A_call_scheduled_from_a_call_with_no_delay_runs_in_the_next_frame()
    {
        var frames = new List<long>();
        Runtime.Scheduler.After(0.25f, () =>
        {
            frames.Add(Frame);
            Runtime.Scheduler.After(0f, () => frames.Add(Frame));
        });

        Host.Frames(3);

        Assert.Equal(new long[] { 1, 2 }, frames);
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_does_not_run()
    {
        int runs = 0;
        ScheduledCall? second = null;
        // The lambda reads second only when it runs, and by then the next line has assigned it.
        // Both calls are due in the same frame, and this one goes first because it was scheduled
        // first.
        Runtime.Scheduler.After(0.25f, () => second!.Cancel());
        second = Runtime.Scheduler.After(0.25f, () => runs++);

        Host.Frame();

        Assert.Equal(0, runs);
        Assert.Equal(CallState.Cancelled, second.State);
    }
}
