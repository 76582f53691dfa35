using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>A text label in the world, such as a floating damage or coin number.</summary>
public sealed class WorldText : Component
{
    public string Value { get; set; } = "";
    /// <summary>Letter height in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Faces the camera (the usual for floating numbers).</summary>
    public bool Billboard { get; set; } = true;
}
