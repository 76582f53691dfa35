using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> with a radius. <see cref="Height"/> is the whole
/// length including both caps; a height below twice the radius leaves a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public CapsuleAxis Direction { get; set; } = CapsuleAxis.Y;

    internal override WorldShape ComputeShape()
    {
        var s = Transform.LossyScale;
        var (axis, along, across) = Direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, MathF.Abs(s.X), MaxAbs(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, MathF.Abs(s.Z), MaxAbs(s.X, s.Y)),
            _ => (Vector3.UnitY, MathF.Abs(s.Y), MaxAbs(s.X, s.Z)),
        };
        float radius = Radius * across;
        float halfSegment = MathF.Max(Height * along * 0.5f - radius, 0f);
        var center = Transform.TransformPoint(Center);
        var worldAxis = Vector3.Transform(axis, Transform.Rotation);
        return WorldShape.Capsule(center - worldAxis * halfSegment, center + worldAxis * halfSegment, radius);
    }
}
