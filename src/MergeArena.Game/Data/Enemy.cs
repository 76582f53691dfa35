namespace MergeArena.Game.Data;

/// <summary>The saved board as read back; its "coin_reward" member is ignored.</summary>
[Serializable]
public sealed class Enemy
{
    public EnemyData[] enemys = Array.Empty<EnemyData>();
}
