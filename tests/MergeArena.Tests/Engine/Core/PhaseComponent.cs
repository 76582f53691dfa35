using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

/// <summary>Writes its start, update, late update and destroy into a shared log.</summary>
public sealed class PhaseComponent : Component
{
    public List<string>? Log;
    protected override void OnStarted() => Log?.Add("start");
    protected override void OnUpdate() => Log?.Add("update");
    protected override void OnLateUpdate() => Log?.Add("late update");
    protected override void OnDestroyed() => Log?.Add("destroy");
}
