using System.Numerics;
using MergeArena.Art.Shapes;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;
using Image = MergeArena.Engine.UI.Image;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws UI images. Rectangles and rounded rectangles are drawn from corner masks made at the exact
/// on-screen corner radius (nine pieces), so corners never stretch; the other shapes are painted
/// once per sprite and size class and drawn over the element.
/// </summary>
internal sealed class ImageDrawer
{
    /// <summary>Smooth-edge margin around rectangle masks, pixels.</summary>
    private const int MaskPad = 2;

    private static readonly Sprite Placeholder = new("picture-placeholder", SpriteShape.RoundedRect, Color.Hex("#A3ABBC"))
    {
        Fill2 = Color.Hex("#7E879B"),
        Outline = Color.Hex("#5D6579"),
        OutlineWidth = 3,
        Corner = 0.18f,
    };

    private readonly TextureCache cache;
    private readonly UiPainter painter;
    private readonly PieceList slices = new();
    private readonly PieceList clipped = new();
    private readonly Vector3[] corners = new Vector3[4];
    // Which outline bands are empty around their middle, noted as each band mask is made.
    private readonly Dictionary<MaskKey, bool> hollow = new();
    private readonly Func<MaskKey, RgbaImage> makeBand;

    public ImageDrawer(TextureCache cache, UiPainter painter)
    {
        this.cache = cache;
        this.painter = painter;
        makeBand = key =>
        {
            var mask = MakeMask(key);
            hollow[key] = HollowMiddle.Of(mask);
            return mask;
        };
    }

    public IPictureSource? Pictures { get; set; }

    public void Draw(Image image, UiRect rect, Color tint)
    {
        if (tint.A <= 0) return;
        rect.GetWorldCorners(corners);
        var frame = RectFrame.FromCorners(corners);
        if (frame.Width < 0.25f || frame.Height < 0.25f) return;
        // Screen pixels per canvas unit: outline widths are given in the element's own units.
        float unit = MathF.Abs(rect.Transform.LossyScale.Y);
        var sprite = image.Sprite;
        switch (sprite?.Shape)
        {
            case null:
                Emit(Rlgl.GetTextureIdDefault(), frame, NineSlice.Whole(slices, tint), image);
                break;
            case SpriteShape.Rect or SpriteShape.RoundedRect:
                Rounded(frame, sprite, tint, unit, image);
                break;
            case SpriteShape.Picture:
                Picture(frame, sprite, tint, unit, image);
                break;
            default:
                Icon(image.PreserveAspect ? frame.Fit(1) : frame, sprite, tint, unit, image);
                break;
        }
    }

    private void Rounded(RectFrame frame, Sprite sprite, Color tint, float unit, Image image)
    {
        float w = frame.Width, h = frame.Height, min = MathF.Min(w, h);
        float radius = sprite.Shape == SpriteShape.Rect ? 0 : MathF.Max(0, MathF.Min(sprite.Corner * min, min / 2));
        int maskRadius = MaskRadius(radius);
        float maskScale = maskRadius > 0 ? maskRadius / radius : 1f;
        var top = Colors.Multiply(sprite.Fill, tint);
        var bottom = Colors.Multiply(sprite.Fill2 ?? sprite.Fill, tint);
        var mask = cache.Get(new MaskKey(maskRadius, 0), MakeMask);
        Emit(mask.Id, frame, NineSlice.Pieces(slices, w, h, radius, maskRadius, MaskPad, top, bottom), image);

        if (sprite.Outline is not Color outline || sprite.OutlineWidth <= 0) return;
        int quarters = (int)MathF.Round(MathF.Min(sprite.OutlineWidth * unit, min / 2) * maskScale * 4);
        if (quarters <= 0) return;
        var bandKey = new MaskKey(maskRadius, quarters);
        var band = cache.Get(bandKey, makeBand);
        var colour = Colors.Multiply(outline, tint);
        NineSlice.Pieces(slices, w, h, radius, maskRadius, MaskPad, colour, colour);
        // The band's empty middle blends nothing: only its edges are drawn.
        if (IsHollow(bandKey)) DropMiddle(slices.Pieces, 2 * (maskRadius + MaskPad) + 1);
        Emit(band.Id, frame, slices, image);
    }

    /// <summary>Whether the mask of <paramref name="key"/> was found hollow when it was made (a mask not seen made is drawn whole).</summary>
    private bool IsHollow(MaskKey key) => hollow.TryGetValue(key, out bool empty) && empty;

    private static void DropMiddle(List<List<UiVertex>> pieces, int maskSize)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
            if (HollowMiddle.SamplesOnlyMiddle(pieces[i], maskSize)) pieces.RemoveAt(i);
    }

    private static readonly Func<MaskKey, RgbaImage> MakeMask = static key => key.OutlineQuarterPixels == 0
        ? ShapeRasterizer.RoundedRectMask(key.Radius, MaskPad)
        : ShapeRasterizer.RoundedRectMask(key.Radius, MaskPad, key.OutlineQuarterPixels / 4f);

    private static readonly Func<IconKey, RgbaImage> MakeIcon = static key => key.Paint();

    /// <summary>
    /// The corner radius a mask is made with: exact for small corners, in steps for large ones, so a
    /// growing panel reuses a few masks (stretched by a few percent) instead of making one per frame.
    /// </summary>
    private static int MaskRadius(float radius)
    {
        if (radius < 0.5f) return 0;
        if (radius <= 32) return (int)MathF.Round(radius);
        int step = radius <= 128 ? 4 : 16;
        return (int)MathF.Round(radius / step) * step;
    }

    private void Icon(RectFrame frame, Sprite sprite, Color tint, float unit, Image image)
    {
        var texture = cache.Get(IconKey.For(sprite, MathF.Max(frame.Width, frame.Height), unit), MakeIcon);
        Emit(texture.Id, frame, NineSlice.Whole(slices, tint), image);
    }

    private void Picture(RectFrame frame, Sprite sprite, Color tint, float unit, Image image)
    {
        if (Pictures != null && sprite.PictureKey != null &&
            Pictures.TryGetPicture(sprite.PictureKey, (int)MathF.Ceiling(frame.Width), (int)MathF.Ceiling(frame.Height), out var texture, out var source) &&
            texture.Width > 0 && texture.Height > 0)
        {
            var size = new Vector2(texture.Width, texture.Height);
            var min = new Vector2(source.X, source.Y) / size;
            var max = new Vector2(source.X + source.Width, source.Y + source.Height) / size;
            Emit(texture.Id, frame, NineSlice.Whole(slices, tint, min, max), image);
            return;
        }
        Rounded(frame, Placeholder, tint, unit, image);
    }

    private void Emit(uint texture, RectFrame frame, PieceList pieces, Image image)
    {
        clipped.Clear();
        foreach (var piece in pieces.Pieces) PolygonClipper.ClipToFill(piece, image.FillMethod, image.FillAmount, clipped);
        painter.Pieces(texture, frame, clipped.Pieces);
    }

    private readonly record struct MaskKey(int Radius, int OutlineQuarterPixels);
}
