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
    public static readonly Color TextOutline = Color.Hex("#1B2238");
    public static readonly Color BarTrack = Color.Hex("#1B2238");
}
