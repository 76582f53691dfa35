using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text drawn inside the element's rectangle.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Dark outline behind the glyphs for readability over busy backgrounds.</summary>
    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; } = 3f;
}
