/*
 * Compares each level of the melee and ranged lines with the next one up. The look supplies the
 * main colour and size, while the model built for the same level supplies the triangle count. Both
 * have to change from level to level, so a new level needs an entry in each.
 */
using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Art;

/// <summary>Each level of a line reads apart from the levels next to it: colour, size and parts.</summary>
public sealed class LevelLookTests
{
    /// <summary>Below this (RGB distance, channels 0 to 1) two neighbouring levels pass for one at a glance.</summary>
    private const float Apart = 0.42f;

    public static readonly TheoryData<bool, int> Neighbours = Pairs();

    private static TheoryData<bool, int> Pairs()
    {
        var data = new TheoryData<bool, int>();
        // Stops one short of the last level, because each row is compared with the level above it.
        foreach (bool ranged in new[] { false, true })
            for (int level = 1; level < UnitLines.Levels; level++) data.Add(ranged, level);
        return data;
    }

    private static LevelLook Look(bool ranged, int level) => ranged ? LevelLook.ForRanged(level) : LevelLook.ForMelee(level);

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 1.73. A change of 0.25 in all three channels
    /// gives 0.43 and just passes the limit; 0.24 gives 0.416 and does not.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_level_is_another_colour_bigger_and_has_more_parts_than_the_one_below(bool ranged, int level)
    {
        var below = Look(ranged, level);
        var above = Look(ranged, level + 1);
        var line = ranged ? UnitLine.Ranged : UnitLine.Melee;
        string lowerId = UnitLines.Identifier(line, level), upperId = UnitLines.Identifier(line, level + 1);

        float apart = Distance(below.Main, above.Main);
        Assert.True(apart >= Apart, $"{lowerId} and {upperId} differ by only {apart:0.00} in colour");
        Assert.True(above.Size > below.Size);
        // The triangle count stands in for the number of parts: a level that only scales or
        // recolours the one below keeps the same count and fails.
        int lower = ModelLibrary.Create(ModelId.Unit(lowerId))!.TriangleCount;
        int upper = ModelLibrary.Create(ModelId.Unit(upperId))!.TriangleCount;
        Assert.True(upper > lower, $"{upperId} ({upper} triangles) adds no part to {lowerId} ({lower})");
    }
}
