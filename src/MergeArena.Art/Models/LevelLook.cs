using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// What a unit's level looks like: the main colour, its trim and the size. Levels read at a glance:
/// each step is a different metal or gem, a little bigger, with more ornaments.
/// </summary>
public readonly record struct LevelLook(int Level, Color Main, Color Trim, Color Accent, float Size)
{
    private static readonly LevelLook[] Melee =
    [
        new(1, Color.Hex("#C07A3E"), Color.Hex("#7A4A1F"), Color.Hex("#E6B17A"), 0.86f), // bronze
        new(2, Color.Hex("#C9D1DB"), Color.Hex("#7F8A99"), Color.Hex("#4F8FE6"), 0.91f), // silver
        new(3, Color.Hex("#F4C430"), Color.Hex("#B07D0B"), Color.Hex("#E0302E"), 0.96f), // gold
        new(4, Color.Hex("#2FCB74"), Color.Hex("#137A41"), Color.Hex("#F4C430"), 1.01f), // emerald
        new(5, Color.Hex("#2F6DE8"), Color.Hex("#163C8F"), Color.Hex("#F4C430"), 1.06f), // sapphire
        new(6, Color.Hex("#E2275F"), Color.Hex("#860E34"), Color.Hex("#F4C430"), 1.11f), // ruby
        new(7, Color.Hex("#9C5BD6"), Color.Hex("#55288C"), Color.Hex("#FFD95A"), 1.16f), // amethyst
        new(8, Color.Hex("#2A2838"), Color.Hex("#FFC928"), Color.Hex("#FF5A2A"), 1.22f), // obsidian and gold
    ];

    private static readonly LevelLook[] Ranged =
    [
        new(1, Color.Hex("#86C84A"), Color.Hex("#6B4A2B"), Color.Hex("#D9C38F"), 0.84f), // leaf
        new(2, Color.Hex("#1AA6B0"), Color.Hex("#5A3A20"), Color.Hex("#F2D36B"), 0.89f), // teal, apart from the leaf green below it
        new(3, Color.Hex("#F5A623"), Color.Hex("#5C3B1E"), Color.Hex("#F2E2B5"), 0.94f), // ranger amber, apart from the fire red above it
        new(4, Color.Hex("#D8343A"), Color.Hex("#6E1518"), Color.Hex("#FF9A2E"), 0.99f), // fire red
        new(5, Color.Hex("#3C86F0"), Color.Hex("#1B3F85"), Color.Hex("#9BE8FF"), 1.04f), // frost blue
        new(6, Color.Hex("#A23CD6"), Color.Hex("#4A1F78"), Color.Hex("#FFE45C"), 1.09f), // storm violet, apart from the frost blue below it
        new(7, Color.Hex("#F2F0EA"), Color.Hex("#D4A017"), Color.Hex("#C45CFF"), 1.14f), // white and gold
        new(8, Color.Hex("#241A33"), Color.Hex("#FFC928"), Color.Hex("#E056FF"), 1.2f), // night and gold
    ];

    public static int MeleeLevels => Melee.Length;

    public static int RangedLevels => Ranged.Length;

    public static LevelLook ForMelee(int level) => Melee[Math.Clamp(level, 1, Melee.Length) - 1];

    public static LevelLook ForRanged(int level) => Ranged[Math.Clamp(level, 1, Ranged.Length) - 1];
}
