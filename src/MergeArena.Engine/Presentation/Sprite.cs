namespace MergeArena.Engine.Presentation;

/// <summary>The drawing recipe of a sprite; the host turns each recipe into a texture once.</summary>
public enum SpriteShape
{
    Rect,
    RoundedRect,
    Circle,
    Ring,
    Star,
    Coin,
    Video,
    Hand,
    Arrow,
    Lock,
    Gear,
    Book,
    Check,
    Cross,
    Heart,
    Sword,
    Bow,
    Triangle,
    Picture,
}

/// <summary>
/// A named, procedurally drawn image description. Sprites are shared assets: copies of objects
/// share the same sprite instance.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteShape shape, Color fill)
    {
        Name = name;
        Shape = shape;
        Fill = fill;
    }

    public string Name { get; }
    public SpriteShape Shape { get; init; }
    public Color Fill { get; init; }
    /// <summary>Second colour: bottom of a vertical gradient, or the detail colour of an icon.</summary>
    public Color? Fill2 { get; init; }
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 0f;
    /// <summary>Corner radius as a fraction of the shorter side (rounded rectangles).</summary>
    public float Corner { get; init; } = 0.25f;
    /// <summary>For <see cref="SpriteShape.Picture"/>: a key the host uses to render a picture (a unit portrait, a map theme).</summary>
    public string? PictureKey { get; init; }

    public override string ToString() => $"Sprite({Name})";
}
