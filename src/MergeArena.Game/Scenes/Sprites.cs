using MergeArena.Engine.Presentation;

namespace MergeArena.Game.Scenes;

/// <summary>The sprite recipes of the game's UI, shared by every scene.</summary>
public static class Sprites
{
    public static readonly Sprite Sky = new("sky", SpriteShape.Rect, Palette.SkyTop) { Fill2 = Palette.SkyBottom };
    public static readonly Sprite Night = new("night", SpriteShape.Rect, Palette.NightTop) { Fill2 = Palette.NightBottom };
    public static readonly Sprite White = new("white", SpriteShape.Rect, Color.White);
    public static readonly Sprite Panel = new("panel", SpriteShape.RoundedRect, Palette.PanelLight) { Fill2 = Palette.Panel, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.2f };
    public static readonly Sprite Pill = new("pill", SpriteShape.RoundedRect, Palette.Panel.WithAlpha(0.85f)) { Corner = 0.5f };
    public static readonly Sprite BarFrame = new("bar-frame", SpriteShape.RoundedRect, Palette.BarTrack) { Outline = Color.White, OutlineWidth = 4, Corner = 0.5f };
    public static readonly Sprite BarFill = new("bar-fill", SpriteShape.RoundedRect, Palette.Gold) { Fill2 = Palette.GoldDark, Corner = 0.5f };
    public static readonly Sprite Coin = new("coin", SpriteShape.Coin, Palette.Gold) { Fill2 = Palette.GoldDark };
    public static readonly Sprite Video = new("video", SpriteShape.Video, Palette.Red) { Fill2 = Color.White };
    public static readonly Sprite ButtonGreen = new("button-green", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite ButtonOrange = new("button-orange", SpriteShape.RoundedRect, Palette.Orange) { Fill2 = Palette.GoldDark, Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite ButtonBlue = new("button-blue", SpriteShape.RoundedRect, Palette.Blue) { Fill2 = Color.Hex("#2456B8"), Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.3f };
    public static readonly Sprite Star = new("star", SpriteShape.Star, Palette.Gold) { Outline = Palette.GoldDark, OutlineWidth = 3 };
    public static readonly Sprite Sword = new("sword", SpriteShape.Sword, Color.White) { Fill2 = Palette.GoldDark };
    // World sprites of the battlefield.
    public static readonly Sprite HpBack = new("hp-back", SpriteShape.RoundedRect, Palette.BarTrack) { Outline = Color.White, OutlineWidth = 2, Corner = 0.5f };
    public static readonly Sprite HpGreen = new("hp-green", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Corner = 0.5f };
    public static readonly Sprite HpRed = new("hp-red", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Color.Hex("#A8231C"), Corner = 0.5f };
    public static readonly Sprite BoxMarker = new("box-marker", SpriteShape.RoundedRect, Color.White.WithAlpha(0.55f)) { Outline = Palette.Gold, OutlineWidth = 6, Corner = 0.2f };
    public static readonly Sprite BarEnemy = new("bar-enemy", SpriteShape.RoundedRect, Palette.Red) { Fill2 = Color.Hex("#A8231C"), Corner = 0.5f };
    public static readonly Sprite BarOwn = new("bar-own", SpriteShape.RoundedRect, Palette.Green) { Fill2 = Palette.GreenDark, Corner = 0.5f };
    public static readonly Sprite Bow = new("bow", SpriteShape.Bow, Color.White) { Fill2 = Palette.GoldDark };
}
