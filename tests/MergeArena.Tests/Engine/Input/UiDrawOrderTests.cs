/*
 * Checks the order in which UiDrawOrder.Collect lists UI elements. Each test builds canvases and
 * images, sometimes in an order that differs from the expected one, and compares the collected
 * names. Root canvases are ordered first, then each tree is walked depth first, so a parent comes
 * before its children.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Engine.Input;

public class UiDrawOrderTests : PointerTestBase
{
    /// <summary>
    /// Reduces the collected objects to their names, so a failed comparison is readable.
    /// </summary>
    private List<string> Order()
    {
        var elements = new List<SceneObject>();
        UiDrawOrder.Collect(Runtime, elements);
        return elements.Select(e => e.Name).ToList();
    }

    /// <summary>
    /// Render mode outranks sort order: camera-high at 9 still precedes the overlays at -1. Those
    /// two tie, so the one made first leads.
    /// </summary>
    [Fact]
    public void Camera_canvases_come_first_then_overlays_each_by_sort_order_then_creation()
    {
        MakeCanvas("overlay-high", sortOrder: 5);
        MakeCanvas("camera-high", sortOrder: 9, mode: CanvasRenderMode.ScreenCamera);
        MakeCanvas("overlay-low-a", sortOrder: -1);
        MakeCanvas("camera-low", sortOrder: 0, mode: CanvasRenderMode.ScreenCamera);
        MakeCanvas("overlay-low-b", sortOrder: -1);

        Assert.Equal(new[] { "camera-low", "camera-high", "overlay-low-a", "overlay-low-b", "overlay-high" }, Order());
    }

    /// <summary>
    /// Moving b to sibling index 0 puts it before a, although it was created later. Hiding an
    /// element drops its whole branch, while the plain group is passed through.
    /// </summary>
    [Fact]
    public void A_tree_is_walked_parents_before_children_in_child_order_skipping_hidden_branches()
    {
        var canvas = MakeCanvas("canvas");
        var a = MakeImage("a", canvas.Transform);
        MakeImage("a1", a.Transform);
        var hidden = MakeImage("hidden", canvas.Transform);
        MakeImage("hidden-child", hidden.Transform);
        hidden.Object.SetActive(false);
        var b = MakeImage("b", canvas.Transform);
        // A plain object without a rectangle is not an element, but its children are.
        var group = new SceneObject("group", canvas.Transform);
        MakeImage("in-group", group.Transform);
        b.Transform.SiblingIndex = 0;

        Assert.Equal(new[] { "canvas", "b", "a", "a1", "in-group" }, Order());
    }

    /// <summary>
    /// Sort order 100 would put inner last if it counted as a root; nested, it keeps its place
    /// among outer's children.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_is_drawn_within_its_parent_tree_whatever_its_sort_order()
    {
        var outer = MakeCanvas("outer", sortOrder: 0);
        var inner = MakeCanvas("inner", sortOrder: 100);
        inner.Transform.SetParent(outer.Transform);
        MakeImage("after-inner", outer.Transform);
        MakeCanvas("other", sortOrder: 1);

        Assert.Equal(new[] { "outer", "inner", "after-inner", "other" }, Order());
    }

    [Fact]
    public void Disabled_or_hidden_canvases_are_left_out()
    {
        MakeCanvas("off").Enabled = false;
        MakeCanvas("hidden").Object.SetActive(false);
        MakeCanvas("on");

        Assert.Equal(new[] { "on" }, Order());
    }

    [Fact]
    public void Walking_an_unchanged_ui_again_allocates_nothing_and_gives_the_same_order()
    {
        var outer = MakeCanvas("outer", sortOrder: 2);
        var a = MakeImage("a", outer.Transform);
        MakeImage("a1", a.Transform);
        MakeCanvas("camera", mode: CanvasRenderMode.ScreenCamera);
        var other = MakeCanvas("other", sortOrder: 1);
        MakeImage("b", other.Transform);
        var elements = new List<SceneObject>();
        // The first pass may allocate, for instance to grow the list, so it runs before the
        // measurement.
        UiDrawOrder.Collect(Runtime, elements);
        var first = elements.Select(e => e.Name).ToList();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The same filled list is passed again; equal names afterwards show that the results are
        // replaced, not appended.
        UiDrawOrder.Collect(Runtime, elements);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new[] { "camera", "other", "b", "outer", "a", "a1" }, first);
        Assert.Equal(first, elements.Select(e => e.Name));
    }
}
