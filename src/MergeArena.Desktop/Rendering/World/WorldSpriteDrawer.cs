using System.Numerics;
using System.Runtime.CompilerServices;
using MergeArena.Art.Shapes;
using MergeArena.Engine.Presentation;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Sprite renderers in the world. A sprite lies in its object's x, y plane, sized by
/// <see cref="SpriteRenderer.Size"/> and the transform's scale around its pivot (an HP bar's fill
/// shrinks towards its left edge as its x scale falls). Billboards face the camera; a billboard
/// inside another billboard (the fill inside its bar) keeps its place in the parent's camera-facing
/// frame. Rounded rectangles keep round corners at any stretch (nine pieces); other shapes are
/// painted as icons. Sprites are drawn far ones first, each bar before the fill inside it: those
/// that follow their object's turn (box markers, tilted bars) depth tested against the models,
/// billboards over the whole scene.
/// </summary>
internal sealed class WorldSpriteDrawer
{
    /// <summary>Outline widths are given in canvas units; this many of them make one world unit.</summary>
    public const float CanvasUnitsPerWorldUnit = 100f;
    private const int MaskRadius = 16;
    private const int MaskPad = 2;
    private const int IconSize = 128;

    private readonly TextureCache cache;
    private readonly List<(float Depth, int Order, int Index, SpriteRenderer Sprite)> billboards = new(256);
    private readonly List<(float Depth, int Order, int Index, SpriteRenderer Sprite)> flats = new(256);
    private readonly List<EffectQuad> quads = new(512);
    private readonly Dictionary<int, (object Key, Func<RgbaImage> Make)> maskSources = new();
    private readonly ConditionalWeakTable<Sprite, IconSource> iconSources = new();
    private readonly ConditionalWeakTable<Sprite, IconSource>.CreateValueCallback newIcon = NewIconFor;
    private readonly Comparison<(float Depth, int Order, int Index, SpriteRenderer Sprite)> backToFront =
        (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    public WorldSpriteDrawer(TextureCache cache)
    {
        this.cache = cache;
    }

    /// <summary>Sorts the frame's sprites, far ones first; each bar comes before the fill it holds.</summary>
    public void Collect(List<SpriteRenderer> sprites, in FrameView frame)
    {
        billboards.Clear();
        flats.Clear();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var anchor = Anchor(s);
            (s.Billboard ? billboards : flats).Add((frame.Depth(anchor.Transform.Position), s.SortingOrder, i, s));
        }
        billboards.Sort(backToFront);
        flats.Sort(backToFront);
    }

    /// <summary>Draws the sprites that follow their objects' turn (box markers, tilted bars), depth tested, in order.</summary>
    public void DrawFlat()
    {
        if (flats.Count == 0) return;
        quads.Clear();
        foreach (var (_, _, _, s) in flats)
        {
            var t = s.Transform;
            var m = DrawPose.WorldMatrix(t);
            var right = Vector3.TransformNormal(Vector3.UnitX, m);
            var up = Vector3.TransformNormal(Vector3.UnitY, m);
            float w = right.Length() * s.Size.X, h = up.Length() * s.Size.Y;
            if (w < 1e-5f || h < 1e-5f) continue;
            Quads(s, m.Translation, right / right.Length(), up / up.Length(), w, h, quads);
        }
        Send();
    }

    /// <summary>Draws the billboards over the world (no depth test), in order.</summary>
    public void DrawOverlay(in FrameView frame)
    {
        if (billboards.Count == 0) return;
        BillboardQuads(frame);
        Send();
    }

    /// <summary>The quads of the collected billboards, in drawing order, as <see cref="DrawOverlay"/> sends them.</summary>
    public List<EffectQuad> BillboardQuads(in FrameView frame)
    {
        quads.Clear();
        foreach (var (_, _, _, s) in billboards)
        {
            var (origin, scale) = BillboardPlace(s, frame);
            float w = scale.X * s.Size.X, h = scale.Y * s.Size.Y;
            if (w < 1e-5f || h < 1e-5f) continue;
            Quads(s, origin, frame.Right, frame.Up, w, h, quads);
        }
        return quads;
    }

    private void Send()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        EffectBatch.SendInOrder(quads);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The outermost sprite of the same kind this one sits in (the bar a fill belongs to).</summary>
    private static SpriteRenderer Anchor(SpriteRenderer s)
    {
        var anchor = s;
        for (var p = s.Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<SpriteRenderer>() is { } parent && parent.Billboard == s.Billboard && parent.IsActiveAndEnabled) anchor = parent;
        return anchor;
    }

