using MergeArena.Art.Shapes;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// One painted icon texture: a sprite painted into a square of one of a few sizes, with its outline
/// width in that square's half pixels. How big an on-screen icon is painted is worked out here, once,
/// for the drawing and for the icons painted ahead alike.
/// </summary>
public readonly record struct IconKey(Sprite Sprite, int Size, int OutlineHalfPixels)
{
    private static readonly int[] Sizes = [32, 48, 64, 96, 128, 192, 256, 384, 512];

    /// <summary>Whether <paramref name="sprite"/> is drawn as a painted icon (not from corner masks, not a picture).</summary>
    public static bool IsIcon(Sprite? sprite) =>
        sprite != null && sprite.Shape is not (SpriteShape.Rect or SpriteShape.RoundedRect or SpriteShape.Picture);

    /// <summary>The icon for <paramref name="sprite"/> drawn <paramref name="drawn"/> pixels across, <paramref name="unit"/> pixels per element unit.</summary>
    public static IconKey For(Sprite sprite, float drawn, float unit)
    {
        int size = SizeFor(drawn);
        // Outline width in the painted square's pixels, kept to half pixels so sizes share textures.
        int halves = sprite.Outline != null ? (int)MathF.Round(sprite.OutlineWidth * unit * size / drawn * 2) : 0;
        return new IconKey(sprite, size, halves);
    }

    /// <summary>The smallest painted size that covers <paramref name="drawn"/> pixels (the largest when none does).</summary>
    public static int SizeFor(float drawn)
    {
        foreach (int s in Sizes)
            if (s >= drawn) return s;
        return Sizes[^1];
    }

    /// <summary>Paints the icon; the recipe takes the outline as a share of the square's half width.</summary>
    public RgbaImage Paint() => ShapeRasterizer.Square(IconRecipes.Layers(Sprite, OutlineHalfPixels / (float)Size), Size);
}
