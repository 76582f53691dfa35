using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// The physics of one runtime, run in the physics phase (after late updates): rigid bodies move, then
/// trigger contacts that began this frame are raised, 3D first, then 2D. A 3D pair reports a contact
/// when at least one of the two is a trigger and at least one has an attached rigid body; a 2D pair
/// needs only a trigger. Each begin of an overlap is reported once, to both sides; separating and
/// touching again reports again, and so does a collider that is disabled and enabled while touching.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private static PhysicsWorld? cached;
    private static int nextContactId;

    private readonly GameRuntime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider2D> colliders2D = new();

    private Collider[] colliderSnapshot = Array.Empty<Collider>();
    private WorldShape[] shapes = Array.Empty<WorldShape>();
    private RigidBody?[] attached = Array.Empty<RigidBody?>();
    private int[] triggerIndex = Array.Empty<int>();
    private Vector3[] mins = Array.Empty<Vector3>();
    private Vector3[] maxs = Array.Empty<Vector3>();
    private RigidBody[] bodySnapshot = Array.Empty<RigidBody>();
    private Collider2D[] collider2DSnapshot = Array.Empty<Collider2D>();
    private WorldShape2D[] shapes2D = Array.Empty<WorldShape2D>();

    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private HashSet<long> touching2D = new();
    private HashSet<long> touching2DNext = new();
    private readonly List<(Collider a, Collider b)> began = new();
    private readonly List<(Collider2D a, Collider2D b)> began2D = new();

    private PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Adds the physics to <paramref name="runtime"/>; a second call returns the same world.</summary>
    public static PhysicsWorld Install(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (cached != null && cached.runtime == runtime) return cached;
        var world = runtime.GetSystem<PhysicsWorld>();
        if (world == null)
        {
            world = new PhysicsWorld(runtime);
            runtime.AddSystem(FramePhase.Physics, world);
        }
        cached = world;
        return world;
    }

    /// <summary>The current runtime's physics, installed on first use.</summary>
    public static PhysicsWorld Current =>
        Install(GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running."));

    /// <summary>Colliders enabled on active objects.</summary>
    public int ColliderCount => colliders.Count;
    public int Collider2DCount => colliders2D.Count;

    internal void Add(Collider c)
    {
        c.contactId = ++nextContactId;
        colliders.Add(c);
    }

    internal void Remove(Collider c) => colliders.Remove(c);

    internal void Add(Collider2D c)
    {
        c.contactId = ++nextContactId;
        colliders2D.Add(c);
    }

    internal void Remove(Collider2D c) => colliders2D.Remove(c);

    internal void Add(RigidBody b) => bodies.Add(b);
    internal void Remove(RigidBody b) => bodies.Remove(b);

    public void Run(GameRuntime rt)
    {
        MoveBodies(rt.Time.DeltaTime);
        FindContacts();
        RaiseContacts();
        FindContacts2D();
        RaiseContacts2D();
    }

    private void MoveBodies(float dt)
    {
        int n = Snapshot(bodies, ref bodySnapshot);
        for (int i = 0; i < n; i++)
        {
            var body = bodySnapshot[i];
            if (body.IsActiveAndEnabled) body.Integrate(dt);
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void FindContacts()
    {
        touchingNext.Clear();
        began.Clear();
        if (!AnyTrigger(colliders))
        {
            // Without a trigger nothing can touch: skip placing the shapes.
            (touching, touchingNext) = (touchingNext, touching);
            return;
        }
        int n = Snapshot(colliders, ref colliderSnapshot);
        if (shapes.Length < colliderSnapshot.Length)
        {
            shapes = new WorldShape[colliderSnapshot.Length];
            attached = new RigidBody?[colliderSnapshot.Length];
            triggerIndex = new int[colliderSnapshot.Length];
            mins = new Vector3[colliderSnapshot.Length];
            maxs = new Vector3[colliderSnapshot.Length];
        }
        int triggers = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliderSnapshot[i];
            shapes[i] = c.ComputeShape();
            mins[i] = shapes[i].Bounds.Min;
            maxs[i] = shapes[i].Bounds.Max;
            attached[i] = c.AttachedRigidBody;
            if (c.IsTrigger) triggerIndex[triggers++] = i;
        }
        // Every pair needs a trigger: walk the triggers against everything, each trigger pair once.
        for (int t = 0; t < triggers; t++)
        {
            int i = triggerIndex[t];
            var a = colliderSnapshot[i];
            var ba = attached[i];
            var amin = mins[i];
            var amax = maxs[i];
            for (int j = 0; j < n; j++)
            {
                // World boxes first: most pairs are far apart.
                var bmin = mins[j];
                var bmax = maxs[j];
                if (bmin.X > amax.X || bmax.X < amin.X || bmin.Z > amax.Z || bmax.Z < amin.Z || bmin.Y > amax.Y || bmax.Y < amin.Y) continue;
                if (j == i) continue;
                var b = colliderSnapshot[j];
                if (j < i && b.IsTrigger) continue;
                var bb = attached[j];
                if (ba == null && bb == null) continue;
                // Parts of one body never touch each other.
                if (ba == bb || a.Object == b.Object) continue;
                if (!Geometry.Overlap(shapes[i], shapes[j])) continue;
                long key = PairKey(a.contactId, b.contactId);
                touchingNext.Add(key);
                if (!touching.Contains(key)) began.Add(i < j ? (a, b) : (b, a));
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
    }

    private static bool AnyTrigger(List<Collider> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsTrigger) return true;
        return false;
    }

    private void RaiseContacts()
    {
        for (int i = 0; i < began.Count; i++)
        {
            var (a, b) = began[i];
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Deliver(a, b);
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Deliver(b, a);
        }
        began.Clear();
    }

    private static void Deliver(Collider self, Collider other)
    {
        Notify(self.Object, other);
        var body = self.AttachedRigidBody;
        if (body != null && body.Object != self.Object) Notify(body.Object, other);
        GameRuntime.Guard(self, () => self.RaiseTriggerEntered(other));
    }

    private static void Notify(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is ITriggerListener listener && comps[k].IsActiveAndEnabled)
                GameRuntime.Guard(comps[k], () => listener.OnTriggerEnter(other));
        }
    }

    private void FindContacts2D()
    {
        int n = Snapshot(colliders2D, ref collider2DSnapshot);
        if (shapes2D.Length < collider2DSnapshot.Length) shapes2D = new WorldShape2D[collider2DSnapshot.Length];
        for (int i = 0; i < n; i++) shapes2D[i] = collider2DSnapshot[i].ComputeShape();
        touching2DNext.Clear();
        began2D.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = collider2DSnapshot[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = collider2DSnapshot[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Object == b.Object) continue;
                if (!Geometry2D.Overlap(shapes2D[i], shapes2D[j])) continue;
                long key = PairKey(a.contactId, b.contactId);
                touching2DNext.Add(key);
                if (!touching2D.Contains(key)) began2D.Add((a, b));
            }
        }
        (touching2D, touching2DNext) = (touching2DNext, touching2D);
    }

    private void RaiseContacts2D()
    {
        for (int i = 0; i < began2D.Count; i++)
        {
            var (a, b) = began2D[i];
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Deliver2D(a, b);
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Deliver2D(b, a);
        }
        began2D.Clear();
    }

    private static void Deliver2D(Collider2D self, Collider2D other)
    {
        var comps = self.Object.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is ITriggerListener2D listener && comps[k].IsActiveAndEnabled)
                GameRuntime.Guard(comps[k], () => listener.OnTriggerEnter2D(other));
        }
        GameRuntime.Guard(self, () => self.RaiseTriggerEntered(other));
    }

    private static int Snapshot<T>(List<T> list, ref T[] array)
    {
        if (array.Length < list.Count) array = new T[Math.Max(list.Count, array.Length * 2)];
        list.CopyTo(array);
        // Clear the tail so the snapshot holds no stale references.
        if (array.Length > list.Count) Array.Clear(array, list.Count, array.Length - list.Count);
        return list.Count;
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/>, among colliders enabled
    /// on active objects whose layer is in <paramref name="layerMask"/>. Triggers are skipped unless
    /// <paramref name="hitTriggers"/>. A ray starting inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers = false)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger && !hitTriggers) continue;
            if (!LayerMask.Includes(layerMask, c.Object.Layer)) continue;
            var shape = c.ComputeShape();
            if (!Geometry.Raycast(shape, ray, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { Collider = c, Distance = distance, Point = ray.GetPoint(distance), Normal = normal };
        }
        return found;
    }
}
