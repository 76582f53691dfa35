/*
 * Checks when SceneObject.Destroy takes effect and what goes with the object: a request made
 * during a frame leaves the tree usable through late update, and the teardown comes after that.
 * The tests build objects, hook callbacks such as OnTick and OnGone, move time on with Host, and
 * read the callback log with Take, which also empties it. Timers and coroutines owned by the tree
 * are cancelled with it. Parts of a template are the exception and go without waiting for a frame.
 */
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Core;

public class DestroyTests : CoreTestBase
{
    [Fact]
    public void A_destroyed_object_stays_usable_until_the_end_of_the_frame_then_reads_as_gone()
    {
        var root = Make("Root");
        var target = Make("Target", root.Transform);
        var grandchild = Make("Grandchild", target.Transform);
        var watcher = Make("Watcher");
        // This frame gets the start callbacks over with and Take drops their entries, so the log
        // read further down holds only the frame of the destroy.
        Host.Frame();
        Take();

        bool existedInLateUpdate = false, stillChildInLateUpdate = false;
        // The request is made in update and the flags are read in late update of the same frame,
        // which is the window between asking and teardown.
        watcher.OnTick = _ => SceneObject.Destroy(target.Object);
        watcher.OnLate = _ =>
        {
            existedInLateUpdate = SceneObject.Exists(target.Object) && !target.Object.IsDestroyed;
            stillChildInLateUpdate = root.Transform.Children.Contains(target.Transform);
        };
        Host.Frame();

        Assert.True(existedInLateUpdate);
        Assert.True(stillChildInLateUpdate);
        Assert.True(target.Object.IsDestroyed);
        Assert.True(grandchild.Object.IsDestroyed);
        Assert.False(SceneObject.Exists(target.Object));
        Assert.False(SceneObject.Exists(grandchild.Object));
        Assert.DoesNotContain(target.Transform, root.Transform.Children);
        Assert.Null(Runtime.Find("Target"));
        Assert.Null(Runtime.Find("Grandchild"));
        Assert.False(root.Object.IsDestroyed);

        var log = Take();
        // Late updates of the doomed objects still ran in that frame; the destroys came after them.
        Assert.True(log.IndexOf("Target:late") < log.IndexOf("Target:destroyed"));
        Assert.Contains("Grandchild:disabled", log);
        Assert.Contains("Grandchild:destroyed", log);
        Assert.True(log.IndexOf("Grandchild:disabled") < log.IndexOf("Grandchild:destroyed"));

        Host.Frame();
        Assert.DoesNotContain(Take(), e => e.StartsWith("Target") || e.StartsWith("Grandchild"));
    }

    [Fact]
    public void Exists_is_false_for_none()
    {
        Assert.False(SceneObject.Exists(null));
    }

    [Fact]
    public void Pending_calls_delayed_actions_and_coroutines_of_a_destroyed_tree_die_with_it()
    {
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent.Transform);
        var onParent = parent.AddComponent<Pinger>();
        var onChild = child.AddComponent<Pinger>();
        int delayedRuns = 0;
        var byName = onParent.ScheduleCall("Ping", 1f);
        var delayed = onChild.Delay(1f, () => delayedRuns++);
        var routine = onChild.StartCoroutine(onChild.Counting());
        int freeRuns = 0;
        var free = Runtime.Scheduler.After(1f, () => freeRuns++);

        SceneObject.Destroy(parent);
        Host.Frame();
        // Read after the destroying frame, because the coroutine may still advance in it:
        // coroutines resume before the destroy phase.
        int stepsWhenGone = onChild.Steps;
        Assert.Equal(CallState.Cancelled, byName.State);
        Assert.Equal(CallState.Cancelled, delayed.State);
        Assert.False(routine.IsRunning);
        Assert.False(onParent.IsCallScheduled("Ping"));

        // Two seconds go past the one-second due times, so a surviving call would have run by now,
        // as the free one does.
        Host.Step(2);
        Assert.Equal(0, onParent.Pings);
        Assert.Equal(0, delayedRuns);
        Assert.Equal(stepsWhenGone, onChild.Steps);
        // Work that belongs to no object is not touched.
        Assert.Equal(1, freeRuns);
        Assert.Equal(CallState.Done, free.State);
    }

    [Fact]
    public void A_call_scheduled_after_the_destroy_by_a_destroyed_callback_never_runs()
    {
        var a = Make("A");
        var pinger = a.Object.AddComponent<Pinger>();
        ScheduledCall? late = null;
        // A delay of 0 would make this call due in the next frame, and three frames give it that
        // chance. The final state may be anything but Done.
        a.OnGone = _ => late = pinger.ScheduleCall("Ping", 0f);
        SceneObject.Destroy(a.Object);
        Host.Frames(3);

        Assert.NotNull(late);
        Assert.NotEqual(CallState.Done, late!.State);
        Assert.Equal(0, pinger.Pings);
    }

    [Fact]
    public void Destroys_asked_for_by_destroyed_callbacks_happen_in_the_same_frame()
    {
        var first = Make("First");
        var second = Make("Second");
        // This request arrives while the destroy phase is already running, and the single frame
        // below must still carry it out.
        first.OnGone = _ => SceneObject.Destroy(second.Object);
        SceneObject.Destroy(first.Object);
        Host.Frame();

        Assert.True(second.Object.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_template_part_removes_it_from_the_template_at_once()
    {
        var template = SceneObject.CreateTemplate("T");
        var part = new SceneObject("Part", template.Transform);
        // No frame is run before the asserts, since a template part does not wait for the destroy
        // phase.
        SceneObject.Destroy(part);

        Assert.True(part.IsDestroyed);
        Assert.Equal(0, template.Transform.ChildCount);
    }
}
