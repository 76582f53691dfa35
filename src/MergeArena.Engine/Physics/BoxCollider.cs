using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A box along the object's axes, sized in local units (scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var at = Placement.Of(Transform);
        var half = Vector3.Abs(Size * at.Scale) * 0.5f;
        return WorldShape.Box(at.Point(Center), at.Direction(Vector3.UnitX), at.Direction(Vector3.UnitY), at.Direction(Vector3.UnitZ), half);
    }
}
