using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Which parts of a model hide what is behind them, so the world can draw them first with blending
/// off (the same pixels for less work), and which must wait to be blended over the scene.
/// </summary>
public static class OpaqueParts
{
    /// <summary>True when <paramref name="mesh"/> drawn in <paramref name="tint"/> lets nothing through.</summary>
    public static bool Hides(ModelMesh mesh, Color tint) => mesh.IsOpaque && tint.A >= 1f;

    /// <summary>
    /// The parts of one posed model drawn in the opaque pass (<paramref name="opaquePass"/> true) or
    /// in the blended one: each part is drawn in exactly one of them, and an outline never before
    /// its body.
    /// </summary>
    public static (bool Body, bool Outline) InPass(bool opaquePass, bool bodyHides, float outlineWidth, Color outlineColour)
    {
        bool body = bodyHides == opaquePass;
        bool outline = outlineWidth > 0 && (bodyHides && outlineColour.A >= 1f) == opaquePass;
        return (body, outline);
    }
}
