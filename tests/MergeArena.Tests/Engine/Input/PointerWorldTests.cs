/*
 * Checks how presses, drags and releases reach objects in the 3D world through the camera ray. A
 * test places boxes, feeds pointer reports and runs frames, then compares the handler events,
 * logged as "name:event", with the expected list. Down, Move and Up each cover one frame, while
 * Pointer.Report only queues a report until the next Host.Frame, so several can fall into the same
 * frame. The rule running through the tests is that the target is picked when the press starts;
 * later movement can't hand the press to another box.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.Physics;
using Plane = MergeArena.Engine.Physics.Plane;

namespace MergeArena.Tests.Engine.Input;

public class PointerWorldTests : PointerTestBase
{
    /// <summary>
    /// The four moves give four drags, even when the pointer rests or the box has left its place.
    /// The press position stays at the start, while delta is the step since the previous event:
    /// overOther - start, then far - overOther, then zero.
    /// </summary>
    [Fact]
    public void A_press_on_a_box_is_followed_by_a_drag_every_held_frame_and_one_release_all_to_that_box()
    {
        var unit = Touchable("unit", Vector3.Zero);
        Touchable("other", new Vector3(3, 0, 0));
        var start = ScreenOf(Vector3.Zero);
        var overOther = ScreenOf(new Vector3(3, 0, 0));
        var far = new Vector2(10, 10);

        Down(start);
        Move(start);                     // held still
        Move(overOther);                 // over another box
        unit.Transform.Position = new Vector3(0, 50, 0);
        Move(far);                       // the box has moved away; the press is still its
        Move(far);
        Up(far);
        Host.Frames(3);

        Assert.Equal(new[] { "unit:down", "unit:drag", "unit:drag", "unit:drag", "unit:drag", "unit:up" }, TakeEvents());
        var data = PointerLog.Data;
        Assert.All(data, d => Assert.Equal(start, d.pressPosition));
        Assert.Equal(new[] { start, start, overOther, far, far, far }, data.Select(d => d.position));
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, overOther - start, far - overOther, Vector2.Zero, Vector2.Zero }, data.Select(d => d.delta));
    }

    /// <summary>
    /// The handler records the frame count while it runs. The match afterwards shows that the press
    /// was delivered within the frame that Down ran, not one later.
    /// </summary>
    [Fact]
    public void The_press_frame_raises_the_press_before_the_updates_of_that_frame()
    {
        var unit = Touchable("unit", Vector3.Zero);
        long? pressFrame = null;
        unit.OnDown = _ => pressFrame = Runtime.Time.FrameCount;

        Down(ScreenOf(Vector3.Zero));

        Assert.Equal(Runtime.Time.FrameCount, pressFrame);
        Assert.Equal(unit.Object, System.PressTarget);
        Up(Centre);
        Assert.Null(System.PressTarget);
    }

    /// <summary>
    /// Offset is the box position minus the grabbed point: (0, 0) - (0.5, 0.5) = (-0.5, -0.5).
    /// Dragging to (4.5, -1.5) therefore puts the box at (4, -2); without the offset it would jump
    /// to centre itself under the finger.
    /// </summary>
    [Fact]
    public void A_handler_can_follow_the_finger_on_a_plane_with_the_camera_ray()
    {
        // The camera looks along +z, so a drag plane facing it is the plane z = 0.
        var unit = Touchable("unit", Vector3.Zero);
        var plane = new Plane(-Vector3.UnitZ, Vector3.Zero);
        Vector3 offset = default;
        unit.OnDown = e =>
        {
            Assert.True(e.TryGetCameraRay(out var ray));
            Assert.True(plane.Raycast(ray, out float enter));
            offset = unit.Transform.Position - ray.GetPoint(enter);
        };
        unit.OnDrag = e =>
        {
            Assert.True(e.TryGetCameraRay(out var ray));
            Assert.True(plane.Raycast(ray, out float enter));
            unit.Transform.Position = ray.GetPoint(enter) + offset;
        };
        var grab = ScreenOf(new Vector3(0.5f, 0.5f, 0));

        Down(grab);
        Move(ScreenOf(new Vector3(4.5f, -1.5f, 0)));

        var p = unit.Transform.Position;
        Assert.Equal(4f, p.X, 3);
        Assert.Equal(-2f, p.Y, 3);
        Assert.Equal(0f, p.Z, 3);
    }

    /// <summary>
    /// The handle's local x of -3 cancels the unit's 3, so the child collider sits at the origin
    /// under Centre while the unit's own box is off to the side. The events carry the parent's
    /// name.
    /// </summary>
    [Fact]
    public void A_handler_on_a_parent_hears_presses_on_a_child_collider()
    {
        var unit = Touchable("unit", new Vector3(3, 0, 0));
        var handle = new SceneObject("handle", unit.Transform);
        handle.Transform.LocalPosition = new Vector3(-3, 0, 0);
        handle.AddComponent<BoxCollider>();

        Tap(Centre);

        Assert.Equal(new[] { "unit:down", "unit:up" }, TakeEvents());
    }

    /// <summary>
    /// With no target found at the press, passing over the box later doesn't pick one, and the
    /// release has no receiver.
    /// </summary>
    [Fact]
    public void A_press_on_empty_space_delivers_nothing_even_when_dragged_and_released_over_a_box()
    {
        Touchable("unit", Vector3.Zero);
        var empty = ScreenOf(new Vector3(5, 5, 0));

        Down(empty);
        Assert.Null(System.PressTarget);
        Move(Centre);
        Move(Centre);
        Up(Centre);

        Assert.Empty(TakeEvents());
    }

    /// <summary>
    /// The wall at z = 0 is nearer to the camera than the unit at z = 5. The nearest collider ends
    /// the search even if nothing on it listens.
    /// </summary>
    [Fact]
    public void A_collider_without_a_handler_in_front_hides_the_box_behind_it()
    {
        Touchable("unit", new Vector3(0, 0, 5));
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);

        Tap(Centre);

        Assert.Empty(TakeEvents());
    }

    /// <summary>
    /// Layers are given to boxes as an index but to the mask as a bit: 1 &lt;&lt; 3 admits layer 3
    /// only, so the ray passes through the front box on layer 2.
    /// </summary>
    [Theory]
    [InlineData(LayerMask.Everything, "front")]
    [InlineData(1 << 3, "back")]
    public void The_camera_ray_only_sees_the_layers_in_the_mask(int mask, string expected)
    {
        Touchable("front", Vector3.Zero, layer: 2);
        Touchable("back", new Vector3(0, 0, 5), layer: 3);
        System.LayerMask = mask;

        Tap(Centre);

        Assert.Equal(new[] { expected + ":down", expected + ":up" }, TakeEvents());
    }

    /// <summary>
    /// Both taps hit the same spot, and a single down and up pair is expected, so the first tap
    /// must miss at the default reach and the second must hit once the reach is 5000.
    /// </summary>
    [Fact]
    public void Boxes_beyond_the_reach_of_the_ray_are_not_touched()
    {
        Touchable("far", new Vector3(0, 0, 2000));

        Tap(Centre);
        System.MaxDistance = 5000;
        Tap(Centre);

        Assert.Equal(new[] { "far:down", "far:up" }, TakeEvents());
    }

    /// <summary>
    /// The trigger stands in front of the solid box. When triggers are ignored they don't block the
    /// ray either, so the press goes on to the solid box at z = 5.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "solid:down", "solid:up" })]
    [InlineData(true, new[] { "trigger:down", "trigger:up" })]
    public void Trigger_colliders_catch_presses_only_when_asked(bool hitTriggers, string[] expected)
    {
        var trigger = Touchable("trigger", Vector3.Zero);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        Touchable("solid", new Vector3(0, 0, 5));
        System.HitTriggers = hitTriggers;

        Tap(Centre);

        Assert.Equal(expected, TakeEvents());
    }

    [Fact]
    public void Without_a_camera_a_press_reaches_no_box()
    {
        Touchable("unit", Vector3.Zero);
        Camera.Enabled = false;

        Tap(Centre);

        Assert.Empty(TakeEvents());
    }

    /// <summary>
    /// A width of 200 spans x from -100 to 100, so the ray through the off-screen point would meet
    /// the box. Only the screen limit can reject that tap; the second one, 5 pixels inside the
    /// edge, supplies the expected pair.
    /// </summary>
    [Fact]
    public void A_press_that_begins_off_the_screen_belongs_to_nothing()
    {
        // Wide enough to lie under the left edge of the screen too.
        var unit = Touchable("unit", Vector3.Zero);
        unit.GetComponent<BoxCollider>()!.Size = new Vector3(200, 2, 2);
        var offScreen = new Vector2(-5, Centre.Y);
        // Makes sure the camera still gives a ray to the left for this point, so a missing ray
        // isn't what stops the first tap.
        Assert.True(Camera.ScreenPointToRay(offScreen).Direction.X < 0);

        Tap(offScreen);
        Tap(new Vector2(5, Centre.Y));

        Assert.Equal(new[] { "unit:down", "unit:up" }, TakeEvents());
    }

    /// <summary>
    /// After the destroy, neither the held frames nor the release produce events, and the target
    /// reads as null. The tap on the other box shows that no stale press blocks the next one.
    /// </summary>
    [Fact]
    public void A_box_destroyed_mid_drag_hears_nothing_more_and_the_next_press_works()
    {
        var unit = Touchable("unit", Vector3.Zero);
        Touchable("other", new Vector3(3, 0, 0));

        Down(Centre);
        Move(Centre);
        SceneObject.Destroy(unit.Object);
        Move(Centre);
        Move(Centre);
        Assert.Null(System.PressTarget);
        Up(Centre);
        Tap(ScreenOf(new Vector3(3, 0, 0)));

        Assert.Equal(new[] { "unit:down", "unit:drag", "other:down", "other:up" }, TakeEvents());
    }

    [Fact]
    public void A_box_that_destroys_itself_on_the_press_gets_no_release_even_in_the_same_frame()
    {
        var unit = Touchable("unit", Vector3.Zero);
        unit.OnDown = _ => SceneObject.Destroy(unit.Object);

        // Both reports wait for the same frame, so the release is handled right after the handler
        // has asked for the destruction.
        Pointer.Report(Centre, true);
        Pointer.Report(Centre, false);
        Host.Frame();

        Assert.Equal(new[] { "unit:down" }, TakeEvents());
    }

    /// <summary>
    /// The frame run while the box is hidden is what drops the press. Showing the box again doesn't
    /// restore it, so the later move and release stay silent.
    /// </summary>
    [Fact]
    public void A_box_hidden_mid_drag_loses_the_press_even_if_shown_again_before_the_release()
    {
        var unit = Touchable("unit", Vector3.Zero);

        Down(Centre);
        unit.Object.SetActive(false);
        Move(Centre);
        unit.Object.SetActive(true);
        Move(Centre);
        Up(Centre);

        Assert.Equal(new[] { "unit:down" }, TakeEvents());
    }

    [Fact]
    public void A_down_report_while_already_down_is_not_a_new_press()
    {
        Touchable("unit", Vector3.Zero);
        Touchable("other", new Vector3(3, 0, 0));
        var other = ScreenOf(new Vector3(3, 0, 0));

        Down(Centre);
        // Two held reports in one frame make one drag, and Down(other) makes the second. They go
        // to the unit because the button was never released; the second Up is ignored as the
        // button is already up.
        Pointer.Report(other, true);
        Pointer.Report(other, true);
        Host.Frame();
        Down(other);
        Up(other);
        Up(other);

        Assert.Equal(new[] { "unit:down", "unit:drag", "unit:drag", "unit:up" }, TakeEvents());
    }

    [Fact]
    public void A_press_and_release_between_two_frames_still_reach_the_box_in_order()
    {
        Touchable("unit", Vector3.Zero);
        Touchable("other", new Vector3(3, 0, 0));
        var other = ScreenOf(new Vector3(3, 0, 0));

        // One frame delivers three events here: the unit's press and release, then the other box's
        // press. Keeping only the latest button state would lose the unit's tap. The next frame
        // has no new report but still drags, since the button is held.
        Pointer.Report(Centre, true);
        Pointer.Report(Centre, false);
        Pointer.Report(other, true);
        Host.Frame();
        Host.Frame();
        Up(other);

        Assert.Equal(new[] { "unit:down", "unit:up", "other:down", "other:drag", "other:up" }, TakeEvents());
    }

    /// <summary>
    /// The old box still gets its drag in the frame that ends with the load. The fresh box then
    /// lies under a held pointer, yet hears nothing until the button has been released and pressed
    /// anew.
    /// </summary>
    [Fact]
    public void A_scene_load_during_a_drag_ends_it_quietly_and_the_held_button_starts_nothing_new()
    {
        Runtime.RegisterScene("next", _ =>
        {
            MakeCamera();
            Touchable("fresh", Vector3.Zero);
        });
        Touchable("unit", Vector3.Zero);

        Down(Centre);
        Runtime.LoadScene("next");
        Move(Centre);                    // the load happens at the end of this frame
        Move(Centre);
        Up(Centre);
        Tap(Centre);

        Assert.Equal(new[] { "unit:down", "unit:drag", "fresh:down", "fresh:up" }, TakeEvents());
    }
}
