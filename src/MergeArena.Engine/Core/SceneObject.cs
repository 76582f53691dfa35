using System.Buffers;
using System.Numerics;

namespace MergeArena.Engine.Core;

/// <summary>
/// A named object of a scene (or of a template tree) with an active flag, a transform and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal Scene? scene;
    internal bool destroyQueued;

    /// <summary>Creates an object at the root of the scene being built or, outside a build, of the active scene.</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
        var rt = GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running; use SceneObject.CreateTemplate for objects outside a scene.");
        scene = rt.SceneForNewObjects;
        scene.roots.Add(this);
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        this.scene = scene;
        scene?.roots.Add(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> keeping local placement at the origin.</summary>
    public SceneObject(string name, Transform parent) : this(name, parent.Object.scene)
    {
        Transform.SetParent(parent, false);
    }

    /// <summary>A template root: an object tree held outside any scene. It never updates.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, (Scene?)null);

    public string Name { get; set; }
    public Transform Transform { get; }
    /// <summary>Layer number 0..31, used by raycast masks.</summary>
    public int Layer { get; set; }
    public string Tag { get; set; } = "";

    public bool IsTemplate => scene == null;
    public bool IsDestroyed { get; internal set; }
    public Scene? Scene => scene;
    public IReadOnlyList<Component> Components => components;

    /// <summary>True for a live object: in an awake scene and not destroyed.</summary>
    internal bool IsLive => scene != null && scene.IsAwake && !IsDestroyed;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        HierarchyActivityChanged(wasActive);
    }

    /// <summary>True when <paramref name="obj"/> exists and has not been destroyed ("none, or destroyed" reads as gone).</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.owner = this;
        components.Add(c);
        if (c is Physics.RigidBody) ForgetAttachedBodies();
        c.RefreshLiveState();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    /// <summary>The first rigid body among the components, as <see cref="GetComponent{T}"/> finds it, without the generic type test.</summary>
    internal Physics.RigidBody? FirstRigidBody()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Physics.RigidBody body) return body;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>First component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) list.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued) return;
        var rt = GameRuntime.Current;
        if (rt == null || obj.IsTemplate || !obj.scene!.IsAwake)
        {
            DestroyNow(obj);
            return;
        }
        obj.destroyQueued = true;
        rt.QueueDestroy(obj);
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = new List<SceneObject>();
        obj.CollectSubtree(all);
        foreach (var o in all)
        {
            var comps = Rent(o.components, out int n);
            try
            {
                for (int i = 0; i < n; i++) comps[i].RunDisableForDestroy();
            }
            finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
            o.IsDestroyed = true;
        }
        foreach (var o in all)
            foreach (var c in o.components) c.RunDestroyed();
        var parent = obj.Transform.Parent;
        if (parent != null) parent.RemoveChildInternal(obj.Transform);
        else obj.scene?.roots.Remove(obj);
    }

    internal void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children) child.Object.CollectSubtree(into);
    }

    /// <summary>Keeps this root object alive when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads()
    {
        var rt = GameRuntime.Current ?? throw new InvalidOperationException("No runtime.");
        if (IsTemplate) throw new InvalidOperationException($"Template '{Name}' is outside every scene; instantiate it first.");
        if (Transform.Parent != null) Transform.SetParent(null, true);
        if (scene == rt.Persistent) return;
        if (!scene!.IsAwake)
        {
            // Inside a scene builder: moving now would wake the object before the scene is complete.
            rt.KeepAfterBuild(this);
            return;
        }
        MoveToPersistent(rt);
    }

    internal void MoveToPersistent(GameRuntime rt)
    {
        scene?.roots.Remove(this);
        SetSceneRecursive(rt.Persistent);
        rt.Persistent.roots.Add(this);
    }

    // ---- copying ------------------------------------------------------------------------------

    /// <summary>
    /// Deep-copies <paramref name="original"/> and its components under <paramref name="parent"/>,
    /// keeping the original's local placement. References that lead inside the copied tree point
    /// to the copy's counterparts.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null)
        => ObjectCopier.Copy(original, parent, null, null);

    /// <summary>Deep copy placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(original, parent, position, rotation);

    internal void AddComponentRaw(Component c)
    {
        c.owner = this;
        components.Add(c);
        if (c is Physics.RigidBody) ForgetAttachedBodies();
    }

    /// <summary>The colliders of this subtree look for their attached rigid body again: the bodies above them may have changed.</summary>
    internal void ForgetAttachedBodies()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Physics.Collider collider) collider.ForgetAttachedBody();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.ForgetAttachedBodies();
    }

    internal static SceneObject CreateDetached(string name, Scene? scene) => new(name, (Scene?)null) { scene = scene };

    internal void SetActiveRaw(bool value) => activeSelf = value;

    // ---- hierarchy bookkeeping (used by Transform) --------------------------------------------

    internal int RootIndex => scene?.roots.IndexOf(this) ?? -1;

    /// <summary>Reorders a root among its scene's roots (roots draw and receive input in this order).</summary>
    internal void MoveWithinRoots(int index)
    {
        if (scene == null || !scene.roots.Remove(this)) return;
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
    }

    internal void DetachFromRoots() => scene?.roots.Remove(this);

    internal void AttachToRoots()
    {
        if (scene != null && !scene.roots.Contains(this)) scene.roots.Add(this);
    }

    /// <summary>Throws before any change when <paramref name="parentObject"/> would mix a template and a scene tree.</summary>
    internal void CheckCanJoin(SceneObject? parentObject)
    {
        if (parentObject == null || parentObject.scene == scene) return;
        if (parentObject.scene == null || scene == null)
            throw new InvalidOperationException("Template objects and scene objects cannot be mixed; instantiate the template instead.");
    }

    internal void AdoptSceneOf(SceneObject? parentObject)
    {
        if (parentObject == null) return;
        var target = parentObject.scene;
        if (target == scene) return;
        CheckCanJoin(parentObject);
        SetSceneRecursive(target);
    }

    internal void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var child in Transform.Children) child.Object.SetSceneRecursive(s);
    }

    /// <summary>Runs enable/disable callbacks for every object of this subtree whose state changed.</summary>
    internal void HierarchyActivityChanged(bool wasActiveInHierarchy)
    {
        if (wasActiveInHierarchy == ActiveInHierarchy && IsLive)
        {
            // Nothing changed for this subtree, but components may still need their first creation
            // (for example after moving into an awake scene).
            RefreshSubtree();
            return;
        }
        RefreshSubtree();
    }

    internal void RefreshSubtree()
    {
        // Callbacks may add or remove components and children: walk copies, in pooled arrays so that
        // showing and hiding (pooled effects) allocates nothing.
        var comps = Rent(components, out int n);
        try
        {
            for (int i = 0; i < n; i++) comps[i].RefreshLiveState();
        }
        finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        var children = Rent(Transform.Children, out int m);
        try
        {
            for (int i = 0; i < m; i++) children[i].Object.RefreshSubtree();
        }
        finally { ArrayPool<Transform>.Shared.Return(children, clearArray: true); }
        if (!ActiveInHierarchy || IsDestroyed) GameRuntime.Current?.Scheduler.StopCoroutinesOf(this);
    }

    private static T[] Rent<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var array = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) array[i] = list[i];
        return array;
    }

    public override string ToString() => $"SceneObject({Name})";
}
