/*
 * Checks that input from one host frame is not repeated in each of the game steps that frame runs.
 */
using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.Engine.Input;

/// <summary>Pointer events when a host frame runs several game steps.</summary>
public sealed class PointerStepTests : PointerTestBase
{
    [Fact]
    public void Each_press_drag_and_release_of_a_frame_that_runs_three_steps_is_heard_once_in_its_first_step()
    {
        var box = Touchable("box", Vector3.Zero);
        var steps = new List<long>();
        box.OnDown = _ => steps.Add(Frame);
        box.OnDrag = _ => steps.Add(Frame);
        var at = ScreenOf(Vector3.Zero);
        // The step counter grows by one per step, so this is the number of the first step to come.
        long first = Frame + 1;

        Host.Frame(FrameInput.None.WithPointer(at, true), 3 * Step);
        Host.Frame(FrameInput.None.WithPointer(at + new Vector2(5, 0), true), 3 * Step);
        Host.Frame(FrameInput.None.WithPointer(at + new Vector2(5, 0), false), 3 * Step);

        Assert.Equal(new[] { "box:down", "box:drag", "box:up" }, TakeEvents());
        // The press lands in step first and the drag in first + 3, the opening steps of their
        // frames. Nine steps run in total, ending at first + 8.
        Assert.Equal(new[] { first, first + 3 }, steps);
        Assert.Equal(first + 8, Frame);
    }
}
