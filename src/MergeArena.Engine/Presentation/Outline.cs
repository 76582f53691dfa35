using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>Draws an outline around the object's model while the component is enabled.</summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = new(1f, 0.9f, 0.2f);
    /// <summary>Outline thickness in world units.</summary>
    public float Width { get; set; } = 0.05f;
}
