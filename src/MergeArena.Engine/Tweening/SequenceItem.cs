namespace MergeArena.Engine.Tweening;

/// <summary>One step of a sequence: a tween starting at <see cref="Start"/>, or a callback due then.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(double start, Tween tween)
    {
        Start = start;
        Tween = tween;
    }

    public SequenceItem(double start, Action callback)
    {
        Start = start;
        Callback = callback;
    }

    public double Start { get; }
    public Tween? Tween { get; }
    public Action? Callback { get; }
    /// <summary>Whether the callback has run in the current pass.</summary>
    public bool Fired { get; set; }
}
