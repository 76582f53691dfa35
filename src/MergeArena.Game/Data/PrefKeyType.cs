namespace MergeArena.Game.Data;

/// <summary>The one value type a saved key is always used with.</summary>
public enum PrefKeyType
{
    Int,
    Float,
    Text,
}
