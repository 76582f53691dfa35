using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var at = Placement.Of(Transform);
        var s = Vector3.Abs(at.Scale);
        return WorldShape.Sphere(at.Point(Center), Radius * MathF.Max(MathF.Max(s.X, s.Y), s.Z));
    }
}
