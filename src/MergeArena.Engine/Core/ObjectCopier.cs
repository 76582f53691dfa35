/*
 * Copies an object tree in passes that share one CopyContext, whose map leads from each original
 * to its copy. Copy first has CopyTree build the bare objects, then clones their components, and
 * only when the map holds them all does RemapFields replace the references in their fields through
 * CopyValue. CopyValue and RemapFields call each other to follow nested collections and records.
 * The finished tree then joins a parent or a scene, and RefreshSubtree comes last to refresh the
 * live state of its components.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace MergeArena.Engine.Core;

/// <summary>
/// Deep copy of an object tree for instantiation. Component fields are copied value by value:
/// references to objects, transforms and components inside the tree point to their copies, arrays,
/// lists, sets, queues and dictionaries are copied, plain records marked [Serializable] are copied, handles of
/// pending calls and coroutines are cleared, and anything else (sprites, meshes, shared assets,
/// delegates) is shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed object '{original.Name}'.");
        var rt = GameRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        var ctx = new CopyContext();
        var pairs = new List<(SceneObject from, SceneObject to)>();
        var root = CopyTree(original, ctx, pairs);

        var comps = new List<Component>();
        // Each component needs its map entry before the first field is remapped: if A refers to B
        // and B comes later in the tree, A's field would otherwise keep the original B.
        foreach (var (from, to) in pairs)
        {
            foreach (var c in from.Components)
            {
                var copy = c.CopyRaw();
                ctx.map[c] = copy;
                to.AddComponentRaw(copy);
                comps.Add(copy);
            }
        }
        foreach (var c in comps) RemapFields(c, ctx);
        foreach (var c in comps) c.OnCopied(ctx);

        // Under a template parent the copy becomes part of that template; otherwise it joins a scene.
        var scene = parent != null ? parent.Object.Scene : rt.SceneForNewObjects;
        root.SetSceneRecursive(scene);
        if (parent != null) parent.AddChildRaw(root.Transform);
        else scene!.roots.Add(root);

        // Placement is set before any component is refreshed, so callbacks run by RefreshSubtree
        // find the final parent, position and rotation.
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        root.RefreshSubtree();
        return root;
    }

    private static SceneObject CopyTree(SceneObject from, CopyContext ctx, List<(SceneObject, SceneObject)> pairs)
    {
        // Made without a scene and so in no root list; Copy assigns the scene once the tree is
        // whole.
        var to = SceneObject.CreateDetached(from.Name, null);
        to.Layer = from.Layer;
        to.Tag = from.Tag;
        to.SetActiveRaw(from.ActiveSelf);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        ctx.map[from] = to;
        ctx.map[from.Transform] = to.Transform;
        pairs.Add((from, to));
        foreach (var child in from.Transform.Children)
        {
            var childCopy = CopyTree(child.Object, ctx, pairs);
            to.Transform.AddChildRaw(childCopy.Transform);
        }
        return to;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        // Walks up level by level, since a derived type does not report its base's private fields.
        // The walk stops at Component, so that class's own fields, such as the owner set by
        // AddComponentRaw, are left alone.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });

    private static void RemapFields(object target, CopyContext ctx)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var ft = f.FieldType;
            // Skipped fields keep the cloned value; a reference held inside a struct field is
            // therefore not followed.
            if (ft.IsValueType || ft == typeof(string)) continue;
            var value = f.GetValue(target);
            if (value == null) continue;
            var copied = CopyValue(value, ctx);
            if (!ReferenceEquals(copied, value)) f.SetValue(target, copied);
        }
    }

    internal static object? CopyValue(object? value, CopyContext ctx)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Transform or Component:
                // A reference leading out of the tree has no entry and keeps pointing to its
                // original target.
                return ctx.map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate: return value;
            // Pending work belongs to the original; a copy starts with none.
            case ScheduledCall or Coroutine: return null;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Keeps sharing intact: two fields that hold the same list get one copied list between
        // them, not two.
        if (ctx.map.TryGetValue(value, out var done)) return done;

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            ctx.map[value] = copy;
            var et = type.GetElementType()!;
            // Clone has already copied value and string elements; other elements are still the
            // original references and are replaced one by one.
            if (!et.IsValueType && et != typeof(string))
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), ctx), i);
            return copy;
        }
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                // Recorded before filling, so an item that refers back to this list finds the copy
                // instead of recursing without end.
                ctx.map[value] = copy;
                foreach (var item in src) copy.Add(CopyValue(item, ctx));
                return copy;
            }
            if (def == typeof(HashSet<>) || def == typeof(Queue<>))
            {
                // Rebuilt from copied items (in order); a set made with a custom comparer gets the default one.
                var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()))!;
                foreach (var item in (IEnumerable)value) items.Add(CopyValue(item, ctx));
                var copy = Activator.CreateInstance(type, items)!;
                ctx.map[value] = copy;
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                ctx.map[value] = copy;
                // Keys are mapped too, so a table keyed by a component of the tree is keyed by
                // that component's copy afterwards.
                foreach (DictionaryEntry e in src) copy[CopyValue(e.Key, ctx)!] = CopyValue(e.Value, ctx);
                return copy;
            }
        }
        // The attribute is looked for on the exact type: a class derived from a marked one, but
        // without its own mark, is shared.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = memberwiseClone.Invoke(value, null)!;
            ctx.map[value] = copy;
            RemapFields(copy, ctx);
            return copy;
        }
        return value;
    }
}
