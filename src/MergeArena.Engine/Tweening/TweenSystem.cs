using MergeArena.Engine.Core;

namespace MergeArena.Engine.Tweening;

/// <summary>
/// Plays every running tween once per frame in the tween phase (after delayed work, before animator
/// events). Tweens made while the phase runs (in a callback) start playing the next frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Tween> tweens = new();

    internal TweenSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The running game's tweens; every runtime has its own system from the start.</summary>
    public static TweenSystem Current =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).TweenSystem;

    /// <summary>Tweens and sequences that are still running or paused (steps inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    internal double Now(bool unscaled) => unscaled ? runtime.Time.UnscaledTimeAsDouble : runtime.Time.TimeAsDouble;

    internal void Add(Tween tween) => tweens.Add(tween);

    public void Run(GameRuntime rt)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent != null) continue;
            if (tween.IsTargetGone)
            {
                tween.Abandon();
                continue;
            }
            tween.Tick(Now(tween.Unscaled));
        }
        tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
    }

    // ---- target-wide controls (top-level tweens and sequences whose target matches) -----------

    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Pauses the matching tweens that are playing; returns how many.</summary>
    public int Pause(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            if (!t.IsPlaying) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    /// <summary>Resumes the matching tweens that are paused; returns how many.</summary>
    public int Play(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            if (t.IsPlaying) continue;
            t.Play();
            n++;
        }
        return n;
    }

    public int Rewind(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Rewind();
            n++;
        }
        return n;
    }

    public int Restart(object target)
    {
        int n = 0;
        foreach (var t in Matching(target))
        {
            t.Restart();
            n++;
        }
        return n;
    }

    /// <summary>Whether any tween of <paramref name="target"/> is running or paused.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in tweens)
            if (t.IsActive && t.Parent == null && Equals(t.Target, target)) return true;
        return false;
    }

    public int KillAll()
    {
        int n = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.IsActive || t.Parent != null) continue;
            t.Kill();
            n++;
        }
        return n;
    }

    private List<Tween> Matching(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var list = new List<Tween>();
        foreach (var t in tweens)
            if (t.IsActive && t.Parent == null && Equals(t.Target, target)) list.Add(t);
        return list;
    }
}
