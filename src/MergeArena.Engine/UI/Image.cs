using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;

namespace MergeArena.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A sprite drawn over the element's rectangle, tinted by <see cref="Color"/>.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>0..1 fraction shown when a fill method is set (left to right for horizontal).</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Whether the element catches pointer presses.</summary>
    public bool RaycastTarget { get; set; } = true;
    public bool PreserveAspect { get; set; }
}
