using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>
/// Splits a rectangle into the nine pieces of a corner-middle-corner mask
/// (see <see cref="ShapeRasterizer.RoundedRectMask"/>), so corners keep their exact pixel shape at
/// any size. Colours run linearly from <c>bottom</c> to <c>top</c>, which the GPU reproduces exactly.
/// </summary>
public static class NineSlice
{
    /// <param name="width">Element width on screen, pixels.</param>
    /// <param name="radius">Corner radius on screen, pixels.</param>
    /// <param name="maskRadius">Corner radius the mask was made with, pixels (close to <paramref name="radius"/>).</param>
    /// <param name="pad">Smooth-edge margin of the mask, mask pixels.</param>
    public static List<List<UiVertex>> Pieces(float width, float height, float radius, int maskRadius, int pad, Color top, Color bottom)
    {
        var list = new PieceList();
        Pieces(list, width, height, radius, maskRadius, pad, top, bottom);
        return list.Pieces;
    }

    /// <summary>The same pieces as the other overload, written into <paramref name="into"/> (cleared first).</summary>
    public static PieceList Pieces(PieceList into, float width, float height, float radius, int maskRadius, int pad, Color top, Color bottom)
    {
        into.Clear();
        int size = 2 * (maskRadius + pad) + 1;
        float scale = maskRadius > 0 ? radius / maskRadius : 1f;
        // Corners run to the middle texel's centre; the middle pieces sample only that centre,
        // so no neighbouring texel bleeds into the stretched part.
        float ex = MathF.Min(0.5f, (width - 2 * radius) / 2 / scale), ey = MathF.Min(0.5f, (height - 2 * radius) / 2 / scale);
        float cornerX = radius + ex * scale, cornerY = radius + ey * scale, margin = pad * scale;
        Span<float> xs = [-margin / width, cornerX / width, 1 - cornerX / width, 1 + margin / width];
        Span<float> ys = [-margin / height, cornerY / height, 1 - cornerY / height, 1 + margin / height];
        Span<float> us = [0, (maskRadius + pad + ex) / size, (maskRadius + pad + 1 - ex) / size, 1];
        // Texture rows run from the top; rect fractions from the bottom.
        Span<float> vs = [1, (maskRadius + pad + 1 - ey) / size, (maskRadius + pad + ey) / size, 0];

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 0 || ys[row + 1] - ys[row] <= 0) continue;
                var piece = into.Next();
                piece.Add(V(xs[col], ys[row], us[col], vs[row]));
                piece.Add(V(xs[col + 1], ys[row], us[col + 1], vs[row]));
                piece.Add(V(xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1]));
                piece.Add(V(xs[col], ys[row + 1], us[col], vs[row + 1]));
            }
        }
        return into;

        UiVertex V(float x, float y, float u, float v) =>
            new(new Vector2(x, y), new Vector2(u, v), Color.Lerp(bottom, top, Math.Clamp(y, 0, 1)));
    }

    /// <summary>One piece covering the rectangle with the whole texture, written into <paramref name="into"/> (cleared first).</summary>
    public static PieceList Whole(PieceList into, Color colour) =>
        Whole(into, colour, Vector2.Zero, Vector2.One);

    /// <summary>One piece covering the rectangle with part of a texture, written into <paramref name="into"/> (cleared first).</summary>
    public static PieceList Whole(PieceList into, Color colour, Vector2 sourceMin, Vector2 sourceMax)
    {
        into.Clear();
        var piece = into.Next();
        piece.Add(new(new Vector2(0, 0), new Vector2(sourceMin.X, sourceMax.Y), colour));
        piece.Add(new(new Vector2(1, 0), new Vector2(sourceMax.X, sourceMax.Y), colour));
        piece.Add(new(new Vector2(1, 1), new Vector2(sourceMax.X, sourceMin.Y), colour));
        piece.Add(new(new Vector2(0, 1), new Vector2(sourceMin.X, sourceMin.Y), colour));
        return into;
    }

    /// <summary>One piece covering the rectangle with the whole texture.</summary>
    public static List<UiVertex> Whole(Color colour) =>
    [
        new(new Vector2(0, 0), new Vector2(0, 1), colour),
        new(new Vector2(1, 0), new Vector2(1, 1), colour),
        new(new Vector2(1, 1), new Vector2(1, 0), colour),
        new(new Vector2(0, 1), new Vector2(0, 0), colour),
    ];

    /// <summary>One piece covering the rectangle with part of a texture (source in 0..1, y down).</summary>
    public static List<UiVertex> Whole(Color colour, Vector2 sourceMin, Vector2 sourceMax) =>
    [
        new(new Vector2(0, 0), new Vector2(sourceMin.X, sourceMax.Y), colour),
        new(new Vector2(1, 0), new Vector2(sourceMax.X, sourceMax.Y), colour),
        new(new Vector2(1, 1), new Vector2(sourceMax.X, sourceMin.Y), colour),
        new(new Vector2(0, 1), new Vector2(sourceMin.X, sourceMin.Y), colour),
    ];
}
