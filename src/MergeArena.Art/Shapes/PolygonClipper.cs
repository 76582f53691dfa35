using System.Numerics;
using MergeArena.Engine.UI;

namespace MergeArena.Art.Shapes;

/// <summary>Cuts convex pieces down to the shown part of a filled image (horizontal, vertical or radial fill).</summary>
public static class PolygonClipper
{
    /// <summary>
    /// The parts of <paramref name="piece"/> inside the fill, in rectangle fractions. Horizontal fills
    /// grow from the left, vertical from the bottom, radial clockwise from the top around the centre.
    /// </summary>
    public static void ClipToFill(List<UiVertex> piece, FillMethod method, float amount, List<List<UiVertex>> output)
    {
        var parts = new PieceList();
        ClipToFill(piece, method, amount, parts);
        output.AddRange(parts.Pieces);
    }

    /// <summary>
    /// The same parts, added to <paramref name="output"/>'s pieces (a piece wholly shown is added as it
    /// is); the cut parts are built in <paramref name="output"/>'s own vertex lists.
    /// </summary>
    public static void ClipToFill(List<UiVertex> piece, FillMethod method, float amount, PieceList output)
    {
        if (method == FillMethod.None || amount >= 1f)
        {
            output.Pieces.Add(piece);
            return;
        }
        if (amount <= 0f) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                Add(output, Clip(piece, new Vector2(-1, 0), amount, output.Rent()));
                break;
            case FillMethod.Vertical:
                Add(output, Clip(piece, new Vector2(0, -1), amount, output.Rent()));
                break;
            case FillMethod.Radial:
                // The shown wedge, in quarter turns, each convex.
                var centre = new Vector2(0.5f, 0.5f);
                float end = amount * MathF.Tau;
                for (float start = 0; start < end; start += MathF.PI / 2)
                {
                    float stop = MathF.Min(end, start + MathF.PI / 2);
                    var from = Direction(start);
                    var to = Direction(stop);
                    // Keep points clockwise of 'from' and anticlockwise of 'to'.
                    var afterFrom = new Vector2(from.Y, -from.X);
                    var beforeTo = new Vector2(-to.Y, to.X);
                    var part = Clip(piece, afterFrom, -Vector2.Dot(afterFrom, centre), output.Rent());
                    part = Clip(part, beforeTo, -Vector2.Dot(beforeTo, centre), output.Rent());
                    Add(output, part);
                }
                break;
        }
    }

    private static Vector2 Direction(float clockwiseFromTop) => new(MathF.Sin(clockwiseFromTop), MathF.Cos(clockwiseFromTop));

    private static void Add(PieceList output, List<UiVertex> part)
    {
        if (part.Count >= 3) output.Pieces.Add(part);
    }

    /// <summary>Keeps the points where dot(normal, p) + offset >= 0 (Sutherland-Hodgman).</summary>
    private static List<UiVertex> Clip(List<UiVertex> piece, Vector2 normal, float offset, List<UiVertex> result)
    {
        for (int i = 0; i < piece.Count; i++)
        {
            var a = piece[i];
            var b = piece[(i + 1) % piece.Count];
            float da = Vector2.Dot(normal, a.Rect) + offset;
            float db = Vector2.Dot(normal, b.Rect) + offset;
            if (da >= 0) result.Add(a);
            if ((da >= 0) != (db >= 0)) result.Add(UiVertex.Lerp(a, b, da / (da - db)));
        }
        return result;
    }
}
