using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// A moving body. Colliders on its object (or on descendants) count as attached to it, which is what
/// lets trigger contacts happen. Each physics phase a non-kinematic body moves by its velocity and turns
/// by its angular velocity (slowed by <see cref="AngularDrag"/>); gravity pulls it down while
/// <see cref="UseGravity"/> is on, but the body never sinks below its rest height (the height it
/// started at, unless set), nor below where it already stands: the game keeps units on the ground.
/// Bodies do not push each other.
/// </summary>
public sealed class RigidBody : Component
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private PhysicsWorld? world;
    private float? restHeightSetting;
    private float? startHeight;

    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }
    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The lowest world height gravity brings the body to; the start height unless set.</summary>
    public float RestHeight
    {
        get => restHeightSetting ?? startHeight ?? Transform.Position.Y;
        set => restHeightSetting = value;
    }

    protected override void OnEnabled()
    {
        world = PhysicsWorld.Current;
        world.Add(this);
    }

    protected override void OnStarted()
    {
        startHeight ??= Transform.Position.Y;
    }

    protected override void OnDisabled()
    {
        world?.Remove(this);
        world = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        world = null;
        // A copy finds its own start height where it is placed.
        startHeight = null;
    }

    internal void Integrate(float dt)
    {
        if (IsKinematic || dt <= 0f) return;
        var v = Velocity;
        var w = AngularVelocity;
        if (v == Vector3.Zero && w == Vector3.Zero)
        {
            // The usual case: a unit standing on the ground with its velocities cleared.
            if (!UseGravity) return;
            if (Placement.WorldPosition(Transform).Y <= RestHeight) return;
        }
        if (UseGravity) v += Gravity * dt;
        if (AngularDrag > 0f) w /= 1f + AngularDrag * dt;
        AngularVelocity = w;
        if (w != Vector3.Zero)
        {
            float angle = w.Length() * dt;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
        if (v == Vector3.Zero)
        {
            Velocity = v;
            return;
        }
        var p = Placement.WorldPosition(Transform);
        var next = p + v * dt;
        float floor = MathF.Min(RestHeight, p.Y);
        if (next.Y < floor)
        {
            next.Y = floor;
            if (v.Y < 0f) v.Y = 0f;
        }
        Velocity = v;
        if (next != p) Transform.Position = next;
    }
}
