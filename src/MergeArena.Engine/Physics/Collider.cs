using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// A 3D collision shape on a scene object. It takes part in raycasts and contacts while it is enabled on
/// an active object. A trigger does not block; it reports the start of each overlap instead.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? world;
    internal int contactId;
    internal int sweepRank = -1;
    private Vector3 center;
    // The world shape as last worked out, kept while the transform's placement and the shape's own
    // settings stay as they were (colliders that do not move are not placed again each frame).
    private WorldShape shape;
    private long shapePlacement;
    // The attached rigid body as last looked up, kept until the hierarchy above or the bodies on it change.
    private RigidBody? attachedBody;
    private bool bodyKnown;

    /// <summary>Reports overlaps (no blocking) instead of being a solid body.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Layers this collider does not touch: no contact begins between it and a collider whose object's
    /// layer is in the mask, whichever of the two carries it. Nothing is left out by default.
    /// </summary>
    public int ExcludeLayers { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Raised on this collider when an overlap with another collider begins (after the object's listeners).</summary>
    public event Action<Collider>? TriggerEntered;

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds Bounds => Shape().Bounds;

    /// <summary>The point of this collider nearest to <paramref name="worldPoint"/>; the point itself when it lies inside.</summary>
    public Vector3 ClosestPoint(Vector3 worldPoint)
    {
        return Geometry.ClosestPoint(Shape(), worldPoint);
    }

    /// <summary>The rigid body on this object or the nearest ancestor that has one.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (!bodyKnown)
            {
                attachedBody = FindAttachedBody();
                bodyKnown = true;
            }
            return attachedBody;
        }
    }

    private RigidBody? FindAttachedBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.Object.FirstRigidBody();
            if (body != null) return body;
        }
        return null;
    }

    /// <summary>
    /// The attached body is looked for again on the next read: told when this object or an ancestor
    /// changes parent or gains a rigid body (components are only ever added, and a destroyed body's
    /// colliders go with it).
    /// </summary>
    internal void ForgetAttachedBody()
    {
        bodyKnown = false;
        attachedBody = null;
    }

    /// <summary>Casts a ray against this collider alone (active or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Geometry.Raycast(Shape(), ray, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit { Collider = this, Distance = distance, Point = ray.GetPoint(distance), Normal = normal };
        return true;
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>The shape in world space now: the kept one while nothing it depends on has changed.</summary>
    internal ref readonly WorldShape Shape()
    {
        var t = Transform;
        long placement = t.PlacementVersion;
        // Working the shape out places the transform, which numbers the placement.
        if (placement == 0 || placement != shapePlacement) Reshape(t);
        return ref shape;
    }

    // Out of line, so that the check above (the usual case: nothing moved) inlines into the contact search.
    private void Reshape(Transform t)
    {
        shape = ComputeShape();
        shapePlacement = t.PlacementVersion;
    }

    /// <summary>The shape as last worked out by <see cref="Shape"/>, unchecked: for the contact search, which has just placed every collider.</summary>
    internal ref readonly WorldShape KeptShape => ref shape;

    /// <summary>Called when a setting of the shape changes: the next read works it out again.</summary>
    private protected void ShapeChanged() => shapePlacement = 0;

    internal void RaiseTriggerEntered(Collider other) => TriggerEntered?.Invoke(other);

    protected sealed override void OnEnabled()
    {
        world = PhysicsWorld.Current;
        world.Add(this);
    }

    protected sealed override void OnDisabled()
    {
        world?.Remove(this);
        world = null;
    }

    protected internal override void OnCopied(CopyContext context)
    {
        // The copy is a new body: it starts outside every world and with no handlers of its own.
        world = null;
        contactId = 0;
        sweepRank = -1;
        TriggerEntered = null;
        shapePlacement = 0;
        // The original's body is not the copy's.
        ForgetAttachedBody();
    }
}
