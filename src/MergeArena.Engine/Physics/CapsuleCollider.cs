using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> with a radius. <see cref="Height"/> is the whole
/// length including both caps; a height below twice the radius leaves a sphere. The radius scales with
/// the larger of the two other axes of the object's world scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var at = Placement.Of(Transform);
        var s = Vector3.Abs(at.Scale);
        var (axis, along, across) = Direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float radius = Radius * across;
        float halfSegment = MathF.Max(Height * along * 0.5f - radius, 0f);
        var center = at.Point(Center);
        var worldAxis = at.Direction(axis);
        return WorldShape.Capsule(center - worldAxis * halfSegment, center + worldAxis * halfSegment, radius);
    }
}