    /// <summary>World position and size scale of a billboard, following a billboard parent's frame.</summary>
    private static (Vector3 Origin, Vector2 Scale) BillboardPlace(SpriteRenderer s, in FrameView frame)
    {
        var t = s.Transform;
        var parentSprite = t.Parent?.Object.GetComponent<SpriteRenderer>();
        if (parentSprite is { Billboard: true } && parentSprite.IsActiveAndEnabled)
        {
            var (origin, scale) = BillboardPlace(parentSprite, frame);
            var local = t.LocalPosition;
            var own = new Vector2(MathF.Abs(t.LocalScale.X), MathF.Abs(t.LocalScale.Y));
            return (origin + frame.Right * (local.X * scale.X) + frame.Up * (local.Y * scale.Y), scale * own);
        }
        var lossy = t.LossyScale;
        return (DrawPose.Position(t), new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y)));
    }

    private void Quads(SpriteRenderer s, Vector3 position, Vector3 right, Vector3 up, float w, float h, List<EffectQuad> list)
    {
        var sprite = s.Sprite!;
        var origin = position - right * (s.Pivot.X * w) - up * (s.Pivot.Y * h);
        if (sprite.Shape is SpriteShape.Rect or SpriteShape.RoundedRect)
        {
            float radius = sprite.Shape == SpriteShape.Rect ? 0 : MathF.Min(sprite.Corner * MathF.Min(w, h), MathF.Min(w, h) / 2);
            var top = Colors.Multiply(sprite.Fill, s.Color);
            var bottom = Colors.Multiply(sprite.Fill2 ?? sprite.Fill, s.Color);
            var mask = Mask(0);
            NineSlice(mask.Id, origin, right, up, w, h, radius, top, bottom, list);
            if (sprite.Outline is Color outline && sprite.OutlineWidth > 0)
            {
                float width = MathF.Min(sprite.OutlineWidth / CanvasUnitsPerWorldUnit, MathF.Min(w, h) / 2);
                int quarters = radius > 0 ? Math.Max(1, (int)MathF.Round(width / radius * MaskRadius * 4)) : 0;
                if (quarters > 0)
                {
                    var band = Mask(quarters);
                    var colour = Colors.Multiply(outline, s.Color);
                    NineSlice(band.Id, origin, right, up, w, h, radius, colour, colour, list);
                }
            }
            return;
        }
        var icons = iconSources.GetValue(sprite, newIcon);
        var icon = cache.Get(icons.Key, icons.Make);
        Emit(icon.Id, origin, origin + right * w, origin + right * w + up * h, origin + up * h, Vector2.Zero, Vector2.One, s.Color, s.Color, list);
    }

    /// <summary>The nine pieces of a rounded rectangle over the mask (corner, one middle texel, corner).</summary>
    private static void NineSlice(uint texture, Vector3 origin, Vector3 right, Vector3 up, float w, float h, float radius,
        Color top, Color bottom, List<EffectQuad> list)
    {
        int size = 2 * (MaskRadius + MaskPad) + 1;
        float scale = radius > 0 ? radius / MaskRadius : 0;
        if (scale <= 0)
        {
            Emit(texture, origin, origin + right * w, origin + right * w + up * h, origin + up * h,
                new Vector2(0.5f), new Vector2(0.5f), bottom, top, list);
            return;
        }
        float ex = MathF.Min(0.5f, (w - 2 * radius) / 2 / scale), ey = MathF.Min(0.5f, (h - 2 * radius) / 2 / scale);
        float cx = radius + ex * scale, cy = radius + ey * scale, margin = MaskPad * scale;
        Span<float> xs = [-margin, cx, w - cx, w + margin];
        Span<float> ys = [-margin, cy, h - cy, h + margin];
        Span<float> us = [0, (MaskRadius + MaskPad + ex) / size, (MaskRadius + MaskPad + 1 - ex) / size, 1];
        Span<float> vs = [1, (MaskRadius + MaskPad + 1 - ey) / size, (MaskRadius + MaskPad + ey) / size, 0];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            var c0 = Color.Lerp(bottom, top, Math.Clamp(ys[row] / h, 0, 1));
            var c1 = Color.Lerp(bottom, top, Math.Clamp(ys[row + 1] / h, 0, 1));
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0) continue;
                var a = origin + right * xs[col] + up * ys[row];
                var b = origin + right * xs[col + 1] + up * ys[row];
                var c = origin + right * xs[col + 1] + up * ys[row + 1];
                var d = origin + right * xs[col] + up * ys[row + 1];
                // Texture rows run from the top: the lower edge samples vs[row].
                Emit(texture, a, b, c, d, new Vector2(us[col], vs[row + 1]), new Vector2(us[col + 1], vs[row]), c0, c1, list);
            }
        }
    }

    private static void Emit(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax,
        Color bottom, Color top, List<EffectQuad> list)
    {
        list.Add(new EffectQuad { Texture = texture, A = a, B = b, C = c, D = d, UvMin = uvMin, UvMax = uvMax, Colour = bottom, ColourTop = top });
    }

    /// <summary>
    /// The rounded mask (a band for an outline <paramref name="quarters"/> quarter pixels wide, 0 for
    /// the fill). Its cache key and maker are made once per width, not every frame.
    /// </summary>
    private Texture2D Mask(int quarters)
    {
        if (!maskSources.TryGetValue(quarters, out var source))
        {
            source = MaskSource(quarters);
            maskSources[quarters] = source;
        }
        return cache.Get(source.Key, source.Make);
    }

    /// <summary>
    /// Kept apart from <see cref="Mask"/>: a lambda that captures a parameter makes its closure when
    /// the method is entered, so in <see cref="Mask"/> it would cost an object on every lookup.
    /// </summary>
    private static (object Key, Func<RgbaImage> Make) MaskSource(int quarters) =>
        (new MaskKey(quarters), quarters == 0
            ? () => ShapeRasterizer.RoundedRectMask(MaskRadius, MaskPad)
            : () => ShapeRasterizer.RoundedRectMask(MaskRadius, MaskPad, quarters / 4f));

    private static IconSource NewIconFor(Sprite sprite) =>
        new(new WorldIconKey(sprite), () => ShapeRasterizer.Square(IconRecipes.Layers(sprite, sprite.Outline != null ? 0.06f : 0), IconSize));

    /// <summary>An icon's cache key and maker, kept with its sprite for as long as the sprite lives.</summary>
    private sealed record IconSource(object Key, Func<RgbaImage> Make);

    private readonly record struct MaskKey(int OutlineQuarterPixels);

    private readonly record struct WorldIconKey(Sprite Sprite);
}
