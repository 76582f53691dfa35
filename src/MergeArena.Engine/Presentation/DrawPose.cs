using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// Where the renderer draws a transform: its stepped world placement, moved by the blend of the
/// nearest <see cref="SmoothMotion"/> at or above it. Without one (or at rest) it is the transform's
/// own world placement, bit for bit.
/// </summary>
public static class DrawPose
{
    public static Matrix4x4 WorldMatrix(Transform t)
    {
        var world = t.LocalToWorld;
        return Delta(t, out var delta) ? world * delta : world;
    }

    public static Vector3 Position(Transform t)
    {
        var position = t.Position;
        return Delta(t, out var delta) ? Vector3.Transform(position, delta) : position;
    }

    /// <summary>The drawn world motion of <paramref name="t"/>'s nearest smoothly moving ancestor (or itself), when it is blended now.</summary>
    public static bool Delta(Transform t, out Matrix4x4 delta)
    {
        for (Transform? p = t; p != null; p = p.Parent)
        {
            var s = p.smooth;
            if (s != null) return s.TryDelta(out delta);
        }
        delta = Matrix4x4.Identity;
        return false;
    }
}
