/*
 * Describes a circle or an oriented box by its centre, its size and an axis-aligned bounding
 * rectangle computed once by the factory methods.
 */
using System.Numerics;

namespace MergeArena.Engine.Physics;

/// <summary>A 2D collider's shape in canvas (world x, y) space.</summary>
internal struct WorldShape2D
{
    public bool IsBox;
    public Vector2 Center;
    public float Radius;
    /// <summary>Box axes (unit length) and half extents along them.</summary>
    public Vector2 AxisX, AxisY;
    public Vector2 Half;
    public Vector2 Min, Max;

    public static WorldShape2D Circle(Vector2 center, float radius) => new()
    {
        Center = center,
        Radius = radius,
        Min = center - new Vector2(radius),
        Max = center + new Vector2(radius),
    };

    public static WorldShape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 half)
    {
        // Projects both half extents onto x and y for the tightest upright bounds: half (2, 1)
        // turned 45 degrees gives about (2.12, 2.12).
        var extents = Vector2.Abs(axisX) * half.X + Vector2.Abs(axisY) * half.Y;
        return new WorldShape2D
        {
            IsBox = true,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            Half = half,
            Min = center - extents,
            Max = center + extents,
        };
    }

    /// <summary>
    /// Only meaningful for boxes: a circle's axes stay zero, so every point would map to (0, 0).
    /// </summary>
    public readonly Vector2 ToBoxLocal(Vector2 p)
    {
        var d = p - Center;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
    }
}
