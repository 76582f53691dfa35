using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// A flat collision shape in canvas space (the x, y plane of the object's world transform, so UI
/// elements collide in screen pixels). It takes part in 2D contacts while enabled on an active object.
/// </summary>
public abstract class Collider2D : Component
{
    private PhysicsWorld? world;
    internal int contactId;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local x, y.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Raised on this collider when an overlap with another 2D collider begins (after the object's listeners).</summary>
    public event Action<Collider2D>? TriggerEntered;

    /// <summary>The point of this shape nearest to <paramref name="worldPoint"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 worldPoint) => Geometry2D.ClosestPoint(ComputeShape(), worldPoint);

    public bool OverlapPoint(Vector2 worldPoint) => ClosestPoint(worldPoint) == worldPoint;

    /// <summary>True when this shape and <paramref name="other"/> touch now (whatever their trigger flags).</summary>
    public bool IsTouching(Collider2D other) => Geometry2D.Overlap(ComputeShape(), other.ComputeShape());

    internal abstract WorldShape2D ComputeShape();

    internal void RaiseTriggerEntered(Collider2D other) => TriggerEntered?.Invoke(other);

    /// <summary>The object's world x and y axes (scaled) and its offset centre, read from its transform.</summary>
    private protected (Vector2 center, Vector2 axisX, Vector2 axisY) WorldFrame()
    {
        var m = Transform.LocalToWorld;
        var center = Vector3.Transform(new Vector3(Offset, 0f), m);
        return (new Vector2(center.X, center.Y), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22));
    }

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
        world = null;
        contactId = 0;
        TriggerEntered = null;
    }
}
