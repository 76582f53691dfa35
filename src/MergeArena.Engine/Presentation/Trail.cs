using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>A ribbon left behind a moving object; the renderer records the recent path.</summary>
public sealed class Trail : Component
{
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.Clear;
    public float Width { get; set; } = 0.1f;
    /// <summary>Seconds a point of the ribbon lasts.</summary>
    public float Time { get; set; } = 0.3f;
    public bool Emitting { get; set; } = true;
}
