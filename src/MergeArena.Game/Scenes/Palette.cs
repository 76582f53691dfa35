/*
 * Parses the game's named colours from hex strings into shared static readonly values, once for
 * the whole program. The builders of scenes and popups pass them to labels and images, so changing
 * a value here recolours its users together. The values have six hex digits, two each for red,
 * green and blue: Gold, #FFC928, is red 255, green 201, blue 40. None of them carries an alpha, so
 * a see-through layer gets its opacity where it is drawn.
 */
using MergeArena.Engine.Presentation;

namespace MergeArena.Game.Scenes;

/// <summary>The game's colours, in one place.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.Hex("#5EC8F2");
    public static readonly Color SkyBottom = Color.Hex("#B9ECFF");
    public static readonly Color NightTop = Color.Hex("#2B2163");
    public static readonly Color NightBottom = Color.Hex("#6A3FA0");
    public static readonly Color Gold = Color.Hex("#FFC928");
    public static readonly Color GoldDark = Color.Hex("#D98A00");
    public static readonly Color Panel = Color.Hex("#2E3A59");
    public static readonly Color PanelLight = Color.Hex("#46557D");
    public static readonly Color Green = Color.Hex("#5BD15B");
    public static readonly Color GreenDark = Color.Hex("#2E9E3A");
    public static readonly Color Orange = Color.Hex("#FF9A2E");
    public static readonly Color Red = Color.Hex("#F0483E");
    public static readonly Color Blue = Color.Hex("#3E8EF0");
    /// <summary>
    /// Same value as BarTrack but a separate field, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color TextOutline = Color.Hex("#1B2238");
    public static readonly Color BarTrack = Color.Hex("#1B2238");
    public static readonly Color RedDark = Color.Hex("#A8231C");
    public static readonly Color BlueDark = Color.Hex("#2456B8");
    public static readonly Color Purple = Color.Hex("#A05CF0");
    public static readonly Color PurpleDark = Color.Hex("#6A2FB8");
    public static readonly Color Pink = Color.Hex("#FF6FB5");
    public static readonly Color Cream = Color.Hex("#FFF4D6");
    public static readonly Color Slate = Color.Hex("#5A6785");
    public static readonly Color SlateDark = Color.Hex("#3A4560");
    public static readonly Color Grey = Color.Hex("#9AA3B5");
    public static readonly Color GreyDark = Color.Hex("#656E82");
    /// <summary>The dim layer behind popups (its alpha is set where it is used).</summary>
    public static readonly Color Dim = Color.Hex("#0B0F1C");
}
