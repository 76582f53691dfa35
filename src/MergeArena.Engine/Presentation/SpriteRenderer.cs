using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// A sprite drawn in the world as a quad of <see cref="Size"/> world units in the object's x, y plane,
/// scaled by the transform (an HP bar fill shrinks by its local x scale toward its <see cref="Pivot"/>).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>The point of the quad at the object's position: (0, 0.5) is the left middle, (0.5, 0.5) the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Turns the quad to face the camera instead of following the object's rotation.</summary>
    public bool Billboard { get; set; }
    /// <summary>Drawing order among overlapping sprites: higher on top.</summary>
    public int SortingOrder { get; set; }
}
