namespace MergeArena.Tests.Engine.Core;

/// <summary>A plain serializable record held by a component; copies must get their own.</summary>
[Serializable]
public sealed class Stats
{
    public float Damage;
    public List<string> Tags = new();
    public MergeArena.Engine.Core.SceneObject? Target;
}
