using System.Numerics;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// The sky is drawn after the world's opaque things, tested against their depth, so it fills only
/// the pixels they leave open. It sits just short of the far end of the depth buffer: behind
/// everything the camera can show, in front of the cleared depth.
/// </summary>
public static class SkyDepth
{
    /// <summary>The sky's depth in normalised device units (-1 near, +1 far).</summary>
    public const float Value = 1f - 2e-6f;

    /// <summary>
    /// The window's flat projection (Raylib's layout: a point is a column, z row third) with every
    /// corner put at the sky's depth; x and y land where they did.
    /// </summary>
    public static Matrix4x4 Flatten(Matrix4x4 flatProjection)
    {
        var m = flatProjection;
        m.M31 = 0;
        m.M32 = 0;
        m.M33 = 0;
        m.M34 = Value * m.M44;
        return m;
    }
}
