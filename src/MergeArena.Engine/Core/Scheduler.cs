/*
 * Keeps two lists against the game clock: one-shot calls and coroutines. Cancelling or stopping
 * only changes an entry's state; Run, called once per frame, does the work and then drops the
 * entries that are finished. Run takes the due calls first and resumes coroutines second, working
 * from copies so that the code it runs may schedule, start or cancel more. Advance drives a
 * coroutine to its next wait, both from StartCoroutine and from Run, and records on the coroutine
 * what Run must check before resuming it.
 */
using System.Collections;

namespace MergeArena.Engine.Core;

/// <summary>
/// Delayed actions, calls scheduled by name and coroutines, all run on the main thread during the
/// frame's delayed-work phase. Calls due at the same time run in the order they were scheduled.
/// </summary>
public sealed class Scheduler
{
    private readonly GameRuntime runtime;
    /// <summary>
    /// Also holds cancelled calls until the next Run removes them, so readers must check State.
    /// </summary>
    private readonly List<ScheduledCall> calls = new();
    private readonly List<Coroutine> coroutines = new();
    // Reused each frame, so running delayed work and resuming coroutines allocates nothing.
    private readonly List<ScheduledCall> due = new();
    private Coroutine[] resuming = Array.Empty<Coroutine>();
    private long order;

    internal Scheduler(GameRuntime runtime) { this.runtime = runtime; }

    public int PendingCount => calls.Count(c => c.State == CallState.Waiting);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public ScheduledCall After(float seconds, Action action) => Schedule(seconds, action, null, null);

    internal ScheduledCall Schedule(float seconds, Action action, Component? owner, string? name)
    {
        // A negative delay counts as zero. At game time 10, a delay of 2.5 gives Due 12.5; order
        // separates calls that share a Due.
        var call = new ScheduledCall(runtime.Time.TimeAsDouble + Math.Max(0f, seconds), order++, action, owner, name);
        calls.Add(call);
        return call;
    }

