using System.Collections;

namespace MergeArena.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Life cycle: created (when first live), enabled (each time the
/// object becomes active), started (once, before the first update), update, late update, disabled
/// (each time the object is hidden), destroyed.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    private bool enabled = true;
    private bool created;
    private bool enabledNow;
    private bool started;
    private int registrationVersion;
    // Which of update and late update the type overrides, worked out once (copies keep it).
    private byte overrides;

    // The throw is kept out of line so that this, read everywhere, stays small enough to inline.
    public SceneObject Object => owner ?? NotAttached();
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;

    /// <summary>Whether the component takes part in updates; disabling does not hide the object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLiveState();
        }
    }

    /// <summary>True while enabled on an active, live object.</summary>
    public bool IsActiveAndEnabled => enabledNow;
    internal bool HasStarted => started;
    internal bool IsCreated => created;

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    /// <summary>Called on every enabled component when the application quits (the window closes).</summary>
    protected virtual void OnQuit() { }

    /// <summary>Called on a fresh copy after instantiation, before it is created; deep-copy private state here.</summary>
    protected internal virtual void OnCopied(CopyContext context) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);

    // ---- delayed work -------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled game time; dies with this object.</summary>
    public ScheduledCall Delay(float seconds, Action action) => Runtime.Scheduler.Schedule(seconds, action, this, null);

    /// <summary>Schedules the parameterless method <paramref name="methodName"/> of this component.</summary>
    public ScheduledCall ScheduleCall(string methodName, float seconds)
    {
        var method = MethodCache.Find(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method '{methodName}'.");
        // Unwrapped, so a failing call reports its own exception rather than a reflection wrapper.
        return Runtime.Scheduler.Schedule(seconds, () => method.Invoke(this, System.Reflection.BindingFlags.DoNotWrapExceptions, null, null, null), this, methodName);
    }

    /// <summary>Cancels every waiting call of <paramref name="methodName"/> scheduled by this component.</summary>
    public void CancelCall(string methodName) => Runtime.Scheduler.CancelNamed(this, methodName);

    public bool IsCallScheduled(string methodName) => Runtime.Scheduler.IsScheduled(this, methodName);

    /// <summary>Cancels every waiting call and delayed action of this component.</summary>
    public void CancelAllCalls() => Runtime.Scheduler.CancelOwner(this);

    /// <summary>Starts an iterator coroutine; it runs until its first yield at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Scheduler.StartCoroutine(routine, this);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Scheduler.StopCoroutinesOf(this);

    private static SceneObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    private static GameRuntime Runtime => GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    // ---- life cycle plumbing ------------------------------------------------------------------

    /// <summary>Brings the component's callbacks in line with its object's state.</summary>
    internal void RefreshLiveState()
    {
        var obj = owner;
        if (obj == null || obj.IsDestroyed) return;
        var rt = GameRuntime.Current;
        bool live = obj.IsLive && obj.ActiveInHierarchy;
        if (live && !created)
        {
            created = true;
            Call(Callback.Created);
            if (obj.IsDestroyed) return;
        }
        bool want = live && enabled && obj.ActiveInHierarchy;
        if (want && !enabledNow)
        {
            enabledNow = true;
            rt?.Register(this);
            Call(Callback.Enabled);
        }
        else if (!want && enabledNow)
        {
            enabledNow = false;
            rt?.Unregister(this);
            Call(Callback.Disabled);
        }
    }

    internal void RunStart()
    {
        if (started || !enabledNow) return;
        started = true;
        Call(Callback.Started);
    }

    internal void RunUpdate() { if (enabledNow && started) Call(Callback.Update); }
    internal void RunLateUpdate() { if (enabledNow && started) Call(Callback.LateUpdate); }

    internal void RunQuit() { if (enabledNow) Call(Callback.Quit); }

    internal void RunDisableForDestroy()
    {
        if (!enabledNow) return;
        enabledNow = false;
        GameRuntime.Current?.Unregister(this);
        Call(Callback.Disabled);
    }

    internal void RunDestroyed()
    {
        GameRuntime.Current?.Scheduler.CancelOwner(this);
        GameRuntime.Current?.Scheduler.StopCoroutinesOf(this);
        if (created) Call(Callback.Destroyed);
    }

    internal int RegistrationVersion { get => registrationVersion; set => registrationVersion = value; }

    /// <summary>A field-for-field copy with a fresh life cycle, for instantiation.</summary>
    internal Component CopyRaw()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.created = false;
        copy.enabledNow = false;
        copy.started = false;
        copy.registrationVersion = 0;
        return copy;
    }

    internal bool UpdateOverridden => (Overrides() & UpdateBit) != 0;
    internal bool LateUpdateOverridden => (Overrides() & LateUpdateBit) != 0;

    private const byte KnownBit = 1, UpdateBit = 2, LateUpdateBit = 4;

    private byte Overrides()
    {
        if (overrides == 0)
        {
            var type = GetType();
            overrides = (byte)(KnownBit
                | (MethodCache.Overrides(type, nameof(OnUpdate)) ? UpdateBit : 0)
                | (MethodCache.Overrides(type, nameof(OnLateUpdate)) ? LateUpdateBit : 0));
        }
        return overrides;
    }

    private enum Callback : byte { Created, Enabled, Started, Update, LateUpdate, Disabled, Destroyed, Quit }

    /// <summary>Runs one life-cycle callback: straight through when errors are thrown, else logged. Makes no delegate.</summary>
    private void Call(Callback callback)
    {
        var rt = GameRuntime.Current;
        if (rt == null || rt.ThrowComponentErrors)
        {
            Dispatch(callback);
            return;
        }
        try { Dispatch(callback); }
        catch (Exception e) { GameRuntime.LogError(this, e); }
    }

    private void Dispatch(Callback callback)
    {
        switch (callback)
        {
            case Callback.Created: OnCreated(); break;
            case Callback.Enabled: OnEnabled(); break;
            case Callback.Started: OnStarted(); break;
            case Callback.Update: OnUpdate(); break;
            case Callback.LateUpdate: OnLateUpdate(); break;
            case Callback.Disabled: OnDisabled(); break;
            case Callback.Destroyed: OnDestroyed(); break;
            case Callback.Quit: OnQuit(); break;
        }
    }
}
