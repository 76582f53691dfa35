namespace MergeArena.Game.Data;

/// <summary>The unit statistics text: one record per unit template, in template order.</summary>
public sealed class MonsterTable
{
    public MonsterRecord[] monster = Array.Empty<MonsterRecord>();
}

/// <summary>
/// Statistics of one unit template, or of the boss ("id" = "boss": percentages of the previous
/// stage's enemy totals). "range" and "speed" are optional; templates keep their own when absent.
/// </summary>
public sealed class MonsterRecord
{
    public string id = "";
    public int hp;
    public int dame;
    public float fire_rate = 1f;
    public float? range;
    public float? speed;
}
