using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A box along the object's axes, sized in local units (scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var rotation = Transform.Rotation;
        var half = Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
        return WorldShape.Box(Transform.TransformPoint(Center),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            half);
    }
}
