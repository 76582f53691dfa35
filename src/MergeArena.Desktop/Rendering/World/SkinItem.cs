using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>One posed model to draw from its GPU copy: its joints sit at <see cref="JointStart"/> in the frame's joint list.</summary>
internal readonly record struct SkinItem(ModelMesh Mesh, int JointStart, Color Tint, bool Mirrored, float OutlineWidth, Color OutlineColour, float GlowWidth, Color GlowColour)
{
    /// <summary>Nothing shows through the body: it can be drawn without blending.</summary>
    public bool OpaqueBody => Mesh.IsOpaque && Tint.A >= 1f;

    /// <summary>The outline hull, when there is one, hides what is behind it.</summary>
    public bool OpaqueOutline => OutlineColour.A >= 1f;
}
