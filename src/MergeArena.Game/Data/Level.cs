namespace MergeArena.Game.Data;

/// <summary>One stage of a level layout: the enemies and the boxes they stand in.</summary>
[Serializable]
public sealed class Level
{
    /// <summary>Carried in the file for its readers; the game picks entries by position.</summary>
    public int stage;
    public EnemyData[] enemys = Array.Empty<EnemyData>();
}
