using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>
/// One painted part of a procedural shape: its signed distance (in the shape's square space,
/// -1..1 on both axes, y up) and its colour at a point. Layers are painted in order.
/// </summary>
public readonly record struct ShapeLayer(Func<Vector2, float> Distance, Func<Vector2, Color> Paint)
{
    public ShapeLayer(Func<Vector2, float> distance, Color colour) : this(distance, _ => colour) { }
}
