using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A collider's shape placed in world space, worked out once per physics phase or query.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; the middle of a capsule's segment.</summary>
    public Vector3 Center;
    /// <summary>Capsule segment ends (equal for a capsule that is all caps).</summary>
    public Vector3 A, B;
    public float Radius;
    /// <summary>Box axes (unit length) and half extents along them.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        A = center,
        B = center,
        Radius = radius,
        Bounds = new Bounds(center, new Vector3(radius * 2f)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        A = a,
        B = b,
        Radius = radius,
        Bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius)),
    };

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var extents = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            A = center,
            B = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            Bounds = new Bounds(center, extents * 2f),
        };
    }

    /// <summary>Box coordinates of a world point (along the box axes, from its centre).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
