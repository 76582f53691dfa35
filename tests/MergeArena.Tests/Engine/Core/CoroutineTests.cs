/*
 * Checks when coroutines start, resume and end, by frame number and by clock. Routines write lines
 * such as "a1@1" into a log, or count their steps, while the test moves the host frame by frame
 * and compares the result. A routine runs up to its first wait inside StartCoroutine, so entries
 * marked with frame 0 come from before any frame has run. The later tests cover what ends a
 * coroutine: stopping it, hiding or destroying its object, and an error inside it.
 */
using System.Collections;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;

namespace MergeArena.Tests.Engine.Core;

public class CoroutineTests : CoreTestBase
{
    private readonly List<string> log = new();

    private Pinger NewOwner(string name = "O") => new SceneObject(name).AddComponent<Pinger>();

    /// <summary>
    /// Logs once per step and once at the end, each with its frame. It yields count times, so the
    /// end comes count frames after the start: two steps begun in frame 0 give a0@0, a1@1 and
    /// a.end@2.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"{name}{i}@{Frame}");
            yield return null;
        }
        log.Add($"{name}.end@{Frame}");
    }

    [Fact]
    public void A_coroutine_runs_to_its_first_yield_at_once_then_one_step_per_frame()
    {
        var owner = NewOwner();
        var co = owner.StartCoroutine(Steps("a", 2));

        // Compared before any frame runs, which shows that the first step happened inside
        // StartCoroutine.
        Assert.Equal(new[] { "a0@0" }, log);
        Assert.True(co.IsRunning);
        Host.Frames(3);

        Assert.Equal(new[] { "a0@0", "a1@1", "a.end@2" }, log);
        Assert.False(co.IsRunning);
        Assert.Same(owner, co.Owner);
    }

    public enum StartedIn { Start, Update, LateUpdate, DelayedCall }

    [Theory]
    [InlineData(StartedIn.Start)]
    [InlineData(StartedIn.Update)]
    [InlineData(StartedIn.LateUpdate)]
    [InlineData(StartedIn.DelayedCall)]
    public void Yield_null_resumes_in_the_next_frame_wherever_the_coroutine_was_started(StartedIn where)
    {
        var r = Make("R");
        bool started = false;
        void Begin()
        {
            // OnTick and OnLate can call this in each frame, so without the guard a new coroutine
            // would start every time.
            if (started) return;
            started = true;
            r.StartCoroutine(Steps("a", 1));
        }
        switch (where)
        {
            case StartedIn.Start: r.OnStart = _ => Begin(); break;
            case StartedIn.Update: r.OnTick = _ => Begin(); break;
            case StartedIn.LateUpdate: r.OnLate = _ => Begin(); break;
            default: r.Delay(0f, Begin); break;
        }

        Host.Frames(3);

        // All four ways start it in frame 1, and none may resume it later in that same frame.
        Assert.Equal(new[] { "a0@1", "a.end@2" }, log);
    }

    [Theory]
    // time scale, then the unscaled second at which each wait of one second ends
    [InlineData(1f, 1.0, 1.0)]
    [InlineData(0.5f, 2.0, 1.0)]
    [InlineData(2f, 0.5, 1.0)]
    public void WaitSeconds_counts_game_time_and_WaitRealSeconds_counts_real_time(float scale, double scaledEnd, double realEnd)
    {
        GameTime.TimeScale = scale;
        var owner = NewOwner();
        double scaledDone = -1, realDone = -1;
        // Both waits note their end on the unscaled clock, so they can be compared: at scale 0.5
        // one game second takes two real ones.
        owner.StartCoroutine(Then(new WaitSeconds(1f), () => scaledDone = Runtime.Time.UnscaledTimeAsDouble));
        owner.StartCoroutine(Then(new WaitRealSeconds(1f), () => realDone = Runtime.Time.UnscaledTimeAsDouble));

        // The longest wait ends after 2 s, so 3 s are enough for every case.
        Host.Step(3);

        Assert.Equal(scaledEnd, scaledDone, 6);
        Assert.Equal(realEnd, realDone, 6);
    }

    /// <summary>
    /// Waits for whatever it is given and then calls back. If the wait is already over, the
    /// callback runs inside StartCoroutine.
    /// </summary>
    private static IEnumerator Then(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_after_the_condition_came_true()
    {
        var owner = NewOwner();
        bool open = false;
        long resumedIn = -1;
        owner.StartCoroutine(Then(new WaitUntil(() => open), () => resumedIn = Frame));
        Host.Frames(3);
        Assert.Equal(-1, resumedIn);

        // Set between frames 3 and 4, so frame 4 is the first that can see it.
        open = true;
        Host.Frame();
        Assert.Equal(4, resumedIn);
    }

    [Fact]
    public void WaitUntil_that_already_holds_does_not_wait()
    {
        var owner = NewOwner();
        bool done = false;
        owner.StartCoroutine(Then(new WaitUntil(() => true), () => done = true));
        // No frame has run: a condition that already holds costs not even one.
        Assert.True(done);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller_and_the_caller_continues_after_it()
    {
        var owner = NewOwner();
        IEnumerator Outer()
        {
            log.Add($"outer.begin@{Frame}");
            // The inner routine starts in the frame of the yield and hands back in the frame it
            // ends, so nesting adds no frame: in.end and outer.end are both logged in frame 2.
            yield return Steps("in", 2);
            log.Add($"outer.end@{Frame}");
        }

        owner.StartCoroutine(Outer());
        Host.Frames(4);

        Assert.Equal(new[] { "outer.begin@0", "in0@0", "in1@1", "in.end@2", "outer.end@2" }, log);
    }

    [Fact]
    public void Yielding_another_coroutine_waits_until_it_has_finished()
    {
        var owner = NewOwner();
        IEnumerator Waiter(Coroutine other)
        {
            yield return other;
            log.Add($"waiter@{Frame}");
        }

        // The worker is started first and is logged first in frame 3, and the waiter resumes
        // within that same frame.
        var worker = owner.StartCoroutine(Steps("w", 3));
        owner.StartCoroutine(Waiter(worker));
        Host.Frames(6);

        Assert.Equal(new[] { "w0@0", "w1@1", "w2@2", "w.end@3", "waiter@3" }, log);
    }

    [Fact]
    public void StopCoroutine_ends_it_for_good()
    {
        var owner = NewOwner();
        var co = owner.StartCoroutine(owner.Counting());
        Host.Frames(2);
        // Read before stopping, so any step taken afterwards would show as a difference.
        int steps = owner.Steps;

        owner.StopCoroutine(co);
        Host.Frames(3);

        Assert.False(co.IsRunning);
        Assert.Equal(steps, owner.Steps);
    }

    [Fact]
    public void StopAllCoroutines_ends_only_that_component_s_coroutines()
    {
        var a = NewOwner("A");
        var b = NewOwner("B");
        var ofA = a.StartCoroutine(a.Counting());
        var ofB = b.StartCoroutine(b.Counting());

        // Both routines are alive here, so the one on B shows that stopping is limited to the
        // component it is called on.
        a.StopAllCoroutines();
        Host.Frame();

        Assert.False(ofA.IsRunning);
        Assert.True(ofB.IsRunning);
    }

    public enum Ending { DeactivateObject, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.Destroy)]
    public void Hiding_or_destroying_the_object_stops_its_coroutines_and_showing_it_does_not_restart_them(Ending how)
    {
        var parent = new SceneObject("P");
        var owner = new SceneObject("O", parent.Transform).AddComponent<Pinger>();
        var co = owner.StartCoroutine(owner.Counting());
        Host.Frame();

        if (how == Ending.DeactivateObject) owner.Object.SetActive(false);
        if (how == Ending.DeactivateParent) parent.SetActive(false);
        if (how == Ending.Destroy) SceneObject.Destroy(owner.Object);
        Host.Frame();
        // Counted once a frame has passed since the ending. Object and parent are then shown
        // again, and three more frames must add no step.
        int steps = owner.Steps;
        owner.Object.SetActive(true);
        parent.SetActive(true);
        Host.Frames(3);

        Assert.False(co.IsRunning);
        Assert.Equal(steps, owner.Steps);
    }

    [Fact]
    public void A_coroutine_cannot_start_on_a_hidden_object()
    {
        var owner = NewOwner();
        owner.Object.SetActive(false);

        // Starting on a hidden object still returns a coroutine, but one that is not running and
        // has not taken even its first step.
        var co = owner.StartCoroutine(owner.Counting());

        Assert.False(co.IsRunning);
        Assert.Equal(0, owner.Steps);
    }

    [Fact]
    public void Disabling_only_the_component_leaves_its_coroutines_running()
    {
        var owner = NewOwner();
        var co = owner.StartCoroutine(owner.Counting());
        owner.Enabled = false;
        Host.Frames(2);

        Assert.True(co.IsRunning);
        // One step at the start and one in each of the two frames, so disabling the component did
        // not cost a step.
        Assert.Equal(3, owner.Steps);
    }

    [Fact]
    public void When_errors_are_logged_a_failing_routine_ends_its_whole_coroutine()
    {
        var previousLog = PlatformServices.Log;
        var memory = new MemoryLog();
        // The log is process-wide, so it is swapped only for this test and put back in the finally
        // block even if a check fails.
        PlatformServices.Log = memory;
        try
        {
            // With this off, the error is written to the log; otherwise it would come out of the
            // host's frame call and end the test.
            Runtime.ThrowComponentErrors = false;
            var owner = NewOwner();
            IEnumerator Failing()
            {
                // Yields first, so that the error is raised while a frame runs and not inside
                // StartCoroutine.
                yield return null;
                throw new InvalidOperationException("boom");
            }
            IEnumerator Outer()
            {
                // The error must end this outer routine too, so the line after the yield may never
                // be logged.
                yield return Failing();
                log.Add("after failure");
            }

            var co = owner.StartCoroutine(Outer());
            Host.Frames(3);

            Assert.False(co.IsRunning);
            Assert.Empty(log);
            Assert.Contains(memory.Lines, l => l.Contains("boom"));
        }
        finally
        {
            PlatformServices.Log = previousLog;
        }
    }
}
