using System.Globalization;

namespace MergeArena.Game.Vocabulary;

/// <summary>
/// The unit identifiers saves, layouts, templates and models all use: each line has eight levels,
/// written as the line's letter and the level ("m3", "s8"), and two bosses stand apart from both lines.
/// </summary>
public static class UnitLines
{
    /// <summary>Levels in each line; merging stops at the last.</summary>
    public const int Levels = 8;

    /// <summary>Template index of each line's first level ("m1", "s1"); the next levels follow it one by one.</summary>
    public const int FirstMelee = 0;
    public const int FirstRanged = FirstMelee + Levels;

    /// <summary>The club-swinging boss.</summary>
    public const string Brute = "b15";

    /// <summary>The fire-throwing boss.</summary>
    public const string Colossus = "b20";

    public static IReadOnlyList<UnitLine> Lines { get; } = [UnitLine.Melee, UnitLine.Ranged];

    /// <summary>Every unit identifier in template order: the melee line, the ranged line, the two bosses.</summary>
    public static IReadOnlyList<string> Identifiers { get; } = BuildIdentifiers();

    public static char Letter(UnitLine line) => line == UnitLine.Melee ? 'm' : 's';

    /// <summary>The identifier of a level (1..8) of a line: "m1" for the first melee unit.</summary>
    public static string Identifier(UnitLine line, int level)
    {
        if (level < 1 || level > Levels) throw new ArgumentOutOfRangeException(nameof(level), level, $"a line has levels 1 to {Levels}");
        return Letter(line) + level.ToString(CultureInfo.InvariantCulture);
    }

    private static string[] BuildIdentifiers()
    {
        var ids = new List<string>();
        foreach (var line in Lines)
            for (int level = 1; level <= Levels; level++) ids.Add(Identifier(line, level));
        ids.Add(Brute);
        ids.Add(Colossus);
        return ids.ToArray();
    }
}
