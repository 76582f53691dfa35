namespace MergeArena.Game.Data;

/// <summary>A level layout: one entry per stage, entry n being stage index n.</summary>
[Serializable]
public sealed class ObjectList
{
    public Level[] level = Array.Empty<Level>();
}
