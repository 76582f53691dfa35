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
        int depthA = Depth(a), depthB = Depth(b);
        // A layer inside another is drawn after it.
        while (depthA > depthB)
        {
            if (a.Parent == b) return true;
            a = a.Parent!;
            depthA--;
        }
        while (depthB > depthA)
        {
            if (b.Parent == a) return false;
            b = b.Parent!;
            depthB--;
        }
        if (a == b) return false;
        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }
        return a.SiblingIndex > b.SiblingIndex;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }
}
