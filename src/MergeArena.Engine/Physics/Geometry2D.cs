/*
 * Overlap rejects pairs by their world bounds, then picks a circle, box-circle or box-box test;
 * ClosestPoint works on its own. Nothing is kept between calls. Shapes that only touch count as
 * overlapping.
 */
using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>Overlap tests and closest points for 2D circles and oriented boxes.</summary>
internal static class Geometry2D
{
    public static bool Overlap(in WorldShape2D a, in WorldShape2D b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        if (a.IsBox) return BoxCircle(a, b);
        // Swapped, since BoxCircle reads its first argument as the box.
        if (b.IsBox) return BoxCircle(b, a);
        float r = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    private static bool BoxCircle(in WorldShape2D box, in WorldShape2D circle)
    {
        var local = box.ToBoxLocal(circle.Center);
        // How far the centre lies beyond each half extent, zero within it: half (2, 1) and local
        // (5, 0.5) give (3, 0), so radius 3 just touches.
        var outside = Vector2.Max(Vector2.Abs(local) - box.Half, Vector2.Zero);
        return outside.LengthSquared() <= circle.Radius * circle.Radius;
    }

    private static bool BoxBox(in WorldShape2D a, in WorldShape2D b)
    {
        // Convex boxes are apart only if one of their four edge directions shows a gap.
        return !Separates(a.AxisX, a, b) && !Separates(a.AxisY, a, b) && !Separates(b.AxisX, a, b) && !Separates(b.AxisY, a, b);
    }

    private static bool Separates(Vector2 axis, in WorldShape2D a, in WorldShape2D b)
    {
        // Half the length of the box's projection onto the axis.
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(b.Center - a.Center, axis)) > ra + rb;
    }

    public static Vector2 ClosestPoint(in WorldShape2D s, Vector2 p)
    {
        if (s.IsBox)
        {
            var local = Vector2.Clamp(s.ToBoxLocal(p), -s.Half, s.Half);
            return s.Center + s.AxisX * local.X + s.AxisY * local.Y;
        }
        var d = p - s.Center;
        float dist2 = d.LengthSquared();
        // Returning here also keeps a zero distance out of the division below.
        if (dist2 <= s.Radius * s.Radius) return p;
        return s.Center + d * (s.Radius / MathF.Sqrt(dist2));
    }
}
