using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var s = Transform.LossyScale;
        float scale = MaxAbs(MaxAbs(s.X, s.Y), s.Z);
        return WorldShape.Sphere(Transform.TransformPoint(Center), Radius * scale);
    }
}
