using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// Builds a <see cref="ModelMesh"/> from primitives. Each primitive goes to the current
/// <see cref="Joint"/>, placed by the current <see cref="Frame"/> (row-vector convention, like the
/// engine's transforms). Triangles are turned so their front faces outwards whatever order the
/// primitive lists them in; the world is left-handed, so a front face is counter-clockwise seen
/// from outside and its normal is (c - a) x (b - a).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<LitVertex>[] byJoint = new List<LitVertex>[Joints.Count];
    private readonly List<Vector3>[] outlineByJoint = new List<Vector3>[Joints.Count];
    private readonly Vector3[] pivots = new Vector3[Joints.Count];
    private readonly List<Halo> halos = new();
    private readonly string id;
    private readonly Rig rig;
    private readonly Dictionary<(int, int, int), Vector3> weld = new();
    private int primitiveStart;

    public MeshBuilder(string id, Rig rig)
    {
        this.id = id;
        this.rig = rig;
        for (int i = 0; i < Joints.Count; i++)
        {
            byJoint[i] = new List<LitVertex>();
            outlineByJoint[i] = new List<Vector3>();
        }
    }

    public Joint Joint { get; set; } = Joint.Root;
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;
    /// <summary>Glow of the primitives added next (0 lit .. 1 own colour).</summary>
    public float Emission { get; set; }

    /// <summary>Sets where <paramref name="joint"/> turns, in the current frame.</summary>
    public void SetPivot(Joint joint, Vector3 pivot) => pivots[(int)joint] = Vector3.Transform(pivot, Frame);

    public void AddHalo(Vector3 position, float radius, Color colour) =>
        halos.Add(new Halo(Joint, Vector3.Transform(position, Frame), radius, colour));

    /// <summary>Runs <paramref name="build"/> with <paramref name="frame"/> applied before the current frame.</summary>
    public void In(Matrix4x4 frame, Action build)
    {
        var saved = Frame;
        Frame = frame * saved;
        try { build(); }
        finally { Frame = saved; }
    }

    /// <summary>Runs <paramref name="build"/> with its primitives on <paramref name="joint"/>.</summary>
    public void On(Joint joint, Action build)
    {
        var saved = Joint;
        Joint = joint;
        try { build(); }
        finally { Joint = saved; }
    }

    public ModelMesh Build(WeaponStyle weapon = WeaponStyle.None, float shadowRadius = 0, bool fallback = false)
    {
        var vertices = new List<LitVertex>();
        var outline = new List<Vector3>();
        var spans = new List<JointSpan>();
        for (int j = 0; j < Joints.Count; j++)
        {
            if (byJoint[j].Count == 0) continue;
            spans.Add(new JointSpan((Joint)j, vertices.Count, byJoint[j].Count));
            vertices.AddRange(byJoint[j]);
            outline.AddRange(outlineByJoint[j]);
        }
        return new ModelMesh(id, rig, vertices.ToArray(), outline.ToArray(), spans.ToArray(), (Vector3[])pivots.Clone(), halos.ToArray())
        {
            Weapon = weapon,
            ShadowRadius = shadowRadius,
            IsFallback = fallback,
        };
    }

    // ---- primitives -----------------------------------------------------------------------------

    /// <summary>A box centred on <paramref name="centre"/>.</summary>
    public void Box(Vector3 centre, Vector3 size, Color colour)
    {
        Begin();
        var h = size / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Quad(c[0], c[1], c[3], c[2], colour, centre); // z-
        Quad(c[4], c[5], c[7], c[6], colour, centre); // z+
        Quad(c[0], c[2], c[6], c[4], colour, centre); // x-
        Quad(c[1], c[3], c[7], c[5], colour, centre); // x+
        Quad(c[0], c[1], c[5], c[4], colour, centre); // y-
        Quad(c[2], c[3], c[7], c[6], colour, centre); // y+
        End();
    }

    /// <summary>A box with its top face shrunk by <paramref name="taper"/> (a wedge-like block).</summary>
    public void TaperedBox(Vector3 centre, Vector3 size, Vector2 taper, Color colour)
    {
        Begin();
        var h = size / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 2) != 0;
            float sx = top ? taper.X : 1, sz = top ? taper.Y : 1;
            c[i] = centre + new Vector3(((i & 1) == 0 ? -h.X : h.X) * sx, top ? h.Y : -h.Y, ((i & 4) == 0 ? -h.Z : h.Z) * sz);
        }
        Quad(c[0], c[1], c[3], c[2], colour, centre);
        Quad(c[4], c[5], c[7], c[6], colour, centre);
        Quad(c[0], c[2], c[6], c[4], colour, centre);
        Quad(c[1], c[3], c[7], c[5], colour, centre);
        Quad(c[0], c[1], c[5], c[4], colour, centre);
        Quad(c[2], c[3], c[7], c[6], colour, centre);
        End();
    }

    /// <summary>A frustum from <paramref name="a"/> (radius <paramref name="ra"/>) to <paramref name="b"/>; a zero radius makes a cone.</summary>
    public void Cylinder(Vector3 a, Vector3 b, float ra, float rb, int segments, Color colour, bool caps = true)
    {
        Begin();
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f) { End(); return; }
        var dir = axis / len;
        var (u, v) = Basis(dir);
        for (int i = 0; i < segments; i++)
        {
            float t0 = i * MathF.Tau / segments, t1 = (i + 1) * MathF.Tau / segments;
            var d0 = u * MathF.Cos(t0) + v * MathF.Sin(t0);
            var d1 = u * MathF.Cos(t1) + v * MathF.Sin(t1);
            var a0 = a + d0 * ra; var a1 = a + d1 * ra;
            var b0 = b + d0 * rb; var b1 = b + d1 * rb;
            var side = (d0 + d1) / 2;
            if (ra > 0) Tri(a0, a1, b1, colour, side);
            if (rb > 0) Tri(a0, b1, b0, colour, side);
            if (caps && ra > 0) Tri(a, a1, a0, colour, -dir);
            if (caps && rb > 0) Tri(b, b0, b1, colour, dir);
        }
        End();
    }

    /// <summary>An ellipsoid with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public void Sphere(Vector3 centre, Vector3 radii, int segments, int rings, Color colour)
    {
        Begin();
        for (int r = 0; r < rings; r++)
        {
            float p0 = MathF.PI * r / rings, p1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float t0 = MathF.Tau * s / segments, t1 = MathF.Tau * (s + 1) / segments;
                var q00 = centre + radii * Dir(p0, t0);
                var q01 = centre + radii * Dir(p0, t1);
                var q10 = centre + radii * Dir(p1, t0);
                var q11 = centre + radii * Dir(p1, t1);
                var outward = Dir((p0 + p1) / 2, (t0 + t1) / 2) * radii;
                if (r > 0) Tri(q00, q01, q11, colour, outward);
                if (r < rings - 1) Tri(q00, q11, q10, colour, outward);
            }
        }
        End();

        static Vector3 Dir(float polar, float around) =>
            new(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
    }

    /// <summary>A ring around <paramref name="axis"/>: radius <paramref name="radius"/>, tube radius <paramref name="tube"/>.</summary>
    public void Torus(Vector3 centre, Vector3 axis, float radius, float tube, int segments, int sides, Color colour)
    {
        Begin();
        var (u, v) = Basis(Vector3.Normalize(axis));
        var n = Vector3.Normalize(axis);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            for (int k = 0; k < sides; k++)
            {
                float b0 = MathF.Tau * k / sides, b1 = MathF.Tau * (k + 1) / sides;
                var p00 = Point(a0, b0); var p01 = Point(a0, b1);
                var p10 = Point(a1, b0); var p11 = Point(a1, b1);
                var mid = Point((a0 + a1) / 2, (b0 + b1) / 2);
                var ringCentre = centre + (u * MathF.Cos((a0 + a1) / 2) + v * MathF.Sin((a0 + a1) / 2)) * radius;
                Quad(p00, p10, p11, p01, colour, ringCentre, mid - ringCentre);
            }
        }
        End();

        Vector3 Point(float a, float b)
        {
            var radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            return centre + radial * (radius + tube * MathF.Cos(b)) + n * (tube * MathF.Sin(b));
        }
    }

    /// <summary>
    /// A flat shape (a polygon in the x, y plane, star-shaped around its first point's centroid)
    /// extruded along z from -depth/2 to +depth/2, with optional bevel: the back face scaled.
    /// </summary>
    public void Extrude(ReadOnlySpan<Vector2> outline, float depth, Color colour, float backScale = 1f)
    {
        Begin();
        int n = outline.Length;
        var c2 = Vector2.Zero;
        foreach (var p in outline) c2 += p;
        c2 /= n;
        float hz = depth / 2;
        var front = new Vector3(c2, -hz);
        var back = new Vector3(c2 * backScale, hz);
        var centre = new Vector3(c2, 0);
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var f0 = new Vector3(p, -hz); var f1 = new Vector3(q, -hz);
            var b0 = new Vector3(c2 + (p - c2) * backScale, hz); var b1 = new Vector3(c2 + (q - c2) * backScale, hz);
            Tri(front, f0, f1, colour, -Vector3.UnitZ);
            Tri(back, b1, b0, colour, Vector3.UnitZ);
            var edge = q - p;
            var side = new Vector3(edge.Y, -edge.X, 0);
            if (Vector2.Dot(new Vector2(side.X, side.Y), (p + q) / 2 - c2) < 0) side = -side;
            Quad(f0, f1, b1, b0, colour, centre, side);
        }
        End();
    }

    /// <summary>A single triangle seen from the <paramref name="outward"/> side only (ground).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color colour, Vector3 outward)
    {
        Begin();
        Tri(a, b, c, colour, outward);
        End();
    }

    /// <summary>A single two-sided triangle (wings, fins, feathers).</summary>
    public void Sheet(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        Begin();
        var n = Vector3.Cross(c - a, b - a);
        Tri(a, b, c, colour, n);
        Tri(a, c, b, colour, -n);
        End();
    }

    // ---- triangles ------------------------------------------------------------------------------

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, Vector3 inside, Vector3? outward = null)
    {
        var hint = outward ?? ((a + b + c + d) / 4 - inside);
        Tri(a, b, c, colour, hint);
        Tri(a, c, d, colour, hint);
    }

    /// <summary>Adds a triangle facing <paramref name="outward"/> (model-space primitive coordinates).</summary>
    private void Tri(Vector3 a, Vector3 b, Vector3 c, Color colour, Vector3 outward)
    {
        var frame = Frame;
        var pa = Vector3.Transform(a, frame);
        var pb = Vector3.Transform(b, frame);
        var pc = Vector3.Transform(c, frame);
        var hint = Vector3.TransformNormal(outward, frame);
        // A mirroring frame turns the hint over with the points, so the test below still holds.
        var n = Vector3.Cross(pc - pa, pb - pa);
        float area = n.Length();
        if (area < 1e-10f) return;
        n /= area;
        if (Vector3.Dot(n, hint) < 0)
        {
            (pb, pc) = (pc, pb);
            n = -n;
        }
        uint packed = LitVertex.Pack(colour);
        var list = byJoint[(int)Joint];
        list.Add(new LitVertex(pa, n, packed, Emission));
        list.Add(new LitVertex(pb, n, packed, Emission));
        list.Add(new LitVertex(pc, n, packed, Emission));
    }

    private void Begin() => primitiveStart = byJoint[(int)Joint].Count;

    /// <summary>Smooths the outline normals of the primitive just added (corners shared by position).</summary>
    private void End()
    {
        var list = byJoint[(int)Joint];
        var outline = outlineByJoint[(int)Joint];
        weld.Clear();
        for (int i = primitiveStart; i < list.Count; i++)
        {
            var key = Key(list[i].Position);
            weld[key] = (weld.TryGetValue(key, out var sum) ? sum : Vector3.Zero) + list[i].Normal;
        }
        for (int i = primitiveStart; i < list.Count; i++)
        {
            var sum = weld[Key(list[i].Position)];
            outline.Add(sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : list[i].Normal);
        }

        static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 dir)
    {
        var other = MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(dir, other));
        var v = Vector3.Cross(dir, u);
        return (u, v);
    }
}
