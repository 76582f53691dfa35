using System.Collections;

namespace MergeArena.Engine.Core;

/// <summary>Handle of a running iterator coroutine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Func<bool>? waitingFor;

    internal Coroutine(IEnumerator routine, Component? owner)
    {
        stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        stack.Clear();
        waitingFor = null;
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
