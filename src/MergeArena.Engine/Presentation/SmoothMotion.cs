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

    // The local pose before the object's first move in the step it last moved in: kept by the
    // transform as it moves (nothing to do for objects at rest), worked into a world motion only
    // when something is drawn. Only plain values, so that a copy (a new shot) is quick to make.
    private long movedInStep = -1;
    private long reparentedInStep = -1;
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private long blendedFor = -1;
    private bool blended;
    private Matrix4x4 drawDelta = Matrix4x4.Identity;

    private static MotionSmoothing? Smoothing => GameRuntime.Current?.MotionSmoothing;

    protected override void OnEnabled()
    {
        Transform.smooth = this;
        movedInStep = -1;
        blendedFor = -1;
    }

    protected override void OnDisabled()
    {
        if (Transform.smooth == this) Transform.smooth = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        movedInStep = -1;
        reparentedInStep = -1;
        blendedFor = -1;
        blended = false;
        drawDelta = Matrix4x4.Identity;
    }

    /// <summary>The transform is about to move: the first time in a step, remember where from.</summary>
    internal void WillMove()
    {
        var s = Smoothing;
        if (s == null || movedInStep == s.Step) return;
        movedInStep = s.Step;
        var t = Transform;
        fromPosition = t.LocalPosition;
        fromRotation = t.LocalRotation;
    }

    /// <summary>The transform is about to change parents: this step's move is drawn at once.</summary>
    internal void WillChangeParent()
    {
        WillMove();
        reparentedInStep = Smoothing?.Step ?? -1;
    }

    /// <summary>
    /// The world motion from the stepped pose to the drawn one, for every point under this object;
    /// false when it is drawn where it stands (at rest in the last step, new, jumped or moved to
    /// another parent).
    /// </summary>
    internal bool TryDelta(out Matrix4x4 delta)
    {
        var s = Smoothing;
        if (s != null && blendedFor != s.Version)
        {
            blendedFor = s.Version;
            blended = movedInStep == s.Step && reparentedInStep != s.Step && Blend(s.Alpha);
        }
        else if (s == null)
        {
            blended = false;
        }
        delta = drawDelta;
        return blended;
    }

    private bool Blend(float alpha)
    {
        if (alpha >= 1f) return false;
        var t = Transform;
        var position = t.LocalPosition;
        var rotation = t.LocalRotation;
        if (position == fromPosition && rotation == fromRotation) return false;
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
