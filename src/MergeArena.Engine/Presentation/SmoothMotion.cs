using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Presentation;

/// <summary>
/// Marks an object whose motion is drawn smoothly: the game moves it in fixed steps, and a display
/// faster than the steps sees it between the last two, blended by how far real time has gone into
/// the next step. Everything under the object moves with it. Only drawing reads the blend
/// (<see cref="DrawPose"/>); the game always sees the stepped transform.
/// </summary>
public sealed class SmoothMotion : Component
{
    /// <summary>A step that moves the object farther than this (in its parent's units) is a jump, drawn at once.</summary>
    public const float JumpDistance = 2f;

    private MotionSmoothing? smoothing;
    // The local pose the last step started from: cheap to keep every step, worked into a world
    // motion only when something is drawn.
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private Transform? fromParent;
    private bool hasFrom;
    private long blendedFor = -1;
    private bool blended;
    private Matrix4x4 drawDelta = Matrix4x4.Identity;

    protected override void OnEnabled()
    {
        smoothing = (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).MotionSmoothing;
        smoothing.Add(this);
        Transform.smooth = this;
        hasFrom = false;
        blendedFor = -1;
    }

    protected override void OnDisabled()
    {
        smoothing?.Remove(this);
        smoothing = null;
        if (Transform.smooth == this) Transform.smooth = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        smoothing = null;
        fromParent = null;
        hasFrom = false;
        blendedFor = -1;
        blended = false;
        drawDelta = Matrix4x4.Identity;
    }

    /// <summary>Remembers the pose the coming step starts from.</summary>
    internal void Record()
    {
        var t = Transform;
        fromPosition = t.LocalPosition;
        fromRotation = t.LocalRotation;
        fromParent = t.Parent;
        hasFrom = true;
    }

    /// <summary>
    /// The world motion from the stepped pose to the drawn one, for every point under this object;
    /// false when it is drawn where it stands (at rest, new, jumped or moved to another parent).
    /// </summary>
    internal bool TryDelta(out Matrix4x4 delta)
    {
        var s = smoothing;
        if (s != null && blendedFor != s.Version)
        {
            blendedFor = s.Version;
            blended = Blend(s.Alpha);
        }
        delta = drawDelta;
        return blended;
    }

    private bool Blend(float alpha)
    {
        if (!hasFrom || alpha >= 1f) return false;
        var t = Transform;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        if (t.Parent != fromParent || (position == fromPosition && rotation == fromRotation)) return false;
        if (Vector3.DistanceSquared(position, fromPosition) > JumpDistance * JumpDistance) return false;
        var drawnLocal = Matrix4x4.CreateScale(t.LocalScale)
                         * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(fromRotation, rotation, alpha))
                         * Matrix4x4.CreateTranslation(Vector3.Lerp(fromPosition, position, alpha));
        var drawnWorld = t.Parent != null ? drawnLocal * t.Parent.LocalToWorld : drawnLocal;
        // Row vectors: undo the stepped placement, then apply the drawn one.
        drawDelta = t.WorldToLocal * drawnWorld;
        return true;
    }
}
