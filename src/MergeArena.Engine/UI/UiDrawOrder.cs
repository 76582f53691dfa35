using MergeArena.Engine.Core;

namespace MergeArena.Engine.UI;

/// <summary>
/// The order UI elements are drawn in, shared by the renderer (first to last) and pointer input
/// (last to first, so the topmost element catches the press). Canvases: camera-mode ones below
/// overlay ones, each group by sort order, then hierarchy order. A canvas's tree is walked
/// depth-first in child order, so later children lie on top; inactive objects are skipped. A canvas
/// inside another active canvas belongs to its parent's tree.
/// </summary>
public static class UiDrawOrder
{
    /// <summary>
    /// Fills <paramref name="elements"/> with every active object that has a <see cref="UiRect"/>, in
    /// drawing order, after fitting each root canvas to the current screen.
    /// </summary>
    public static void Collect(GameRuntime runtime, List<SceneObject> elements)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(elements);
        elements.Clear();
        Canvases(runtime, scratch ??= new Scratch());
        foreach (var canvas in scratch.Result)
        {
            canvas.FitToScreen();
            AddTree(canvas.Object, elements);
        }
    }

    /// <summary>The root canvases that are drawn, bottom first.</summary>
    public static List<Canvas> Canvases(GameRuntime runtime)
    {
        var scratch = new Scratch();
        Canvases(runtime, scratch);
        return scratch.Result;
    }

    /// <summary>Lists built once per thread and reused, so walking the canvases every frame allocates nothing.</summary>
    [ThreadStatic] private static Scratch? scratch;

    private sealed class Scratch
    {
        public readonly List<Canvas> Found = new();
        public readonly List<(Canvas canvas, int index)> Roots = new();
        public readonly List<Canvas> Result = new();
    }

    private static void Canvases(GameRuntime runtime, Scratch lists)
    {
        runtime.FindAll(lists.Found, includeInactive: false);
        var roots = lists.Roots;
        roots.Clear();
        foreach (var c in lists.Found)
            if (c.IsActiveAndEnabled && !InsideAnotherCanvas(c)) roots.Add((c, roots.Count));
        // Hierarchy index last keeps the sort stable.
        roots.Sort(ByDrawOrder);
        lists.Result.Clear();
        foreach (var (canvas, _) in roots) lists.Result.Add(canvas);
        lists.Found.Clear();
    }

    private static readonly Comparison<(Canvas canvas, int index)> ByDrawOrder = static (a, b) =>
    {
        int byMode = Group(a.canvas).CompareTo(Group(b.canvas));
        if (byMode != 0) return byMode;
        int bySort = a.canvas.SortOrder.CompareTo(b.canvas.SortOrder);
        return bySort != 0 ? bySort : a.index.CompareTo(b.index);
    };

    private static int Group(Canvas canvas) => canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0;

    private static bool InsideAnotherCanvas(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static void AddTree(SceneObject obj, List<SceneObject> elements)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (obj.GetComponent<UiRect>() != null) elements.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) AddTree(children[i].Object, elements);
    }
}
