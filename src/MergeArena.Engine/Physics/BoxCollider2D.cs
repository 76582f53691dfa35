using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A rectangle in the object's local x, y (turning and scaling with it).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    internal override WorldShape2D ComputeShape()
    {
        var (center, ax, ay) = WorldFrame();
        float sx = ax.Length(), sy = ay.Length();
        var axisX = sx > 1e-12f ? ax / sx : Vector2.UnitX;
        var axisY = sy > 1e-12f ? ay / sy : Vector2.UnitY;
        var half = new Vector2(MathF.Abs(Size.X) * sx, MathF.Abs(Size.Y) * sy) * 0.5f;
        return WorldShape2D.Box(center, axisX, axisY, half);
    }
}
