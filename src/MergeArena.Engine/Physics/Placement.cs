using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// World position, rotation and scale of a transform, composed level by level without matrices (the
/// physics phase places every collider each frame) and kept by the transform until it moves. Like <see cref="Transform.LossyScale"/>, it ignores
/// the shear a non-uniformly scaled, turned parent would give.
/// </summary>
internal readonly struct Placement
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;

    private Placement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public static Placement Of(Transform t)
    {
        t.GetPlacement(out var position, out var rotation, out var scale);
        return new Placement(position, rotation, scale);
    }

    /// <summary>A point of the transform's local space in world space.</summary>
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(Scale * local, Rotation);

    public Vector3 Direction(Vector3 localAxis) => Vector3.Transform(localAxis, Rotation);

    public static Vector3 WorldPosition(Transform t)
    {
        t.GetPlacement(out var position, out _, out _);
        return position;
    }
}
