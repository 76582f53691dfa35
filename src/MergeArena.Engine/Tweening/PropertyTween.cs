using MergeArena.Engine.Core;

namespace MergeArena.Engine.Tweening;

/// <summary>Drives one value of a target from its start value to an end value.</summary>
internal sealed class PropertyTween<T> : Tween
{
    private readonly Func<T>? getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T end;
    private readonly SceneObject? owner;
    private T start;

    /// <param name="getter">Reads the start value when the tween first runs; null keeps <paramref name="from"/>.</param>
    internal PropertyTween(TweenSystem system, object? target, SceneObject? owner, float duration,
        Func<T>? getter, Action<T> setter, T end, Func<T, T, float, T> lerp, T from = default!)
        : base(system, duration, target)
    {
        this.owner = owner;
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
        start = from;
    }

    internal override bool IsTargetGone => owner != null && owner.IsDestroyed;

    private protected override void CaptureStart()
    {
        if (getter != null && !IsTargetGone) start = getter();
    }

    private protected override void RestoreStart() => Set(start);

    private protected override void MovePass(long passIndex, double time, bool fire)
    {
        double t = Directed(passIndex, time);
        double progress = duration > 0 ? t / duration : 1;
        // The ends are set exactly, so a finished tween sits on its end value whatever the ease.
        if (progress >= 1) Set(end);
        else if (progress <= 0) Set(start);
        else Set(lerp(start, end, Easing.Evaluate(ease, (float)progress)));
    }

    private void Set(T value)
    {
        if (IsTargetGone) return;
        setter(value);
    }
}
