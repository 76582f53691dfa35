using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Data;

/// <summary>
/// Values that outlive the switch from the loading scene to the game scene and are read from
/// everywhere: the stage reached, the stage count, the unit identifier table and the reward table.
/// </summary>
public static class StaticData
{
    /// <summary>Template index of the highest melee unit ("m8"); merging stops here.</summary>
    public const int maxMelee = UnitLines.Levels - 1;

    /// <summary>Template index of the highest ranged unit ("s8"); merging stops here.</summary>
    public const int maxRange = 2 * UnitLines.Levels - 1;

    /// <summary>Current stage index, 0-based; the HUD shows it plus one.</summary>
    public static int level = 0;

    /// <summary>Number of stages in the level layout, set each time the layout is read.</summary>
    public static int maxLevel = 0;

    /// <summary>
    /// Unit identifier of each template, by template index. The index is the unit's ID, so the
    /// levels of one line must stay consecutive: a merge of index n makes index n + 1.
    /// </summary>
    public static readonly string[] List_ID = UnitLines.Identifiers.ToArray();

    /// <summary>Reward table; only the first entry is used (the saved-board writer's "coin_reward").</summary>
    public static readonly int[] Reward =
    {
        40, 400, 640, 640, 6400, 3240, 32000, 10000, 10000, 102000,
        250000, 518000, 960000, 1638000, 2624000, 4000000, 5856000, 8294000, 11000000, 15000000,
    };

    /// <summary>Template index of a unit identifier as stored in saves and layouts, or -1 when unknown.</summary>
    public static int IndexOf(string? identifier) =>
        identifier is null ? -1 : Array.IndexOf(List_ID, identifier);
}
