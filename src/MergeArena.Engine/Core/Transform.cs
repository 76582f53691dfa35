using System.Numerics;

namespace MergeArena.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Axes: +x right, +y up, +z forward (into the screen when looking from the default camera).
/// Euler angles are degrees, applied Z first, then X, then Y.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    // World values worked out on first read and kept until this transform or an ancestor changes.
    // A cached value implies the parent's same value is cached, so invalidation stops at a
    // transform that has nothing cached: its descendants have nothing either.
    private const byte MatrixCached = 1, InverseCached = 2, RotationCached = 4, ScaleCached = 8, PlacementCached = 16;
    private byte cached;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private Vector3 placedPosition;
    private Quaternion placedRotation;
    private Vector3 placedScale;
    // Numbers every working-out of the placement, unique across transforms, so a collider can tell
    // whether the placement it shaped itself from still stands.
    private static long placementVersions;
    private long placementVersion;
    /// <summary>The smooth-motion marker on this object while it is enabled: told before the first move of each step, looked up by drawing.</summary>
    internal Presentation.SmoothMotion? smooth;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => SetLocalPosition(value);
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(localScale, value)) return;
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => SetLocalRotation(Euler.FromEuler(value));
    }

    /// <summary>Maps local coordinates of this transform into world coordinates.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((cached & MatrixCached) == 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = parent == null ? local : local * parent.LocalToWorld;
                cached |= MatrixCached;
            }
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if ((cached & InverseCached) == 0)
            {
                Matrix4x4.Invert(LocalToWorld, out worldToLocal);
                cached |= InverseCached;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : Vector3.Transform(localPosition, parent.LocalToWorld);
        set => SetLocalPosition(parent == null ? value : Vector3.Transform(value, parent.WorldToLocal));
    }

    public Quaternion Rotation
    {
        get
        {
            // A root marks its values as read too, so that its children's caches are dropped with it.
            if (parent == null)
            {
                cached |= RotationCached;
                return localRotation;
            }
            if ((cached & RotationCached) == 0)
            {
                worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
                cached |= RotationCached;
            }
            return worldRotation;
        }
        set => SetWorldRotation(value);
    }

    // The world rotation last set, the parent's rotation then (none at the root) and the local rotation
    // they came to: a unit that faces the same way, or a bar held level under it, sets the same world
    // rotation frame after frame, and the sums are the same bit for bit.
    private bool rotationSetKnown;
    private bool rotationSetAtRoot;
    private Quaternion rotationSet;
    private Quaternion rotationSetParent;
    private Quaternion rotationSetLocal;

    private void SetWorldRotation(Quaternion value)
    {
        bool atRoot = parent == null;
        var parentRotation = atRoot ? Quaternion.Identity : parent!.Rotation;
        if (!rotationSetKnown || atRoot != rotationSetAtRoot || !Same(value, rotationSet) || (!atRoot && !Same(parentRotation, rotationSetParent)))
        {
            rotationSetLocal = atRoot ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parentRotation) * value);
            rotationSet = value;
            rotationSetParent = parentRotation;
            rotationSetAtRoot = atRoot;
            rotationSetKnown = true;
        }
        SetLocalRotation(rotationSetLocal);
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null)
            {
                cached |= ScaleCached;
                return localScale;
            }
            if ((cached & ScaleCached) == 0)
            {
                lossyScale = parent.LossyScale * localScale;
                cached |= ScaleCached;
            }
            return lossyScale;
        }
    }

    /// <summary>
    /// World position, rotation and scale composed level by level without matrices (the physics places
    /// its colliders this way), cached like the other world values.
    /// </summary>
    internal void GetPlacement(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (parent == null)
        {
            position = localPosition;
            rotation = localRotation;
            scale = localScale;
            if ((cached & PlacementCached) == 0)
            {
                placementVersion = ++placementVersions;
                cached |= PlacementCached;
            }
            return;
        }
        if ((cached & PlacementCached) == 0)
        {
            parent.GetPlacement(out var p, out var r, out var s);
            placedPosition = p + Vector3.Transform(s * localPosition, r);
            placedRotation = r * localRotation;
            placedScale = s * localScale;
            placementVersion = ++placementVersions;
            cached |= PlacementCached;
        }
        position = placedPosition;
        rotation = placedRotation;
        scale = placedScale;
    }

    /// <summary>The number of the placement last worked out, as long as it still stands; otherwise 0.</summary>
    internal long PlacementVersion => (cached & PlacementCached) != 0 ? placementVersion : 0;

    // Setting the very value a transform has (bit for bit) keeps its cached world values: units that
    // stand and face the same way, and canvases fitted to an unchanged screen, are not placed again.
    private void SetLocalPosition(Vector3 value)
    {
        if (Same(localPosition, value)) return;
        smooth?.WillMove();
        localPosition = value;
        Invalidate();
    }

    private void SetLocalRotation(Quaternion value)
    {
        if (Same(localRotation, value)) return;
        smooth?.WillMove();
        localRotation = value;
        Invalidate();
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>Drops the cached world values of this transform and everything under it.</summary>
    private void Invalidate()
    {
        if (cached == 0) return;
        cached = 0;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Turns the transform so its forward axis points along <paramref name="direction"/>.</summary>
    public void LookAlong(Vector3 direction, Vector3 up)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(direction, up);
    }

    public void LookAlong(Vector3 direction) => LookAlong(direction, Vector3.UnitY);

    public int SiblingIndex
    {
        get => parent == null ? Object.RootIndex : parent.children.IndexOf(this);
        set
        {
            if (parent == null)
            {
                Object.MoveWithinRoots(value);
                return;
            }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world placement stays;
    /// otherwise the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Object.CheckCanJoin(newParent?.Object);
        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = Object.ActiveInHierarchy;
        smooth?.WillChangeParent();

        parent?.children.Remove(this);
        if (parent == null) Object.DetachFromRoots();
        parent = newParent;
        Invalidate();
        Object.ForgetAttachedBodies();
        if (parent != null) parent.children.Add(this);
        else Object.AttachToRoots();
        Object.AdoptSceneOf(parent?.Object);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Invalidate();
        }
        Object.HierarchyActivityChanged(wasActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.Object.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    internal void RemoveChildInternal(Transform child)
    {
        children.Remove(child);
        child.parent = null;
        child.Invalidate();
        child.Object.ForgetAttachedBodies();
    }

    internal void AddChildRaw(Transform child)
    {
        child.parent = this;
        child.Invalidate();
        child.Object.ForgetAttachedBodies();
        children.Add(child);
    }
}
