using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>One posed model to draw from its GPU copy: its joints sit at <see cref="JointStart"/> in the frame's joint list.</summary>
internal readonly record struct SkinItem(ModelMesh Mesh, int JointStart, Color Tint, bool Mirrored, float OutlineWidth, Color OutlineColour, float GlowWidth, Color GlowColour)
{
    /// <summary>The body and outline drawn in the opaque pass, or in the blended one.</summary>
    public (bool Body, bool Outline) InPass(bool opaque) => OpaqueParts.InPass(opaque, OpaqueParts.Hides(Mesh, Tint), OutlineWidth, OutlineColour);
}
