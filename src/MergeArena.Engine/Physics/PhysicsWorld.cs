using MergeArena.Engine.Core;

namespace MergeArena.Engine.Physics;

/// <summary>
/// The physics of one runtime, run in the physics phase (after late updates): rigid bodies move, then
/// trigger contacts that began this frame are raised, 3D first, then 2D. A 3D pair reports a contact
/// when at least one of the two is a trigger and at least one has an attached rigid body; a 2D pair
/// needs only a trigger, and neither may leave out the other's layer. Each begin of an overlap is reported once, to both sides; separating and
/// touching again reports again, and so does a collider that is disabled and enabled while touching.
/// Steady-state frames allocate nothing.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    private static int nextContactId;

    private readonly GameRuntime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider2D> colliders2D = new();

    private Collider[] colliderSnapshot = Array.Empty<Collider>();
    private bool[] hasBody = Array.Empty<bool>();
    private bool[] isTrigger = Array.Empty<bool>();
    private int[] layer = Array.Empty<int>();
    private int[] excluded = Array.Empty<int>();
    // Each collider's place in the last sweep order, so that the next sort starts nearly done.
    private int[] rank = Array.Empty<int>();
    // World boxes axis by axis, for the broad phase.
    private float[] lowX = Array.Empty<float>();
    private float[] lowY = Array.Empty<float>();
    private float[] lowZ = Array.Empty<float>();
    private float[] highX = Array.Empty<float>();
    private float[] highY = Array.Empty<float>();
    private float[] highZ = Array.Empty<float>();
    private RigidBody[] bodySnapshot = Array.Empty<RigidBody>();
    private Collider2D[] collider2DSnapshot = Array.Empty<Collider2D>();
    private WorldShape2D[] shapes2D = Array.Empty<WorldShape2D>();

    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private HashSet<long> touching2D = new();
    private HashSet<long> touching2DNext = new();
    private readonly List<(Collider a, Collider b)> began = new();
    private readonly SweepAndPrune broadPhase = new();
    private long[] beganOrder = Array.Empty<long>();
    private (Collider a, Collider b)[] beganPairs = Array.Empty<(Collider a, Collider b)>();
    private readonly List<(Collider2D a, Collider2D b)> began2D = new();

    internal PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The running game's physics; every runtime has its own from the start.</summary>
    public static PhysicsWorld Current =>
        (GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).PhysicsWorld;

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
        if (rank.Length < colliderSnapshot.Length)
        {
            int size = colliderSnapshot.Length;
            hasBody = new bool[size];
            isTrigger = new bool[size];
            layer = new int[size];
            excluded = new int[size];
            rank = new int[size];
            lowX = new float[size];
            lowY = new float[size];
            lowZ = new float[size];
            highX = new float[size];
            highY = new float[size];
            highZ = new float[size];
        }
        Place(n);
        // Only pairs that may touch and whose world boxes meet go on to the shapes.
        broadPhase.Run(n, lowX, lowY, lowZ, highX, highY, highZ, isTrigger, layer, excluded, rank, hasBody);
        for (int i = 0; i < n; i++) colliderSnapshot[i].sweepRank = rank[i];
        PairUp();
        (touching, touchingNext) = (touchingNext, touching);
    }

    // Each collider's world box, body, kind and last sweep place, into the broad phase's columns.
    private void Place(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var c = colliderSnapshot[i];
            // The collider keeps its shape; nothing moves before the pairs below read it again.
            var bounds = c.Shape().Bounds;
            var low = bounds.Min;
            var high = bounds.Max;
            lowX[i] = low.X;
            lowY[i] = low.Y;
            lowZ[i] = low.Z;
            highX[i] = high.X;
            highY[i] = high.Y;
            highZ[i] = high.Z;
            // Kept by the collider while the hierarchy above it stays as it is.
            hasBody[i] = c.AttachedRigidBody != null;
            isTrigger[i] = c.IsTrigger;
            layer[i] = c.Object.Layer;
            excluded[i] = c.ExcludeLayers;
            rank[i] = c.sweepRank;
        }
    }

    // The broad phase's pairs whose shapes overlap touch; those that did not last frame begin.
    private void PairUp()
    {
        var pairs = broadPhase.Pairs;
        int fresh = 0;
        for (int p = 0; p < pairs.Length; p++)
        {
            int i = SweepAndPrune.First(pairs[p]);
            int j = SweepAndPrune.Second(pairs[p]);
            var a = colliderSnapshot[i];
            var b = colliderSnapshot[j];
            var ba = a.AttachedRigidBody;
            var bb = b.AttachedRigidBody;
            if (ba == null && bb == null) continue;
            // Parts of one body never touch each other.
            if (ba == bb || a.Object == b.Object) continue;
            if (!Geometry.Overlap(a.KeptShape, b.KeptShape)) continue;
            long key = PairKey(a.contactId, b.contactId);
            touchingNext.Add(key);
            if (touching.Contains(key)) continue;
            if (fresh == beganOrder.Length)
            {
                Array.Resize(ref beganOrder, Math.Max(16, fresh * 2));
                Array.Resize(ref beganPairs, beganOrder.Length);
            }
            beganOrder[fresh] = pairs[p];
            beganPairs[fresh++] = i < j ? (a, b) : (b, a);
        }
        // Contacts begin in the order of the triggers, each trigger's in the order of the others.
        Array.Sort(beganOrder, beganPairs, 0, fresh);
        for (int k = 0; k < fresh; k++) began.Add(beganPairs[k]);
        Array.Clear(beganPairs, 0, fresh);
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
        if (!GameRuntime.LogsErrors)
        {
            self.RaiseTriggerEntered(other);
            return;
        }
        try { self.RaiseTriggerEntered(other); }
        catch (Exception e) { GameRuntime.LogError(self, e); }
    }

    // Listeners are called straight (no delegate per contact), inside a try only when errors are logged.
    private static void Notify(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not ITriggerListener listener || !comps[k].IsActiveAndEnabled) continue;
            if (!GameRuntime.LogsErrors)
            {
                listener.OnTriggerEnter(other);
                continue;
            }
            try { listener.OnTriggerEnter(other); }
            catch (Exception e) { GameRuntime.LogError(comps[k], e); }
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
            if (comps[k] is not ITriggerListener2D listener || !comps[k].IsActiveAndEnabled) continue;
            if (!GameRuntime.LogsErrors)
            {
                listener.OnTriggerEnter2D(other);
                continue;
            }
            try { listener.OnTriggerEnter2D(other); }
            catch (Exception e) { GameRuntime.LogError(comps[k], e); }
        }
        if (!GameRuntime.LogsErrors)
        {
            self.RaiseTriggerEntered(other);
            return;
        }
        try { self.RaiseTriggerEntered(other); }
        catch (Exception e) { GameRuntime.LogError(self, e); }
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
            if (!Geometry.Raycast(c.Shape(), ray, best, out float distance, out var normal)) continue;
            if (found && distance >= best) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { Collider = c, Distance = distance, Point = ray.GetPoint(distance), Normal = normal };
        }
        return found;
    }
}
