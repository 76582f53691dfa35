using MergeArena.Engine.Core;

namespace MergeArena.Engine.Tweening;

/// <summary>
/// A range over clock time: start values, end values, duration, ease and loops. What it shows is a
/// function of the time it has played, so pause, rewind, loops and jumps land exactly.
/// Start values are read when the tween first runs (after its delay), not when it is made.
/// A tween placed in a sequence is driven by the sequence; its own controls then do nothing.
/// </summary>
public abstract class Tween
{
    // A frame that jumps over more loops than this skips the surplus without their callbacks.
    private const long MaxPassesPerStep = 10_000;

    private int loops = 1;
    private LoopType loopType = LoopType.Restart;
    private float delay;
    private bool unscaled;
    private Action? onComplete;
    private bool killed;
    private bool completed;
    private bool paused;
    private double position;
    private double delayPlayed;
    private bool entered;
    private long pass;
    private double passTime;
    private int version;
    private double lastClock;

    private protected float duration;
    private protected Ease ease = Ease.Default;

    private protected Tween(TweenSystem system, float duration, object? target)
    {
        System = system;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Target = target;
        lastClock = system.Now(false);
        system.Add(this);
    }

    internal TweenSystem System { get; }
    internal Sequence? Parent { get; set; }
    /// <summary>True once the start values have been read.</summary>
    internal bool Begun { get; private set; }
    internal bool Unscaled => unscaled;

    /// <summary>Changes whenever this tween or a sequence holding it is killed, rewound or jumped.</summary>
    private protected int Stamp => version + (Parent?.Stamp ?? 0);

    /// <summary>What target-wide controls match against (the transform, rectangle, image or text).</summary>
    public object? Target { get; private protected set; }
    /// <summary>Length of one pass in seconds.</summary>
    public float Duration => duration;
    /// <summary>Seconds played over all passes, delay not included.</summary>
    public float Elapsed => (float)position;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease Ease => ease;

    /// <summary>Not killed and not finished.</summary>
    public bool IsActive => !killed && !completed && (Parent?.IsActive ?? true);

    public bool IsPlaying => Parent != null ? Parent.IsPlaying : IsActive && !paused;

