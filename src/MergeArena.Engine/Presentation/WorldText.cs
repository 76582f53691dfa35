using System.Numerics;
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
    /// <summary>
    /// Letter height as a share of the screen's height at scale 1. Above zero it replaces
    /// <see cref="Size"/>: the label then reads the same at every camera distance and window size.
    /// </summary>
    public float ScreenHeight { get; set; }
    /// <summary>
    /// World offset from the object's position to where the label is drawn: a look only, the
    /// object itself stays where the game put it.
    /// </summary>
    public Vector3 DrawOffset { get; set; }
    /// <summary>Faces the camera (the usual for floating numbers).</summary>
    public bool Billboard { get; set; } = true;
}
