using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>
/// One dim at a time: of the popups' dim layers that are showing, only the topmost darkens the
/// screen; a popup under another keeps its layer (which still swallows presses meant for what lies
/// under it) but draws no second shade. The layers of hidden popups stay drawn, so a popup that opens
/// dims the screen from its first frame.
/// </summary>
public sealed class PopupDims : Component
{
    private readonly List<Image> dims = new();

    public IReadOnlyList<Image> Dims => dims;

    public void Add(Image dim)
    {
        if (!dims.Contains(dim)) dims.Add(dim);
    }

    protected override void OnLateUpdate() => Apply();

    /// <summary>Draws the topmost showing dim layer and none below it.</summary>
    public void Apply()
    {
        dims.RemoveAll(d => !SceneObject.Exists(d.Object));
        Image? top = null;
        foreach (var dim in dims)
            if (dim.Object.ActiveInHierarchy && (top == null || DrawnAbove(dim.Transform, top.Transform))) top = dim;
        foreach (var dim in dims)
            dim.Enabled = dim == top || !dim.Object.ActiveInHierarchy;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after <paramref name="b"/> in one tree: later children lie on top.</summary>
    public static bool DrawnAbove(Transform a, Transform b)
    {
        var pathA = Path(a);
        var pathB = Path(b);
        for (int i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
            if (pathA[i] != pathB[i]) return pathA[i] > pathB[i];
        // A layer inside another is drawn after it.
        return pathA.Count > pathB.Count;
    }

    private static List<int> Path(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p.Parent != null; p = p.Parent) path.Add(p.SiblingIndex);
        path.Reverse();
        return path;
    }
}
