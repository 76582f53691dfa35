using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept unit length).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    /// <summary>Unit direction; zero for a ray built from a zero vector (it hits nothing).</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
