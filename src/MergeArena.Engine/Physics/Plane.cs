using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>
/// An infinite plane: the points p with dot(Normal, p) + Distance = 0. Files that also import
/// System.Numerics (which has its own Plane) pick this one with a using alias.
/// </summary>
public readonly struct Plane
{
    /// <summary>The plane with normal <paramref name="normal"/> (normalised) through <paramref name="point"/>.</summary>
    public Plane(Vector3 normal, Vector3 point)
    {
        Normal = SafeNormalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = SafeNormalize(normal);
        Distance = distance;
    }

    public Vector3 Normal { get; }
    public float Distance { get; }

    /// <summary>Signed distance of <paramref name="point"/>, positive on the side the normal points to.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    /// <summary>
    /// Intersects the ray with the plane. True when the ray meets it in front of its origin; then
    /// <paramref name="enter"/> is the distance along the ray. A ray parallel to the plane gives false
    /// and 0; a plane behind the ray gives false and the (negative) distance.
    /// </summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(ray.Direction, Normal);
        float num = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(denom) < 1e-7f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    public override string ToString() => $"Plane({Normal}, {Distance})";
}
