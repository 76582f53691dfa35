using System.Collections;

namespace MergeArena.Engine.Core;

/// <summary>
/// Handle of a running iterator coroutine. A routine may yield null (next frame), <see cref="WaitSeconds"/>,
/// <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>, another <see cref="Coroutine"/> (until it ends) or
/// a nested IEnumerator (run in place). A yield never resumes in the frame it was made.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Func<bool>? waitingFor;
    /// <summary>A wait for a clock time (kept as numbers, not a closure per yield): the clock and the time.</summary>
    internal WaitClock resumeClock;
    internal double resumeAt;
    /// <summary>First frame in which the coroutine may resume: a yield never resumes in the frame it was made.</summary>
    internal long readyFrame;

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }
    /// <summary>False once the routine has ended, was stopped, or its object was hidden or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingFor = null;
        resumeClock = WaitClock.None;
    }

    internal void Finish() => Stop();
}

/// <summary>Yield from a coroutine to wait the given seconds of scaled game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine to wait the given seconds of unscaled time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}