    internal void CancelNamed(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.Owner == owner && c.Name == name) c.Cancel();
    }

    internal bool IsScheduled(Component owner, string name)
    {
        foreach (var c in calls)
            if (c.State == CallState.Waiting && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal void CancelOwner(Component owner)
    {
        foreach (var c in calls)
            if (c.Owner == owner) c.Cancel();
    }

    public Coroutine StartCoroutine(IEnumerator routine, Component? owner = null)
    {
        var co = new Coroutine(routine, owner);
        // An owner that is inactive or destroyed gets back an already stopped coroutine whose
        // routine never runs a step.
        if (owner != null && !(owner.Object.ActiveInHierarchy && !owner.Object.IsDestroyed))
        {
            co.Stop();
            return co;
        }
        // Listed before its first step, so a routine that stops its owner's coroutines during that
        // step stops itself too. The step runs at once, within this call.
        coroutines.Add(co);
        Advance(co);
        return co;
    }

    internal void StopCoroutinesOf(Component owner)
    {
        foreach (var co in coroutines)
            if (co.Owner == owner) co.Stop();
    }

    internal void StopCoroutinesOf(SceneObject obj)
    {
        foreach (var co in coroutines)
            if (co.Owner != null && co.Owner.owner == obj) co.Stop();
    }

    /// <summary>Runs every call whose time has come, then resumes waiting coroutines.</summary>
    internal void Run()
    {
        double now = runtime.Time.TimeAsDouble;
        foreach (var c in calls)
        {
            // A call due exactly now runs in this pass. One scheduled by a running action is not
            // in the copy, so even a zero delay waits for the next Run.
            if (c.State != CallState.Waiting || c.Due > now) continue;
            due.Add(c);
        }
        if (due.Count > 0)
        {
            // List.Sort is not stable, so Order must break ties: (2.0, #5), (2.0, #3), (1.5, #9)
            // run as #9, #3, #5.
            due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            try
            {
                foreach (var c in due)
                {
                    // An action earlier in this pass may have cancelled this call.
                    if (c.State != CallState.Waiting) continue;
                    if (c.Owner != null && c.Owner.owner is { IsDestroyed: true }) { c.State = CallState.Cancelled; continue; }
                    // Set before the action runs, so within it IsScheduled no longer counts this
                    // call and Cancel has no effect on it.
                    c.State = CallState.Done;
                    GameRuntime.Guard(c.Owner, c.Action);
                }
            }
            finally { due.Clear(); }
        }
        calls.RemoveAll(c => c.State != CallState.Waiting);

        if (coroutines.Count > 0)
        {
            // Coroutines started while these resume wait for the next frame.
            int count = coroutines.Count;
            // Grows at least twofold: length 4 with 5 coroutines becomes 8. The array can be
            // longer than the list, so the loop goes by count.
            if (resuming.Length < count) resuming = new Coroutine[Math.Max(count, resuming.Length * 2)];
            coroutines.CopyTo(resuming);
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var co = resuming[i];
                    if (!co.IsRunning) continue;
                    if (runtime.Time.FrameCount < co.readyFrame) continue;
                    if (co.resumeClock != WaitClock.None && !(Clock(co.resumeClock) >= co.resumeAt)) continue;
                    if (co.waitingFor != null && !co.waitingFor()) continue;
                    co.waitingFor = null;
                    // Both waits are reset because Advance sets only the one it needs; a leftover
                    // clock would hold up a later plain yield.
                    co.resumeClock = WaitClock.None;
                    Advance(co);
                }
            }
            finally { Array.Clear(resuming, 0, count); }
            coroutines.RemoveAll(c => !c.IsRunning);
        }
    }

    private double Clock(WaitClock clock) =>
        clock == WaitClock.Unscaled ? runtime.Time.UnscaledTimeAsDouble : runtime.Time.TimeAsDouble;

    private void Advance(Coroutine co)
    {
        while (co.IsRunning && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            object? current;
            // Without error logging, an exception from the routine passes through to whoever
            // called Advance.
            if (!GameRuntime.LogsErrors)
            {
                moved = top.MoveNext();
                current = moved ? top.Current : null;
            }
            else
            {
                try
                {
                    moved = top.MoveNext();
                    current = moved ? top.Current : null;
                }
                catch (Exception e)
                {
                    GameRuntime.LogError(co.Owner, e);
                    // A routine that threw (and was logged) ends; its callers do not carry on as if it had finished.
                    co.Stop();
                    return;
                }
            }
            // The routine may have been stopped during its own step; what it yielded is then
            // ignored.
            if (!co.IsRunning) return;
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it, which
                // goes on in the same frame.
                co.stack.Pop();
                continue;
            }
            // Any wait lasts until at least the next frame: a zero-second wait yielded in frame 10
            // resumes in frame 11. This also keeps a coroutine started by a due call from resuming
            // later in the same Run.
            co.readyFrame = runtime.Time.FrameCount + 1;
            switch (current)
            {
                case null:
                    co.waitingFor = AlwaysTrue;
                    return;
                case WaitSeconds w:
                    co.resumeAt = runtime.Time.TimeAsDouble + w.Seconds;
                    co.resumeClock = WaitClock.Scaled;
                    return;
                case WaitRealSeconds w:
                    co.resumeAt = runtime.Time.UnscaledTimeAsDouble + w.Seconds;
                    co.resumeClock = WaitClock.Unscaled;
                    return;
                case WaitUntil w:
                    // A condition that already holds costs no frame; the routine goes straight on.
                    if (w.Condition()) continue;
                    co.waitingFor = w.Condition;
                    return;
                case Coroutine other:
                    // If the other coroutine ends earlier in the same pass, this one can resume in
                    // that pass; otherwise it does so on a later frame.
                    co.waitingFor = () => !other.IsRunning;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.waitingFor = AlwaysTrue;
                    return;
            }
        }
        // Reached with an empty stack only when the outermost routine has run to its end.
        if (co.stack.Count == 0) co.Finish();
    }

    private static bool AlwaysTrue() => true;

    internal void Clear()
    {
        // Cancelling before emptying the list matters when an action calls this during Run: the
        // remaining due calls are then skipped.
        foreach (var c in calls) c.Cancel();
        calls.Clear();
        foreach (var co in coroutines) co.Stop();
        coroutines.Clear();
    }
}
