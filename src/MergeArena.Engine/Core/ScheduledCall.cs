namespace MergeArena.Engine.Core;

public enum CallState { Waiting, Done, Cancelled }

/// <summary>Handle of a delayed action or a call scheduled by name.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double due, long order, Action action, Component? owner, string? name)
    {
        Due = due; Order = order; Action = action; Owner = owner; Name = name;
    }

    public double Due { get; }
    internal long Order { get; }
    internal Action Action { get; }
    public Component? Owner { get; }
    public string? Name { get; }
    public CallState State { get; internal set; } = CallState.Waiting;

    public void Cancel()
    {
        if (State == CallState.Waiting) State = CallState.Cancelled;
    }
}
