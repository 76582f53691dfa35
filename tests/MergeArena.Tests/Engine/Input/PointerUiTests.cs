/*
 * Checks which UI element or world box receives a press, and when a button counts a click. Each
 * test builds canvases, buttons and boxes with the helpers of PointerTestBase, then plays a
 * gesture with Down, Move, Up or Tap, each of which reports the pointer and runs a frame. Results
 * are read from click counters, from IsPressed and the pointer system's state, or from the events
 * that PointerLog gathered. The order of the calls matters, because the element under the initial
 * press decides what later moves and the release can do.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;

namespace MergeArena.Tests.Engine.Input;

public class PointerUiTests : PointerTestBase
{
    /// <summary>
    /// Buttons are 100 pixels wide by default, so ones centred on Left and Right reach 50 pixels
    /// each way and do not overlap. Empty lies clear of both.
    /// </summary>
    private static readonly Vector2 Left = Centre + new Vector2(-150, 0);
    private static readonly Vector2 Right = Centre + new Vector2(150, 0);
    private static readonly Vector2 Empty = Centre + new Vector2(0, 300);

    [Fact]
    public void A_button_over_a_touchable_box_takes_the_press_and_the_box_hears_nothing()
    {
        var box = Touchable("box", Vector3.Zero);
        // Makes sure the box really lies under the button, or its silence below would prove
        // nothing.
        Assert.Equal(Centre, ScreenOf(box.Transform.Position));
        var button = MakeButton("button", MakeCanvas("hud").Transform);
        var clicks = Clicks(button);

        Down(Centre);
        Move(Centre + new Vector2(5, 5));
        Up(Centre);

        Assert.Equal(1, clicks());
        Assert.Empty(TakeEvents());
    }

    [Fact]
    public void Without_the_button_the_same_press_reaches_the_box()
    {
        Touchable("box", Vector3.Zero);
        // A canvas without any image in it must not stop the press.
        MakeCanvas("hud");

        Tap(Centre);

        Assert.Equal(new[] { "box:down", "box:up" }, TakeEvents());
    }

    /// <summary>
    /// Each value is one reason for an element to be drawn above another, set up by its case in the
    /// test below.
    /// </summary>
    public enum Layering { LaterSibling, HigherSortOrder, OverlayOverCamera, ChildOverParent }

    [Theory]
    [InlineData(Layering.LaterSibling)]
    [InlineData(Layering.HigherSortOrder)]
    [InlineData(Layering.OverlayOverCamera)]
    [InlineData(Layering.ChildOverParent)]
    public void Of_two_overlapping_buttons_the_one_drawn_on_top_is_clicked(Layering layering)
    {
        Button top, below;
        switch (layering)
        {
            case Layering.LaterSibling:
            {
                var canvas = MakeCanvas("canvas");
                below = MakeButton("below", canvas.Transform);
                top = MakeButton("top", canvas.Transform);
                break;
            }
            case Layering.HigherSortOrder:
            {
                // Made first, but sorted above.
                top = MakeButton("top", MakeCanvas("popups", sortOrder: 10).Transform);
                below = MakeButton("below", MakeCanvas("hud", sortOrder: 0).Transform);
                break;
            }
            // The overlay canvas wins although its sort order is -5 against 50, so the render mode
            // is weighed before the sort order.
            case Layering.OverlayOverCamera:
            {
                top = MakeButton("top", MakeCanvas("overlay", sortOrder: -5).Transform);
                below = MakeButton("below", MakeCanvas("camera", sortOrder: 50, mode: CanvasRenderMode.ScreenCamera).Transform);
                break;
            }
            // The child button lies inside its parent's area, and the press stays with the child
            // instead of also clicking the parent.
            default:
            {
                below = MakeButton("below", MakeCanvas("canvas").Transform, side: 300);
                top = MakeButton("top", below.Transform);
                break;
            }
        }
        var topClicks = Clicks(top);
        var belowClicks = Clicks(below);

        Tap(Centre);

        Assert.Equal((1, 0), (topClicks(), belowClicks()));
    }

    [Fact]
    public void The_lower_button_is_clicked_where_the_upper_one_does_not_reach()
    {
        var canvas = MakeCanvas("canvas");
        var big = MakeButton("big", canvas.Transform, side: 400);
        var small = MakeButton("small", canvas.Transform, side: 100);
        var bigClicks = Clicks(big);
        var smallClicks = Clicks(small);

        // The big button reaches 200 pixels from the centre and the small one only 50, so a point
        // 150 away on both axes is on the big one alone.
        Tap(Centre + new Vector2(150, 150));

        Assert.Equal((1, 0), (bigClicks(), smallClicks()));
    }

    /// <summary>
    /// The icon covers 20 to 60 pixels right of the centre, inside the button's 100. It is drawn on
    /// top but has no button of its own, so the press passes up to its parent.
    /// </summary>
    [Fact]
    public void An_icon_on_a_button_presses_the_button()
    {
        var button = MakeButton("buy", MakeCanvas("hud").Transform, side: 200);
        MakeImage("coin-icon", button.Transform, new Vector2(40, 0), side: 40);
        var clicks = Clicks(button);

        Down(Centre + new Vector2(40, 0));
        Assert.True(button.IsPressed);
        Up(Centre + new Vector2(40, 0));

        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Where the cursor goes between a press on the left button and its release.
    /// </summary>
    public enum Release { SameButton, OtherButton, EmptySpace, OffScreen, BackOverAfterLeaving }

    [Theory]
    [InlineData(Release.SameButton, 1, 0)]
    [InlineData(Release.OtherButton, 0, 0)]
    [InlineData(Release.EmptySpace, 0, 0)]
    [InlineData(Release.OffScreen, 0, 0)]
    [InlineData(Release.BackOverAfterLeaving, 1, 0)]
    public void A_button_clicks_only_when_released_over_the_button_the_press_began_on(Release release, int leftClicks, int rightClicks)
    {
        var canvas = MakeCanvas("canvas");
        var left = MakeButton("left", canvas.Transform, Left - Centre);
        var right = MakeButton("right", canvas.Transform, Right - Centre);
        var l = Clicks(left);
        var r = Clicks(right);

        Down(Left);
        switch (release)
        {
            // Still inside the button's 50 pixel reach, so the release need not be at the point of
            // the press.
            case Release.SameButton: Up(Left + new Vector2(20, -20)); break;
            case Release.OtherButton: Move(Right); Up(Right); break;
            case Release.EmptySpace: Move(Empty); Up(Empty); break;
            // A negative x is outside the screen, and the release there must still end the press.
            case Release.OffScreen: Move(new Vector2(-40, 500)); Up(new Vector2(-40, 500)); break;
            // Leaving the button does not cancel the press; only where the release happens counts.
            case Release.BackOverAfterLeaving: Move(Empty); Move(Left); Up(Left); break;
        }

        Assert.Equal((leftClicks, rightClicks), (l(), r()));
        Assert.False(left.IsPressed);
        Assert.False(right.IsPressed);
    }

    [Fact]
    public void A_button_looks_pressed_only_while_the_press_that_began_on_it_is_over_it()
    {
        var canvas = MakeCanvas("canvas");
        var left = MakeButton("left", canvas.Transform, Left - Centre);
        var right = MakeButton("right", canvas.Transform, Right - Centre);

        Down(Left);
        Assert.True(left.IsPressed);
        Move(Empty);
        Assert.False(left.IsPressed);
        Move(Right);
        Assert.False(left.IsPressed);
        // The right button is under the cursor, but the press did not begin on it.
        Assert.False(right.IsPressed);
        Move(Left);
        Assert.True(left.IsPressed);

        // A press that began elsewhere never presses it.
        Up(Left);
        Down(Empty);
        Move(Left);
        Assert.False(left.IsPressed);
        Up(Left);
    }

    [Fact]
    public void A_press_that_begins_off_a_button_and_ends_on_it_does_not_click()
    {
        var button = MakeButton("button", MakeCanvas("canvas").Transform);
        var clicks = Clicks(button);

        Down(Empty);
        Move(Centre);
        Up(Centre);

        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// The box behind the button hears nothing, which shows that a disabled button still blocks the
    /// press rather than letting it fall through.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_but_never_clicks()
    {
        Touchable("box", Vector3.Zero);
        var button = MakeButton("button", MakeCanvas("canvas").Transform);
        button.Interactable = false;
        var clicks = Clicks(button);

        Down(Centre);
        Assert.False(button.IsPressed);
        Move(Centre);
        Up(Centre);

        Assert.Equal(0, clicks());
        Assert.Empty(TakeEvents());
    }

    [Fact]
    public void A_button_made_not_interactable_during_the_press_does_not_click_on_release()
    {
        var button = MakeButton("button", MakeCanvas("canvas").Transform);
        var clicks = Clicks(button);

        Down(Centre);
        // The press was accepted while the button was enabled, so the flag has to be looked at
        // again on later moves and on release.
        button.Interactable = false;
        Move(Centre);
        Assert.False(button.IsPressed);
        Up(Centre);

        Assert.Equal(0, clicks());
    }

    /// <summary>
    /// The backdrop is 2000 pixels square and covers the whole 540 by 960 screen. With
    /// RaycastTarget off, the press goes through it to the unit.
    /// </summary>
    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "unit:down", "unit:drag", "unit:up" })]
    public void A_backdrop_image_blocks_the_world_below_unless_it_is_no_raycast_target(bool raycastTarget, string[] expected)
    {
        Touchable("unit", Vector3.Zero);
        var backdrop = MakeImage("backdrop", MakeCanvas("popup", sortOrder: 10).Transform, side: 2000);
        backdrop.RaycastTarget = raycastTarget;

        Down(Centre);
        Move(Centre + new Vector2(30, 0));
        Up(Centre + new Vector2(30, 0));

        Assert.Equal(expected, TakeEvents());
        // Read after the release, so it is false even in the row where the backdrop took the
        // press.
        Assert.False(System.IsPressOnUi);
    }

    [Fact]
    public void A_backdrop_over_a_button_stops_the_click()
    {
        var canvas = MakeCanvas("canvas");
        var button = MakeButton("fight", canvas.Transform);
        MakeImage("backdrop", canvas.Transform, side: 2000);
        var clicks = Clicks(button);

        Down(Centre);
        // The plain image takes the press for the UI but handles no events, so the press is on the
        // UI and yet has no target.
        Assert.True(System.IsPressOnUi);
        Assert.Null(System.PressTarget);
        Up(Centre);

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_hidden_button_or_canvas_catches_nothing()
    {
        Touchable("unit", Vector3.Zero);
        var canvas = MakeCanvas("canvas");
        var button = MakeButton("button", canvas.Transform);
        var clicks = Clicks(button);

        button.Object.SetActive(false);
        Tap(Centre);
        // The button is shown again before the canvas is disabled, so the second tap tests the
        // canvas alone. Each tap reaches the unit, giving two pairs of events.
        button.Object.SetActive(true);
        canvas.Enabled = false;
        Tap(Centre);

        Assert.Equal(0, clicks());
        Assert.Equal(new[] { "unit:down", "unit:up", "unit:down", "unit:up" }, TakeEvents());
    }

    /// <summary>
    /// The panel reaches 100 pixels from the centre and the cursor moves 300 away, yet the drag and
    /// release still go to the panel, because the press began on it.
    /// </summary>
    [Fact]
    public void A_pointer_handler_on_a_ui_element_hears_its_press_drags_and_release()
    {
        MakeImage("panel", MakeCanvas("canvas").Transform, side: 200).Object.AddComponent<PointerLog>();

        Down(Centre);
        Move(Centre + new Vector2(300, 0));
        Up(Centre + new Vector2(300, 0));

        Assert.Equal(new[] { "panel:down", "panel:drag", "panel:up" }, TakeEvents());
    }

    [Fact]
    public void A_button_destroyed_while_pressed_never_clicks()
    {
        var canvas = MakeCanvas("canvas");
        var button = MakeButton("button", canvas.Transform);
        var clicks = Clicks(button);

        Down(Centre);
        // The move after this runs a frame with the pressed button gone, before the replacement is
        // made and the pointer released over it.
        SceneObject.Destroy(button.Object);
        Move(Centre);
        // Another button in its place is not the one the press began on.
        var other = MakeButton("other", canvas.Transform);
        var otherClicks = Clicks(other);
        Up(Centre);

        Assert.Equal((0, 0), (clicks(), otherClicks()));
    }

    [Fact]
    public void A_click_handler_runs_once_even_if_it_hides_its_button()
    {
        var button = MakeButton("close", MakeCanvas("canvas").Transform);
        int n = 0;
        button.Clicked += () =>
        {
            n++;
            // Hides the button while its own click is being handled. The second tap then finds
            // nothing to press, so the count stays at 1.
            button.Object.SetActive(false);
        };

        Tap(Centre);
        Tap(Centre);

        Assert.Equal(1, n);
    }
}
