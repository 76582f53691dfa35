using MergeArena.Engine.Core;

namespace MergeArena.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. A step is evaluated only once the play position has
/// reached it, and reads its start values at that moment, so later steps start where earlier ones ended.
/// Callbacks run once per pass, in time order, even when one frame jumps over several of them.
/// A sequence's own ease defaults to linear; its layout is fixed once it has started.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private double lastPlaced;
    private double seqTime;
    private bool seqStarted;
    private SceneObject? owner;

    internal Sequence(TweenSystem system) : base(system, 0f, null)
    {
        ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Starts <paramref name="tween"/> together with the step placed last.</summary>
    public Sequence Join(Tween tween) => Place(lastPlaced, tween);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="at"/> seconds.</summary>
    public Sequence Insert(float at, Tween tween) => Place(Math.Max(0f, at), tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        lastPlaced = duration;
        duration += float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        lastPlaced = duration;
        items.Add(new SequenceItem(duration, callback));
        return this;
    }

    /// <summary>A callback at time 0, ahead of everything else due then.</summary>
    public Sequence PrependCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        items.Insert(0, new SequenceItem(0, callback));
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        at = float.IsFinite(at) ? Math.Max(0f, at) : 0f;
        items.Add(new SequenceItem(at, callback));
        duration = Math.Max(duration, at);
        return this;
    }

    /// <summary>What target-wide controls find this sequence by; a destroyed target object kills it.</summary>
    public Sequence SetTarget(object? target)
    {
        Target = target;
        owner = target switch
        {
            Transform t => t.Object,
            Component c => c.owner,
            SceneObject o => o,
            _ => null,
        };
        return this;
    }

    // Same settings as on every tween, returning the sequence so a chain keeps its type.
    public new Sequence SetEase(Ease value) { base.SetEase(value); return this; }
    public new Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { base.SetLoops(loops, type); return this; }
    public new Sequence SetDelay(float seconds) { base.SetDelay(seconds); return this; }
    public new Sequence SetUnscaled(bool value) { base.SetUnscaled(value); return this; }
    public new Sequence OnComplete(Action action) { base.OnComplete(action); return this; }

    /// <summary>Its own target, or the object of any step, is destroyed: the whole sequence stops.</summary>
    internal override bool IsTargetGone
    {
        get
        {
            if (owner != null && owner.IsDestroyed) return true;
            foreach (var item in items)
                if (item.Tween != null && item.Tween.IsTargetGone) return true;
            return false;
        }
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (tween == this || tween.Parent != null || !tween.IsActive || tween.Begun)
            throw new InvalidOperationException("Only a fresh tween that has not run yet can be placed in a sequence.");
        if (tween.IsEndless) throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(tween));
        double start = at + tween.TakeDelay();
        tween.Parent = this;
        items.Add(new SequenceItem(start, tween));
        duration = (float)Math.Max(duration, start + tween.FullDuration);
        lastPlaced = at;
        return this;
    }

    private void EnsureEditable()
    {
        if (Begun || Parent != null || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started or been nested.");
    }

    // ---- playing ------------------------------------------------------------------------------

    private protected override void CaptureStart() { }

    private protected override void RestoreStart()
    {
        // Latest first, so where two steps animate the same value the earliest start wins.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var child = items[i].Tween;
            if (child != null && child.Begun) child.ResetToStart();
        }
        seqTime = 0;
        seqStarted = false;
        ClearFired();
    }

    private protected override void EnterPass(long passIndex)
    {
        if (passIndex > 0 && LoopType == LoopType.Restart)
        {
            MoveTo(0, false);
            // The new pass begins before time 0, so callbacks placed at 0 run again.
            seqStarted = false;
        }
        ClearFired();
    }

    private protected override void MovePass(long passIndex, double time, bool fire)
    {
        double t = Directed(passIndex, time);
        if (ease != Ease.Linear && duration > 0)
            t = duration * Math.Clamp(Easing.Evaluate(ease, (float)(t / duration)), 0f, 1f);
        MoveTo(t, fire);
    }

    private void ClearFired()
    {
        foreach (var item in items) item.Fired = false;
    }

    private void MoveTo(double to, bool fire)
    {
        if (!seqStarted || to >= seqTime) Forward(seqStarted ? seqTime : double.NegativeInfinity, to, fire);
        else Backward(seqTime, to, fire);
    }

    private void Forward(double from, double to, bool fire)
    {
        int stamp = Stamp;
        seqStarted = true;
        double cursor = from;
        while (true)
        {
            // The next moment in (cursor, to] where a step starts for the first time or a callback is due.
            double next = double.PositiveInfinity;
            foreach (var item in items)
            {
                bool pending = item.Tween == null ? !item.Fired : !item.Tween.Begun;
                if (pending && item.Start > cursor && item.Start <= to && item.Start < next) next = item.Start;
            }
            if (double.IsPositiveInfinity(next)) break;
            if (!Visit(cursor, next, fire, stamp)) return;
            seqTime = next;
            cursor = next;
        }
        if (!Visit(cursor, to, fire, stamp)) return;
        seqTime = to;
    }

    /// <summary>
    /// Shows every step reached at time <paramref name="t"/> and runs the callbacks due in (after, t], all in
    /// placement order, so a callback placed first acts before the step after it reads its start values.
    /// </summary>
    private bool Visit(double after, double t, bool fire, int stamp)
    {
        foreach (var item in items)
        {
            if (item.Start > t) continue;
            if (item.Tween != null) item.Tween.SeekNested(t - item.Start, fire);
            else if (!item.Fired && item.Start > after)
            {
                item.Fired = true;
                if (fire) Invoke(item.Callback!);
            }
            if (stamp != Stamp || !IsActive) return false;
        }
        return true;
    }

    private void Backward(double from, double to, bool fire)
    {
        int stamp = Stamp;
        // Steps the play position has gone back before return to their start values, latest first.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween != null && item.Tween.Begun && item.Start > to && item.Start <= from) item.Tween.ResetToStart();
        }
        double cursor = from;
        while (true)
        {
            double next = double.NegativeInfinity;
            foreach (var item in items)
                if (item.Callback != null && !item.Fired && item.Start < cursor && item.Start >= to && item.Start > next) next = item.Start;
            if (double.IsNegativeInfinity(next)) break;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                if (item.Callback == null || item.Fired || item.Start != next) continue;
                item.Fired = true;
                if (fire) Invoke(item.Callback);
                if (stamp != Stamp || !IsActive) return;
            }
            cursor = next;
        }
        Evaluate(to, fire);
        if (stamp != Stamp) return;
        seqTime = to;
    }

    /// <summary>Shows every step that has been reached at sequence time <paramref name="t"/>, in placement order.</summary>
    private void Evaluate(double t, bool fire)
    {
        int stamp = Stamp;
        foreach (var item in items)
        {
            if (item.Tween == null || item.Start > t) continue;
            item.Tween.SeekNested(t - item.Start, fire);
            if (stamp != Stamp) return;
        }
    }
}
