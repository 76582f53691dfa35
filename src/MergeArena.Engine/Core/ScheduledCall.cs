namespace MergeArena.Engine.Core;

/// <summary>Waiting until due, Done once run, Cancelled when cancelled or its object was destroyed first.</summary>
public enum CallState { Waiting, Done, Cancelled }

/// <summary>Handle of a delayed action or a call scheduled by name.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double due, long order, Action action, Component? owner, string? name)
    {
        Due = due; Order = order; Action = action; Owner = owner; Name = name;
    }

    /// <summary>Game time at which the call becomes due.</summary>
    public double Due { get; }
    internal long Order { get; }
    internal Action Action { get; }
    public Component? Owner { get; }
    public string? Name { get; }
    public CallState State { get; internal set; } = CallState.Waiting;

    /// <summary>Stops a waiting call from running; does nothing once it has run.</summary>
    public void Cancel()
    {
        if (State == CallState.Waiting) State = CallState.Cancelled;
    }
}
