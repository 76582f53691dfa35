using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>Shows a procedural model at the object's transform; the renderer maps <see cref="ModelId"/> to a model.</summary>
public sealed class ModelView : Component
{
    public string ModelId { get; set; } = "";
    public Color Tint { get; set; } = Color.White;
    /// <summary>Extra uniform size on top of the transform's scale.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>
    /// Per-axis stretch of the drawn model in its own space (y up), on top of <see cref="Scale"/>:
    /// squash and stretch poses. Drawing only: the transform, its colliders and everything the
    /// game reads keep their scale.
    /// </summary>
    public Vector3 Stretch { get; set; } = Vector3.One;
    public bool Visible { get; set; } = true;
    /// <summary>Colour of a soft glow around the model; clear for none.</summary>
    public Color Glow { get; set; } = Color.Clear;
}
