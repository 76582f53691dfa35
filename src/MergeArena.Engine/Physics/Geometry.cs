/*
 * Finds nearest points, overlaps and ray entries for world shapes. Spheres and capsules are
 * handled as a segment A to B with a radius, while box work first moves points into the box's own
 * coordinates, where the box spans -Half to Half. Overlap rejects by bounds and then picks a test
 * by shape kind; Raycast picks one of three ray tests the same way. No state is kept between
 * calls. The box code relies on unit, perpendicular axes, and the ray code on a unit direction.
 */
using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>Closest points, overlap tests and ray casts for the world shapes of spheres, capsules and boxes.</summary>
internal static class Geometry
{
    private const float Epsilon = 1e-6f;

    // ---- closest points -----------------------------------------------------------------------

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A sphere's segment has no length; returning here avoids dividing by zero below.
        if (len2 < 1e-12f) return a;
        // The projection of p onto the line, held to the segment: with a at 0, b at 10 and p at 13
        // along it, 130 / 100 = 1.3 is clamped to 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
            {
                var local = s.ToBoxLocal(p);
                // In box coordinates the nearest point is found by clamping each axis on its own;
                // a point inside passes through unchanged apart from rounding.
                var clamped = Vector3.Clamp(local, -s.Half, s.Half);
                return s.FromBoxLocal(clamped);
            }
            default:
            {
                var c = ClosestPointOnSegment(p, s.A, s.B);
                var d = p - c;
                float dist2 = d.LengthSquared();
                // This also catches a point exactly on the segment, so the division below never
                // sees a zero distance.
                if (dist2 <= s.Radius * s.Radius) return p;
                return c + d * (s.Radius / MathF.Sqrt(dist2));
            }
        }
    }

    /// <summary>Squared distance between segments p1q1 and p2q2, with the closest points on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Points on the segments are p1 + d1 * s and p2 + d2 * t with s and t in 0..1; the
        // branches below find the pair with the least distance, treating a segment of squared
        // length up to Epsilon as a point.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The best s for the two infinite lines, clamped to the first segment. For
                // parallel lines the denominator vanishes and no single s is best, so 0 serves as
                // a start and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls outside its segment it is pinned to that end and s is solved again
                // for the end point. For (0,0)-(10,0) and (4,3)-(4,8), s = 0.4 and t = -0.6; t
                // becomes 0, s stays 0.4, and the squared distance is 9.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    private static float PointBoxDistanceSq(Vector3 local, Vector3 half)
    {
        // Only the part of each coordinate beyond the box counts: local (3, 0.5, -2) with half (1,
        // 1, 1) leaves (2, 0, 1), so 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>Squared distance between a segment (in box coordinates) and the box; 0 when they touch.</summary>
    private static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, Vector3 half)
    {
        // Settles contact exactly first, since the search below only closes in on a minimum and
        // could leave a crossing slightly above zero.
        if (SegmentHitsBox(a, b, half)) return 0f;
        // The distance to a convex set along a segment is convex in the segment parameter: a golden-section search finds its minimum.
        const float Golden = 0.618034f;
        float lo = 0f, hi = 1f;
        // Two inner probes split the range in the golden ratio, so after each cut one old probe
        // falls where a new one is needed and only one distance is computed per round. Forty
        // rounds shrink the range to about 4e-9 of the segment.
        float x1 = hi - Golden * (hi - lo), x2 = lo + Golden * (hi - lo);
        float f1 = PointBoxDistanceSq(Vector3.Lerp(a, b, x1), half);
        float f2 = PointBoxDistanceSq(Vector3.Lerp(a, b, x2), half);
        for (int i = 0; i < 40; i++)
        {
            // By convexity the minimum cannot lie beyond the worse probe, so that side is dropped.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Golden * (hi - lo);
                f1 = PointBoxDistanceSq(Vector3.Lerp(a, b, x1), half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Golden * (hi - lo);
                f2 = PointBoxDistanceSq(Vector3.Lerp(a, b, x2), half);
            }
        }
        // The probes start inside the range, so the end points are measured separately for a
        // minimum that lies at an end.
        float ends = MathF.Min(PointBoxDistanceSq(a, half), PointBoxDistanceSq(b, half));
        return MathF.Min(MathF.Min(f1, f2), ends);
    }

    /// <summary>Slab test of the segment ab against the box [-half, half].</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        // The part of the segment still inside all slabs seen so far. Starting from 0..1 makes a
        // segment that begins inside the box count as a hit.
        float tMin = 0f, tMax = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], di = d[i], h = half[i];
            // Parallel to this slab: there is no crossing to divide for, so the segment is either
            // outside throughout or not limited by this axis.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            // With h = 1, o = -3 and di = 4 the slab is entered at 0.5 and left at 1. The swap
            // keeps entry before exit when the segment runs the negative way.
            float t1 = (-h - o) / di, t2 = (h - o) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    // ---- overlaps -----------------------------------------------------------------------------

    /// <summary>True when the two shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // A cheap rejection before the exact tests; it is valid only while Bounds encloses the
        // whole shape.
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        if (a.Kind == ShapeKind.Box) return BoxRound(a, b);
        if (b.Kind == ShapeKind.Box) return BoxRound(b, a);
        // Spheres are capsules with a zero-length segment.
        float r = a.Radius + b.Radius;
        return SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
    }

    private static bool BoxRound(in WorldShape box, in WorldShape round)
    {
        // Box coordinates keep lengths, so the round shape's radius can be compared there without
        // conversion.
        var a = box.ToBoxLocal(round.A);
        var b = box.ToBoxLocal(round.B);
        float dist2 = round.Kind == ShapeKind.Sphere ? PointBoxDistanceSq(a, box.Half) : SegmentBoxDistanceSq(a, b, box.Half);
        return dist2 <= round.Radius * round.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes (face axes of both, then the nine edge cross products).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> ua = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ub = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // r holds the dot product of axis i of a with axis j of b, at i * 3 + j; it turns
                // b's extents and the centre offset into terms of a's axes.
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // When two edges are nearly parallel their cross product is close to zero and both
                // sides of the edge test shrink to rounding noise. The small padding keeps that
                // noise from passing for a gap, at the price of counting boxes a hair apart as
                // touching.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + Epsilon;
            }
        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2]) };
        var ea = a.Half;
        var eb = b.Half;
        float ra, rb;
        for (int i = 0; i < 3; i++)
        {
            // On each axis, ra and rb are how far the boxes reach from their centres; a centre
            // distance above their sum proves a gap, and one gap is enough.
            ra = ea[i];
            rb = eb.X * absR[i * 3] + eb.Y * absR[i * 3 + 1] + eb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            ra = ea.X * absR[j] + ea.Y * absR[3 + j] + ea.Z * absR[6 + j];
            rb = eb[j];
            // The centre offset along b's axis j, rebuilt from its components along a's axes.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis here is a's axis i crossed with b's axis j. It is not normalised, because
            // its length scales both sides of the comparison alike. For i = 0 and j = 0, ra takes
            // a's Y extent with absR[6] and its Z extent with absR[3].
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tij = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tij) > ra + rb) return false;
            }
        }
        return true;
    }

    // ---- ray casts ----------------------------------------------------------------------------

    /// <summary>
    /// The first point where the ray enters the shape within <paramref name="maxDistance"/>. A ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (ray.Direction == Vector3.Zero) return false;
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, ray, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, ray, out distance, out normal),
            _ => RayCapsule(s, ray, out distance, out normal),
        };
        // A hit out of range returns false but leaves its distance and normal set, so callers must
        // check the result before using them.
        return hit && distance <= maxDistance;
    }

    private static bool RayBox(in WorldShape s, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = s.ToBoxLocal(ray.Origin);
        // The direction is only turned, not scaled, so tMin below is also the distance along the
        // world ray.
        var d = new Vector3(Vector3.Dot(ray.Direction, s.AxisX), Vector3.Dot(ray.Direction, s.AxisY), Vector3.Dot(ray.Direction, s.AxisZ));
        var h = s.Half;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < -h[i] || o[i] > h[i]) return false;
                continue;
            }
            float t1 = (-h[i] - o[i]) / d[i], t2 = (h[i] - o[i]) / d[i];
            // A ray moving up the axis enters through the low face, whose outward normal is
            // negative; the swap below marks a ray moving down, which enters through the high
            // face.
            float entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }
            // The ray is inside the box only once it has entered the last slab, so the latest
            // entry gives both distance and face. From o = (-5, 0, 0) along +X with h = 1, entry
            // is at 4 and exit at 6, and the normal is -AxisX.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = entrySign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A negative entry means the box lies behind the origin, as starts inside were already
        // turned away.
        if (axis < 0 || tMin < 0f) return false;
        distance = tMin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var oc = ray.Origin - center;
        float c = oc.LengthSquared() - radius * radius;
        // c is positive only outside the sphere, and b is positive when the ray heads away from
        // the centre; past both checks, a real root lies ahead.
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, ray.Direction);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The nearer root, with the quadratic's leading term taken as 1 for a unit direction.
        // Starting 5 from the centre and aiming at it with radius 2, c = 21, b = -5, disc = 4, and
        // the distance is 3.
        distance = -b - MathF.Sqrt(disc);
        normal = Vector3.Normalize(ray.GetPoint(distance) - center);
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float r2 = s.Radius * s.Radius;
        // The whole capsule is tested before its parts: a start in the middle section can be
        // outside both end spheres and would otherwise hit one from within.
        if ((ray.Origin - ClosestPointOnSegment(ray.Origin, s.A, s.B)).LengthSquared() <= r2) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(s.A, s.Radius, ray, out float t, out _)) best = t;
        if (RaySphere(s.B, s.Radius, ray, out t, out _) && t < best) best = t;
        var ab = s.B - s.A;
        float len = ab.Length();
        if (len > Epsilon)
        {
            var u = ab / len;
            var oa = ray.Origin - s.A;
            // Removing the part along the axis from origin and direction reduces the side to a ray
            // against a circle of the same radius.
            var op = oa - u * Vector3.Dot(oa, u);
            var dp = ray.Direction - u * Vector3.Dot(ray.Direction, u);
            float qa = dp.LengthSquared();
            // A ray parallel to the axis cannot enter through the side, so the end spheres alone
            // decide.
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(op, dp);
                float qc = op.LengthSquared() - r2;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    float along = Vector3.Dot(ray.GetPoint(tc) - s.A, u);
                    // The quadratic describes an endless cylinder; a crossing counts only between
                    // A and B, ahead of the origin and nearer than the end spheres.
                    if (tc >= 0f && along >= 0f && along <= len && tc < best) best = tc;
                }
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var p = ray.GetPoint(best);
        // Pointing away from the nearest segment point gives the right normal on the side and on
        // both caps, whichever part was hit.
        normal = Vector3.Normalize(p - ClosestPointOnSegment(p, s.A, s.B));
        return true;
    }
}
