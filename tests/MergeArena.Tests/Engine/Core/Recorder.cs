using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

/// <summary>
/// Writes every life-cycle callback as "object:event" into one shared log, and runs optional hooks.
/// The log is static because created and enabled fire inside AddComponent, before a test can wire anything.
/// </summary>
public class Recorder : Component
{
    public static readonly List<string> Log = new();

    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnTick;
    public Action<Recorder>? OnLate;
    public Action<Recorder>? OnGone;
    public System.Numerics.Vector3 PositionWhenCreated;

    /// <summary>The log so far, emptied.</summary>
    public static List<string> Take()
    {
        var taken = new List<string>(Log);
        Log.Clear();
        return taken;
    }

    private void Write(string what) => Log.Add($"{Object.Name}:{what}");

    protected override void OnCreated()
    {
        PositionWhenCreated = Transform.Position;
        Write("created");
    }
    protected override void OnEnabled() => Write("enabled");
    protected override void OnStarted() { Write("started"); OnStart?.Invoke(this); }
    protected override void OnUpdate() { Write("update"); OnTick?.Invoke(this); }
    protected override void OnLateUpdate() { Write("late"); OnLate?.Invoke(this); }
    protected override void OnDisabled() => Write("disabled");
    protected override void OnDestroyed() { Write("destroyed"); OnGone?.Invoke(this); }
}
