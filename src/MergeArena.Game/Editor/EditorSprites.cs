using MergeArena.Engine.Presentation;
using MergeArena.Game.Scenes;

namespace MergeArena.Game.Editor;

/// <summary>The editor's own panel pictures.</summary>
public static class EditorSprites
{
    /// <summary>A dark card with small corners, for the verdict and the plot.</summary>
    public static readonly Sprite Card = new("editor-card", SpriteShape.RoundedRect, Palette.Panel.WithAlpha(0.88f)) { Outline = Palette.TextOutline, OutlineWidth = 3, Corner = 0.06f };
    /// <summary>The frame round the picked palette unit.</summary>
    public static readonly Sprite Picked = new("editor-picked", SpriteShape.RoundedRect, Palette.Gold.WithAlpha(0.3f)) { Outline = Palette.Gold, OutlineWidth = 7, Corner = 0.18f };
    /// <summary>A palette cell's back.</summary>
    public static readonly Sprite Cell = new("editor-cell", SpriteShape.RoundedRect, Palette.PanelLight.WithAlpha(0.9f)) { Outline = Palette.TextOutline, OutlineWidth = 3, Corner = 0.18f };
}
