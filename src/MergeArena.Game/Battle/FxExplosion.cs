using MergeArena.Engine.Core;

namespace MergeArena.Game.Battle;

/// <summary>An explosion effect from the pool: one second after it is shown it goes back to its pool.</summary>
public sealed class FxExplosion : Component
{
    public const float ShowSeconds = 1f;

    public PoolObjectType typeFx;

    protected override void OnEnabled() => ScheduleCall(nameof(DelayDisable), ShowSeconds);

    public void DelayDisable() => poolManager.Instance.coolObject(Object, typeFx);
}
