/*
 * Holds the fixed colours the model builders have in common and two helpers that derive shades
 * from a colour, so a changed tone carries through to the models that use it.
 */
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>Colours shared by the models: skin, leather, wood, steel.</summary>
public static class Tones
{
    public static readonly Color Skin = Color.Hex("#F2C29B");
    public static readonly Color Eye = Color.Hex("#222033");
    public static readonly Color Leather = Color.Hex("#5B3B24");
    public static readonly Color Boot = Color.Hex("#4A3020");
    public static readonly Color Wood = Color.Hex("#8A5A32");
    public static readonly Color DarkWood = Color.Hex("#5E3B1F");
    public static readonly Color Steel = Color.Hex("#DCE3EC");
    public static readonly Color DarkSteel = Color.Hex("#7D8794");
    public static readonly Color Gold = Color.Hex("#FFC928");
    public static readonly Color Bone = Color.Hex("#EFE6CC");
    public static readonly Color Beard = Color.Hex("#EDEDED");
    public static readonly Color String = Color.Hex("#F4EEDC");
    public static readonly Color Magenta = Color.Hex("#FF00FF");

    /// <summary>
    /// Moves each channel the given part of the way to 1: 0.4 with amount 0.5 becomes 0.7. Nothing
    /// is clamped, so amount should lie in 0 to 1; alpha is kept.
    /// </summary>
    public static Color Lighter(Color c, float amount) =>
        new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    /// <summary>
    /// Scales the channels towards black: 0.4 with amount 0.5 becomes 0.2.
    /// </summary>
    public static Color Darker(Color c, float amount) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);
}
