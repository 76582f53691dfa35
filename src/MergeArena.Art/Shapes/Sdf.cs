using System.Numerics;

namespace MergeArena.Art.Shapes;

/// <summary>Signed distances to simple shapes: negative inside, positive outside, same units as the point.</summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Axis-aligned box with rounded corners; <paramref name="half"/> is half its size.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float corner = 0)
    {
        corner = MathF.Min(corner, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - corner;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round caps.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-12f), 0, 1);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A closed polygon (either winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A heart with its tip at the origin, about 1.2 wide and 1.1 tall.</summary>
    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1)
            return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2) / 4;
        float a = Vector2.DistanceSquared(p, new Vector2(0, 1));
        float m = 0.5f * MathF.Max(p.X + p.Y, 0);
        float b = Vector2.DistanceSquared(p, new Vector2(m, m));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>Corners of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarCorners(int points, Vector2 centre, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return v;
    }

    /// <summary>The point turned by <paramref name="radians"/> about <paramref name="centre"/> the other way, to draw a turned shape.</summary>
    public static Vector2 Unturn(Vector2 p, Vector2 centre, float radians)
    {
        float c = MathF.Cos(-radians), s = MathF.Sin(-radians);
        var d = p - centre;
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
