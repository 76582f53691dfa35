using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Engine.Input;

/// <summary>
/// A host frame's presses and releases (<see cref="FrameInput.WithPointerChange"/>) reach the game in
/// order through <see cref="GameHost.Frame"/>, even when several fall inside one frame, and the
/// frame's final state follows them.
/// </summary>
public sealed class PointerFrameChangeTests : PointerTestBase
{
    private static readonly Vector2 Away = Centre + new Vector2(0, 300);

    /// <summary>A button at the screen centre that logs its events ("button:down") and counts its clicks.</summary>
    private (Button Button, Func<int> Clicks) LoggedButton()
    {
        var button = MakeButton("button", MakeCanvas("hud").Transform);
        button.Object.AddComponent<PointerLog>();
        return (button, Clicks(button));
    }

    /// <summary>
    /// One host frame per word of <paramref name="frames"/>, each of one step: "v" a press and "^" a
    /// release on the button, in order; "-" a frame with no change. The frame ends with the cursor at
    /// <paramref name="endAt"/> and the button as its last change left it.
    /// </summary>
    private void Play(string frames, Vector2? endAt = null, double seconds = Step)
    {
        bool down = Pointer.IsDown;
        foreach (var word in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var input = FrameInput.None.WithScreen(W, H);
            foreach (char c in word)
            {
                if (c == '-') continue;
                down = c == 'v';
                input = input.WithPointerChange(Centre, down);
            }
            Host.Frame(input.WithPointer(endAt ?? Centre, down), seconds);
        }
    }

    [Theory]
    // frames (v press, ^ release, - nothing), the events heard in order, clicks, held at the end
    [InlineData("v^", "down up", 1, false)]
    [InlineData("v ^", "down up", 1, false)]
    [InlineData("v - ^", "down drag up", 1, false)]
    [InlineData("v^ v^", "down up down up", 2, false)]
    [InlineData("v^v^", "down up down up", 2, false)]
    [InlineData("v^v", "down up down", 1, true)]
    [InlineData("v^v -", "down up down drag", 1, true)]
    [InlineData("v ^v", "down up down", 1, true)]
    [InlineData("v ^v ^", "down up down up", 2, false)]
    // More than a frame keeps: the oldest press-release pair goes, the state stays right.
    [InlineData("v^v^v^", "down up down up", 2, false)]
    [InlineData("v^v^v", "down up down", 1, true)]
    public void Presses_and_releases_inside_one_frame_reach_the_game_in_order(string frames, string heard, int clicks, bool heldAtEnd)
    {
        var (_, clicked) = LoggedButton();

        Play(frames);

        Assert.Equal(heard.Split(' ').Select(e => "button:" + e), TakeEvents());
        Assert.Equal(clicks, clicked());
        Assert.Equal(heldAtEnd, Pointer.IsDown);
        Assert.Equal(heldAtEnd, System.PressTarget != null);
        // Nothing more comes of it.
        Host.Frame(FrameInput.None.WithPointer(Centre, heldAtEnd), Step);
        Assert.Equal(heldAtEnd ? ["button:drag"] : Array.Empty<string>(), TakeEvents());
        Assert.Equal(clicks, clicked());
    }

    [Fact]
    public void A_click_inside_one_frame_counts_where_it_was_pressed_though_the_cursor_ends_elsewhere()
    {
        var (_, clicked) = LoggedButton();

        Play("v^", endAt: Away);

        Assert.Equal(new[] { "button:down", "button:up" }, TakeEvents());
        Assert.Equal(1, clicked());
        Assert.Equal(Centre, PointerLog.Data[0].pressPosition);
        Assert.Equal(Away, Pointer.Position);
    }

    [Theory]
    // frame lengths in steps
    [InlineData(1.0)]
    [InlineData(3.0)]
    [InlineData(0.25)]
    public void A_click_inside_one_frame_reaches_exactly_one_step_however_many_the_frame_runs(double frameInSteps)
    {
        var (button, clicked) = LoggedButton();
        var steps = new List<long>();
        button.Object.GetComponent<PointerLog>()!.OnDown = _ => steps.Add(Frame);
        long before = Frame;

        Play("v^", seconds: frameInSteps * Step);
        // A frame that ran no step keeps its input for the next step.
        for (int i = 0; i < 4; i++) Host.Frame(FrameInput.None.WithPointer(Centre, false), frameInSteps * Step);

        Assert.Equal(new[] { "button:down", "button:up" }, TakeEvents());
        Assert.Equal(1, clicked());
        Assert.Equal(new[] { before + 1 }, steps);
    }

    [Fact]
    public void A_frame_keeps_its_presses_and_releases_in_order_up_to_its_limit()
    {
        var input = FrameInput.None;
        for (int i = 0; i < FrameInput.MaxPointerChanges + 2; i++) input = input.WithPointerChange(new Vector2(i, 0), i % 2 == 0);

        Assert.Equal(FrameInput.MaxPointerChanges, input.PointerChangeCount);
        // The first pair went.
        Assert.Equal((new Vector2(2, 0), true), input.PointerChangeAt(0));
        Assert.Equal((new Vector2(FrameInput.MaxPointerChanges + 1, 0), false), input.PointerChangeAt(FrameInput.MaxPointerChanges - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.PointerChangeAt(FrameInput.MaxPointerChanges));
        Assert.Equal(0, FrameInput.None.PointerChangeCount);
    }
}
