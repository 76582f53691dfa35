namespace MergeArena.Game.Data;

/// <summary>One unit as the board writer writes it: <c>{"pos":3,"id":"m2"}</c>.</summary>
[Serializable]
public sealed class CharacterData
{
    public int pos;
    public string id = "";
}
