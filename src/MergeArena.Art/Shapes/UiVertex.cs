using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>
/// A corner of a piece of a UI element: where it sits as fractions of the element's rectangle
/// (0..1, y up; outside for the smooth-edge margin), its texture coordinate (y down) and colour.
/// </summary>
public readonly record struct UiVertex(Vector2 Rect, Vector2 Tex, Color Colour)
{
    public static UiVertex Lerp(UiVertex a, UiVertex b, float t) =>
        new(Vector2.Lerp(a.Rect, b.Rect, t), Vector2.Lerp(a.Tex, b.Tex, t), Color.Lerp(a.Colour, b.Colour, t));
}
