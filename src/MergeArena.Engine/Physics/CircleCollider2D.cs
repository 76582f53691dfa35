namespace MergeArena.Engine.Physics;

/// <summary>A circle; its radius grows with the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 50f;

    internal override WorldShape2D ComputeShape()
    {
        var (center, ax, ay) = WorldFrame();
        return WorldShape2D.Circle(center, Radius * MathF.Max(ax.Length(), ay.Length()));
    }
}
