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
    /// <summary>A step that moves the object farther than this is a jump (a unit put back in its box), drawn at once.</summary>
    public const float JumpDistance = 2f;

    private MotionSmoothing? smoothing;
    internal Vector3 fromPosition;
    internal Quaternion fromRotation = Quaternion.Identity;
    internal bool hasFrom;
    /// <summary>World motion from the stepped pose to the drawn pose, for points under this object.</summary>
    internal Matrix4x4 drawDelta = Matrix4x4.Identity;
    internal bool blended;

    protected override void OnEnabled()
    {
        smoothing = (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).MotionSmoothing;
        smoothing.Add(this);
        Transform.smooth = this;
        hasFrom = false;
        blended = false;
    }

    protected override void OnDisabled()
    {
        smoothing?.Remove(this);
        smoothing = null;
        if (Transform.smooth == this) Transform.smooth = null;
        blended = false;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        smoothing = null;
        hasFrom = false;
        blended = false;
        drawDelta = Matrix4x4.Identity;
    }

    /// <summary>Remembers the pose the coming step starts from.</summary>
    internal void Record()
    {
        var t = Transform;
        fromPosition = t.Position;
        fromRotation = t.Rotation;
        hasFrom = true;
    }

    /// <summary>Works out the drawn pose <paramref name="alpha"/> of the way from the last step's start to its end.</summary>
    internal void Blend(float alpha)
    {
        blended = false;
        if (!hasFrom || alpha >= 1f) return;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (position == fromPosition && rotation == fromRotation) return;
        if (Vector3.DistanceSquared(position, fromPosition) > JumpDistance * JumpDistance) return;
        var drawnPosition = Vector3.Lerp(fromPosition, position, alpha);
        var drawnRotation = Quaternion.Slerp(fromRotation, rotation, alpha);
        // Row vectors: undo the stepped placement, then apply the drawn one.
        drawDelta = Matrix4x4.CreateTranslation(-position)
                    * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation))
                    * Matrix4x4.CreateFromQuaternion(drawnRotation)
                    * Matrix4x4.CreateTranslation(drawnPosition);
        blended = true;
    }
}
