/*
 * Checks which callbacks a component gets, in what order and how often, as it is added, hidden,
 * shown, disabled and destroyed. Make builds an object with a Recorder that logs entries such as
 * "A:update", Host runs frames, and Take returns the entries since the last call and empties the
 * log, so each comparison covers only the steps just before it. Created, enabled and disabled come
 * at the moment of the change, while started, update, late and destroyed wait for a frame.
 */
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class LifeCycleTests : CoreTestBase
{
    [Fact]
    public void A_component_added_at_run_time_is_created_and_enabled_at_once_and_starts_before_its_first_update()
    {
        Make("A");
        Assert.Equal(new[] { "A:created", "A:enabled" }, Take());

        Host.Frame();
        Assert.Equal(new[] { "A:started", "A:update", "A:late" }, Take());

        Host.Frame();
        Assert.Equal(new[] { "A:update", "A:late" }, Take());
    }

    [Fact]
    public void Every_update_of_a_frame_runs_before_any_late_update()
    {
        Make("A");
        Make("B");
        Host.Frame();
        Take();

        Host.Frame();
        Assert.Equal(new[] { "A:update", "B:update", "A:late", "B:late" }, Take());
    }

    [Fact]
    public void Objects_built_by_a_scene_builder_are_created_only_once_the_whole_scene_exists()
    {
        // Starts at -1 so that a builder that never ran cannot pass for one that ran with an empty
        // log.
        int logSizeAtEndOfBuild = -1;
        SceneObject? seenFromFirst = null;
        Runtime.RegisterScene("S", _ =>
        {
            var first = Make("First");
            // Start runs in the first frame after the load, so it can find an object that was
            // built later than its own.
            first.OnStart = r => seenFromFirst = Runtime.Find("Last");
            Make("Child", first.Transform);
            Make("Last");
            logSizeAtEndOfBuild = Recorder.Log.Count;
        });

        Runtime.LoadSceneNow("S");

        Assert.Equal(0, logSizeAtEndOfBuild);
        // Each component is created and enabled as a pair before the next one, in build order.
        Assert.Equal(
            new[] { "First:created", "First:enabled", "Child:created", "Child:enabled", "Last:created", "Last:enabled" },
            Take());
        Host.Frame();
        Assert.NotNull(seenFromFirst);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_at_the_first_activation_only()
    {
        var obj = new SceneObject("A");
        // Hidden before the component is added; the other way round, created and enabled would be
        // logged at once.
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        Host.Frames(2);
        Assert.Empty(Take());

        obj.SetActive(true);
        Assert.Equal(new[] { "A:created", "A:enabled" }, Take());

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "A:disabled", "A:enabled" }, Take());

        // The start is still owed after all the hiding and showing, and is paid once, in the first
        // frame in which the component is active.
        Host.Frame();
        Host.Frame();
        Assert.Equal(new[] { "A:started", "A:update", "A:late", "A:update", "A:late" }, Take());
    }

    /// <summary>
    /// The first three switch an ActiveSelf flag on the object or above it; the last leaves the
    /// flags alone and changes the parent.
    /// </summary>
    public enum HideBy { OwnFlag, ParentFlag, GrandparentFlag, MoveUnderHiddenParent }

    [Theory]
    [InlineData(HideBy.OwnFlag)]
    [InlineData(HideBy.ParentFlag)]
    [InlineData(HideBy.GrandparentFlag)]
    [InlineData(HideBy.MoveUnderHiddenParent)]
    public void Hiding_disables_and_showing_again_enables_without_a_second_create_or_start(HideBy how)
    {
        var grand = new SceneObject("Grand");
        var parent = new SceneObject("Parent", grand.Transform);
        var hidden = new SceneObject("Hidden");
        // Already inactive, so moving C under it is enough to hide C.
        hidden.SetActive(false);
        var c = Make("C", parent.Transform);
        Host.Frame();
        Take();

        Action hide, show;
        switch (how)
        {
            case HideBy.OwnFlag: hide = () => c.Object.SetActive(false); show = () => c.Object.SetActive(true); break;
            case HideBy.ParentFlag: hide = () => parent.SetActive(false); show = () => parent.SetActive(true); break;
            case HideBy.GrandparentFlag: hide = () => grand.SetActive(false); show = () => grand.SetActive(true); break;
            default: hide = () => c.Transform.SetParent(hidden.Transform); show = () => c.Transform.SetParent(parent.Transform); break;
        }

        hide();
        Assert.Equal(new[] { "C:disabled" }, Take());
        Assert.False(c.Object.ActiveInHierarchy);
        Assert.False(c.IsActiveAndEnabled);
        Host.Frame();
        Assert.Empty(Take());

        show();
        Assert.Equal(new[] { "C:enabled" }, Take());
        Host.Frame();
        // No "C:started" here: the start from the first frame counts for the whole life of the
        // component.
        Assert.Equal(new[] { "C:update", "C:late" }, Take());
    }

    [Fact]
    public void A_child_hidden_by_its_own_flag_stays_hidden_when_its_parent_is_shown_again()
    {
        var parent = Make("P");
        var child = Make("C", parent.Transform);
        child.Object.SetActive(false);
        Take();

        // The child is already inactive through its own flag, so hiding and showing the parent
        // changes nothing for it and only P logs.
        parent.Object.SetActive(false);
        Assert.Equal(new[] { "P:disabled" }, Take());
        parent.Object.SetActive(true);
        Assert.Equal(new[] { "P:enabled" }, Take());
        Assert.False(child.Object.ActiveSelf);
        Assert.False(child.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_but_keeps_the_object_active()
    {
        var a = Make("A");
        Host.Frame();
        Take();

        a.Enabled = false;
        Assert.Equal(new[] { "A:disabled" }, Take());
        Assert.True(a.Object.ActiveInHierarchy);
        Assert.False(a.IsActiveAndEnabled);
        Host.Frames(2);
        Assert.Empty(Take());

        a.Enabled = true;
        // Setting the value it already has does nothing: a single "A:enabled" is expected.
        a.Enabled = true;
        Host.Frame();
        Assert.Equal(new[] { "A:enabled", "A:update", "A:late" }, Take());
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_when_enabled()
    {
        var a = Make("A");
        a.Enabled = false;
        Host.Frames(3);
        // Drops created, enabled and disabled. A start in those three frames would be dropped here
        // too, and then be missing from the list below.
        Take();

        a.Enabled = true;
        Host.Frame();
        Assert.Equal(new[] { "A:enabled", "A:started", "A:update", "A:late" }, Take());
    }

    public enum ComeAlive { EnableComponent, AddComponent, ActivateObject }

    [Theory]
    [InlineData(ComeAlive.EnableComponent)]
    [InlineData(ComeAlive.AddComponent)]
    [InlineData(ComeAlive.ActivateObject)]
    public void A_component_that_comes_alive_during_an_update_starts_and_updates_from_the_next_frame(ComeAlive how)
    {
        var b = new SceneObject("B");
        Recorder? late = null;
        // Here B's component is older than A's but asleep; in the other two cases it is added
        // later or sits on a hidden object.
        if (how == ComeAlive.EnableComponent) { late = b.AddComponent<Recorder>(); late.Enabled = false; }
        if (how == ComeAlive.ActivateObject) { b.SetActive(false); b.AddComponent<Recorder>(); }
        var a = Make("A");
        Host.Frame();
        Take();

        a.OnTick = _ =>
        {
            // Cleared on the first call so that the change happens once; otherwise the next frame
            // would add a second Recorder to B.
            a.OnTick = null;
            if (how == ComeAlive.EnableComponent) late!.Enabled = true;
            if (how == ComeAlive.AddComponent) b.AddComponent<Recorder>();
            if (how == ComeAlive.ActivateObject) b.SetActive(true);
        };
        Host.Frame();
        var firstFrame = Take();
        Assert.Equal("A:update", firstFrame[0]);
        Assert.Contains("B:enabled", firstFrame);
        Assert.DoesNotContain("B:started", firstFrame);
        Assert.DoesNotContain("B:update", firstFrame);
        Assert.DoesNotContain("B:late", firstFrame);

        Host.Frame();
        // Starts run ahead of all updates, so B starts before A updates. B updates after A even
        // when its component was made first, so the order follows when a component became active.
        Assert.Equal(new[] { "B:started", "A:update", "B:update", "A:late", "B:late" }, Take());
    }

    [Fact]
    public void Destroyed_runs_once_after_disabled_even_when_destroy_is_asked_twice()
    {
        var a = Make("A");
        Host.Frame();
        Take();

        SceneObject.Destroy(a.Object);
        // A second request in the same frame and a third after the object is gone must add no
        // callbacks.
        SceneObject.Destroy(a.Object);
        Host.Frame();
        SceneObject.Destroy(a.Object);
        Host.Frame();

        Assert.Equal(new[] { "A:update", "A:late", "A:disabled", "A:destroyed" }, Take());
    }

    [Fact]
    public void An_object_destroyed_before_it_was_ever_active_gets_no_callbacks()
    {
        var obj = new SceneObject("A");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        SceneObject.Destroy(obj);
        Host.Frame();

        // Created never ran for this component, so disabled and destroyed are not sent either,
        // though the object itself ends as destroyed.
        Assert.Empty(Take());
        Assert.True(obj.IsDestroyed);
    }
}