    internal bool IsEndless => loops < 0 && duration > 0;
    private long LoopCount => loops < 1 ? 1 : loops;
    internal double FullDuration => IsEndless ? double.PositiveInfinity : (double)duration * LoopCount;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes; -1 loops without end.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        EnsureOwnTiming();
        this.loops = loops < 0 ? -1 : Math.Max(1, loops);
        loopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        EnsureOwnTiming();
        delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs on unscaled time, for overlays shown while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool value)
    {
        if (unscaled != value)
        {
            unscaled = value;
            lastClock = System.Now(value);
        }
        return this;
    }

    /// <summary>Runs once the last pass has ended (and on a completing kill).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>
    /// Stops the tween where it is. With <paramref name="complete"/> it first jumps to the end (running the
    /// callbacks it passes) and fires its completion; an endless tween has no end and just stops.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent != null) return;
        version++;
        if (complete && !IsEndless)
        {
            int stamp = Stamp;
            delayPlayed = delay;
            Seek(FullDuration, true);
            if (stamp != Stamp || !IsActive) return;
            Finish();
            return;
        }
        killed = true;
    }

    public void Pause()
    {
        if (!IsActive || Parent != null) return;
        paused = true;
    }

    /// <summary>Resumes a paused tween; it continues with the time it had left.</summary>
    public void Play()
    {
        if (!IsActive || Parent != null || !paused) return;
        paused = false;
        lastClock = System.Now(unscaled);
    }

    /// <summary>Back to the start values (and the delay), paused.</summary>
    public void Rewind()
    {
        if (!IsActive || Parent != null) return;
        version++;
        ResetToStart();
        delayPlayed = 0;
        paused = true;
    }

    /// <summary>Back to the start values (and the delay), playing.</summary>
    public void Restart()
    {
        if (!IsActive || Parent != null) return;
        version++;
        ResetToStart();
        delayPlayed = 0;
        paused = false;
        lastClock = System.Now(unscaled);
    }

    /// <summary>
    /// Jumps to <paramref name="time"/> seconds of play (delay skipped) without running the sequence callbacks
    /// in between. Reaching the end finishes the tween and fires its completion.
    /// </summary>
    public void Goto(float time)
    {
        if (!IsActive || Parent != null) return;
        version++;
        int stamp = Stamp;
        delayPlayed = delay;
        Seek(float.IsFinite(time) ? Math.Max(0, time) : 0, false);
        if (stamp == Stamp && IsActive && !IsEndless && position >= FullDuration) Finish();
    }

    // ---- driving ----------------------------------------------------------------------------------

    /// <summary>One frame: plays the clock time passed since the last call, unless paused.</summary>
    internal void Tick(double now)
    {
        double dt = now - lastClock;
        lastClock = now;
        if (paused || !IsActive || Parent != null) return;
        if (!(dt > 0)) dt = 0;
        if (delayPlayed < delay)
        {
            delayPlayed += dt;
            if (delayPlayed < delay) return;
            dt = delayPlayed - delay;
            delayPlayed = delay;
        }
        int stamp = Stamp;
        Seek(position + dt, true);
        if (stamp == Stamp && IsActive && !IsEndless && position >= FullDuration) Finish();
    }

    /// <summary>Driven by a sequence: moves to <paramref name="local"/> seconds of this tween's own time.</summary>
    internal void SeekNested(double local, bool fire)
    {
        double full = FullDuration;
        bool wasDone = entered && position >= full;
        Seek(local, fire);
        if (fire && !wasDone && position >= full && onComplete != null) Invoke(onComplete);
    }

    /// <summary>Stops at once without completing (its target is gone).</summary>
    internal void Abandon()
    {
        killed = true;
        version++;
    }

    /// <summary>True when the object it animates has been destroyed.</summary>
    internal virtual bool IsTargetGone => false;

    /// <summary>Consumes the delay so a sequence can place the tween later instead.</summary>
    internal float TakeDelay()
    {
        float d = delay;
        delay = 0;
        return d;
    }

    private void Finish()
    {
        completed = true;
        version++;
        if (onComplete != null) Invoke(onComplete);
    }

    private protected void Invoke(Action action) => GameRuntime.Guard(Target as Component, action);

    private void EnsureOwnTiming()
    {
        if (Parent != null) throw new InvalidOperationException("Set a tween's loops and delay before placing it in a sequence.");
    }

    /// <summary>Moves the play position to <paramref name="target"/> seconds, pass by pass.</summary>
    private protected void Seek(double target, bool fire)
    {
        target = Math.Clamp(target, 0, FullDuration);
        if (entered && target == position) return;
        int stamp = Stamp;
        if (!Begun)
        {
            Begun = true;
            CaptureStart();
        }
        var (targetPass, targetTime) = Split(target);
        if (entered && target < position)
        {
            if (targetPass == pass)
            {
                MovePass(pass, targetTime, fire);
                if (stamp != Stamp) return;
                passTime = targetTime;
                position = target;
                return;
            }
            // Back into an earlier pass: replay from the start, silently.
            ResetToStart();
            fire = false;
        }
        if (!entered)
        {
            entered = true;
            pass = 0;
            passTime = 0;
            EnterPass(0);
            if (stamp != Stamp) return;
        }
        if (targetPass - pass > MaxPassesPerStep)
        {
            pass = targetPass;
            passTime = 0;
            EnterPass(pass);
            if (stamp != Stamp) return;
        }
        while (pass < targetPass)
        {
            MovePass(pass, duration, fire);
            if (stamp != Stamp || !IsActive) return;
            pass++;
            passTime = 0;
            position = pass * (double)duration;
            EnterPass(pass);
            if (stamp != Stamp) return;
        }
        MovePass(pass, targetTime, fire);
        if (stamp != Stamp) return;
        passTime = targetTime;
        position = target;
    }

    /// <summary>Back to the start of the first pass, showing the start values if they were read.</summary>
    internal void ResetToStart()
    {
        if (Begun) RestoreStart();
        position = 0;
        pass = 0;
        passTime = 0;
        entered = false;
    }

    /// <summary>Pass index and time inside it; a pass boundary belongs to the next pass, the very end to the last.</summary>
    private (long Pass, double Time) Split(double t)
    {
        if (duration <= 0) return (0, 0);
        if (!IsEndless && t >= FullDuration) return (LoopCount - 1, duration);
        double k = Math.Floor(t / duration);
        if (!IsEndless) k = Math.Min(k, LoopCount - 1);
        double inPass = Math.Clamp(t - k * duration, 0, duration);
        return ((long)k, inPass);
    }

    /// <summary>Time inside one pass as shown: yoyo passes with an odd index run backwards.</summary>
    private protected double Directed(long passIndex, double time) =>
        loopType == LoopType.Yoyo && (passIndex & 1) == 1 ? duration - time : time;

    private protected abstract void CaptureStart();
    private protected abstract void RestoreStart();
    private protected virtual void EnterPass(long passIndex) { }
    private protected abstract void MovePass(long passIndex, double time, bool fire);
}
