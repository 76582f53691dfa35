using MergeArena.Engine.Core;

namespace MergeArena.Engine.Animation;

/// <summary>Plays every enabled animator once per frame in the animator phase, on scaled frame time.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly GameRuntime runtime;
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = Array.Empty<Animator>();

    internal AnimationSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The running game's animators; every runtime has its own system from the start.</summary>
    public static AnimationSystem Current =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).AnimationSystem;

    public int Count => animators.Count;

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);

    public void Run(GameRuntime rt)
    {
        int n = animators.Count;
        if (snapshot.Length < n) snapshot = new Animator[Math.Max(n, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        float dt = rt.Time.DeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = snapshot[i];
            snapshot[i] = null!;
            if (a.IsActiveAndEnabled) a.Advance(dt);
        }
    }
}
