using MergeArena.Engine.Core;

namespace MergeArena.Game.Battle;

/// <summary>One explosion kind of the pool: its template, its container and the copies ready for use.</summary>
[Serializable]
public sealed class poolInfo
{
    public PoolObjectType type;
    /// <summary>Copies made when the scene starts.</summary>
    public int amount;
    /// <summary>The explosion template; its <see cref="FxExplosion.typeFx"/> equals <see cref="type"/>.</summary>
    public SceneObject prefab = null!;
    /// <summary>Parent of every copy of this kind; never under the unit or projectile parents, which stage resets empty.</summary>
    public SceneObject contaier = null!;
    /// <summary>The inactive copies ready to be handed out, last in first out.</summary>
    public List<SceneObject> pool = new();
}
