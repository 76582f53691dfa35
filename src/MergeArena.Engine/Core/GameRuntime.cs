using MergeArena.Engine.Animation;
using MergeArena.Engine.Input;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;

namespace MergeArena.Engine.Core;

/// <summary>
/// Runs the game: scenes, the component life cycle, the clock, delayed work and the engine systems.
/// One runtime is current at a time; a <see cref="GameHost"/> (the desktop window's or the headless
/// one) runs it in fixed steps. The engine systems are made here, once, in frame order.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    // Only components whose type overrides the callback are walked in its phase.
    private readonly ComponentList updating = new();
    private readonly ComponentList lateUpdating = new();
    private List<Component> pendingStart = new();
    private List<Component> starting = new();
    private List<SceneObject> destroyQueue = new();
    private List<SceneObject> destroying = new();
    private string? pendingLoad;
    private Scene? building;
    private readonly List<SceneObject> keepAfterBuild = new();

    public GameRuntime()
    {
        Current = this;
        Time = new GameClock();
        Scheduler = new Scheduler(this);
        Persistent = new Scene("(persistent)") { IsAwake = true };
        Active = new Scene("(empty)") { IsAwake = true };
        PointerSystem = new PointerSystem(this);
        TweenSystem = new TweenSystem(this);
        AnimationSystem = new AnimationSystem(this);
        PhysicsWorld = new PhysicsWorld(this);
        MotionSmoothing = new MotionSmoothing();
        AddSystem(FramePhase.Pointer, PointerSystem);
        AddSystem(FramePhase.Tweens, TweenSystem);
        AddSystem(FramePhase.Animators, AnimationSystem);
        AddSystem(FramePhase.Physics, PhysicsWorld);
    }

    public static GameRuntime? Current { get; private set; }

    /// <summary>When true (tests), an exception in a component callback is rethrown; otherwise it is logged.</summary>
    public bool ThrowComponentErrors { get; set; } = true;

    public GameClock Time { get; }
    public Scheduler Scheduler { get; }
    public PointerSystem PointerSystem { get; }
    public TweenSystem TweenSystem { get; }
    public AnimationSystem AnimationSystem { get; }
    public PhysicsWorld PhysicsWorld { get; }
    /// <summary>Objects whose motion is drawn blended between steps.</summary>
    public MotionSmoothing MotionSmoothing { get; }

    /// <summary>
    /// Whether the running step is the first of its host frame: only that one hears the frame's
    /// pointer and keys, however many steps the frame runs.
    /// </summary>
    public bool IsInputStep { get; private set; } = true;
    public Scene Active { get; private set; }
    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }
    public string? PendingSceneLoad => pendingLoad;
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? Active;

    public void RegisterScene(string name, Action<Scene> builder) => builders[name] = builder;
    public bool HasScene(string name) => builders.ContainsKey(name);

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = new List<IFrameSystem>();
        list.Add(system);
    }

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems.Values)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of the frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"Unknown scene '{name}'.");
        pendingLoad = name;
    }

    /// <summary>Replaces the active scene right away (used by hosts before the first frame).</summary>
    public void LoadSceneNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown scene '{name}'.");
        pendingLoad = null;
        // Destroyed callbacks may spawn objects into the dying scene; they go with it.
        while (Active.roots.Count > 0)
        {
            foreach (var root in Active.roots.ToArray()) SceneObject.DestroyNow(root);
            Active.roots.RemoveAll(r => r.IsDestroyed);
        }
        // Requests for surviving objects (kept across loads) still stand.
        destroyQueue.RemoveAll(o => o.IsDestroyed);
        var scene = new Scene(name);
        building = scene;
        keepAfterBuild.Clear();
        try { build(scene); }
        finally { building = null; }
        Active = scene;
        scene.IsAwake = true;
        var kept = keepAfterBuild.ToArray();
        keepAfterBuild.Clear();
        foreach (var o in kept)
            if (!o.IsDestroyed && o.Scene == scene && o.Transform.Parent == null) o.MoveToPersistent(this);
        foreach (var root in scene.roots.ToArray()) root.RefreshSubtree();
        foreach (var o in kept)
            if (o.Scene == Persistent) o.RefreshSubtree();
        foreach (var list in systems.Values)
            foreach (var s in list) s.OnSceneLoaded(this);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Runs one step of <paramref name="unscaledDelta"/> seconds, in the order listed on <see cref="FramePhase"/>.
    /// Hosts step the game through <see cref="GameHost"/>, in fixed steps; engine tests may step any length.
    /// </summary>
    public void Step(float unscaledDelta, bool takesInput = true)
    {
        Current = this;
        IsInputStep = takesInput;
        Time.Advance(unscaledDelta);
        RunSystems(FramePhase.Pointer);

        if (pendingStart.Count > 0)
        {
            // Components enabled while these start wait for the next frame.
            (starting, pendingStart) = (pendingStart, starting);
            try { foreach (var c in starting) c.RunStart(); }
            finally { starting.Clear(); }
        }

        foreach (var c in updating.Snapshot()) c.RunUpdate();
        Scheduler.Run();
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Animators);
        foreach (var c in lateUpdating.Snapshot()) c.RunLateUpdate();
        RunSystems(FramePhase.Physics);
        FlushDestroys();
        if (pendingLoad != null) LoadSceneNow(pendingLoad);
    }

    private void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        foreach (var s in list) s.Run(this);
    }

    internal void Register(Component c)
    {
        if (!c.HasStarted) pendingStart.Add(c);
        if (c.UpdateOverridden) updating.Add(c);
        if (c.LateUpdateOverridden) lateUpdating.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateOverridden) updating.Remove(c);
        if (c.LateUpdateOverridden) lateUpdating.Remove(c);
    }

    internal void QueueDestroy(SceneObject obj) => destroyQueue.Add(obj);

    internal void KeepAfterBuild(SceneObject obj)
    {
        if (!keepAfterBuild.Contains(obj)) keepAfterBuild.Add(obj);
    }

    private void FlushDestroys()
    {
        while (destroyQueue.Count > 0)
        {
            // Destroys requested by destroyed callbacks form the next batch.
            (destroying, destroyQueue) = (destroyQueue, destroying);
            try { foreach (var o in destroying) SceneObject.DestroyNow(o); }
            finally { destroying.Clear(); }
        }
    }

    /// <summary>Every root of the active and the persistent scene.</summary>
    public IEnumerable<SceneObject> Roots()
    {
        foreach (var r in Persistent.roots) yield return r;
        foreach (var r in Active.roots) yield return r;
    }

    /// <summary>Depth-first search by name over both scenes.</summary>
    public SceneObject? Find(string name) => Persistent.Find(name) ?? Active.Find(name);

    /// <summary>Every component of type T on live objects (active or not), in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>The same components as <see cref="FindAll{T}(bool)"/>, added to <paramref name="into"/> (cleared first) without allocating.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = true) where T : class
    {
        into.Clear();
        foreach (var r in Persistent.roots) r.CollectInChildren(into, includeInactive);
        foreach (var r in Active.roots) r.CollectInChildren(into, includeInactive);
    }

    internal static void Guard(Component? source, Action action)
    {
        var rt = Current;
        if (rt == null || rt.ThrowComponentErrors)
        {
            action();
            return;
        }
        try { action(); }
        catch (Exception e) { LogError(source, e); }
    }

    /// <summary>True when component errors are caught and logged rather than thrown.</summary>
    internal static bool LogsErrors => Current is { ThrowComponentErrors: false };

    internal static void LogError(Component? source, Exception e) =>
        PlatformServices.Log.Error($"{source?.GetType().Name ?? "callback"} on '{(source?.owner?.Name ?? "-")}': {e}");

    /// <summary>The application is quitting: every enabled component hears it once.</summary>
    public void Quit()
    {
        foreach (var c in FindAll<Component>(includeInactive: false)) c.RunQuit();
    }

    public void Dispose()
    {
        foreach (var root in Active.roots.ToArray()) SceneObject.DestroyNow(root);
        foreach (var root in Persistent.roots.ToArray()) SceneObject.DestroyNow(root);
        Scheduler.Clear();
        if (Current == this) Current = null;
    }
}
