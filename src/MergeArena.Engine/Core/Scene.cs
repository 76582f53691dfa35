namespace MergeArena.Engine.Core;

/// <summary>A named set of root objects. Scenes are built in code by a registered builder.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    /// <summary>False while the builder runs: components are created once the whole scene exists.</summary>
    public bool IsAwake { get; internal set; }

    /// <summary>Depth-first search by object name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name && !o.IsDestroyed) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindIn(c.Object, name);
            if (found != null) return found;
        }
        return null;
    }
}
