namespace MergeArena.Game.Data;

/// <summary>An enemy of a layout entry (or a unit of the saved board): box index 0..14 and identifier.</summary>
[Serializable]
public sealed class EnemyData
{
    public int pos;
    /// <summary>A unit identifier ("m1" … "b20"), or "boss" in a layout.</summary>
    public string id = "";
}
