/*
 * Steps rigid bodies through the host and checks gravity, velocity, the kinematic flag and angular
 * drag. Gravity only brings a body back down to its starting height, never below it. Host.Step
 * takes seconds, so a velocity can be read directly as the expected move after Step(1). Tests that
 * change a body midway run a frame first.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Tests.Engine.Core;

namespace MergeArena.Tests.Engine.Physics;

public class RigidBodyTests : CoreTestBase
{
    private static RigidBody Body(Vector3 at)
    {
        var obj = new SceneObject("body");
        obj.Transform.Position = at;
        return obj.AddComponent<RigidBody>();
    }

    [Fact]
    public void Gravity_never_sinks_a_standing_body()
    {
        var body = Body(new Vector3(1, 0.5f, 2));

        Host.Step(5);

        Assert.Equal(new Vector3(1, 0.5f, 2), body.Transform.Position);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_lifted_body_falls_back_to_the_height_it_started_at_and_stays()
    {
        var body = Body(new Vector3(0, 0.5f, 0));
        Host.Frame();
        // The body has lived through a frame at 0.5 before it is lifted, so 0.5, not 3, is the
        // height it must come to rest at.
        body.Transform.Position = new Vector3(0, 3f, 0);

        Host.Step(3);

        Assert.Equal(0.5f, body.Transform.Position.Y, 5);
        Assert.Equal(0f, body.Velocity.Y);
    }

    [Fact]
    public void A_body_placed_lower_by_the_game_is_not_pulled_further_down()
    {
        var body = Body(new Vector3(0, 0.5f, 0));
        Host.Frame();
        body.Transform.Position = new Vector3(0, -1f, 0);

        Host.Step(2);

        // Below its starting height of 0.5 the body must neither fall further nor be lifted back
        // up.
        Assert.Equal(-1f, body.Transform.Position.Y, 5);
    }

    [Fact]
    public void Velocity_moves_a_body_and_kinematic_or_cleared_bodies_stay()
    {
        var moving = Body(Vector3.Zero);
        // Without this, gravity could add to the movement that the velocity alone should give.
        moving.UseGravity = false;
        var kinematic = Body(new Vector3(5, 0, 0));
        kinematic.IsKinematic = true;
        kinematic.Velocity = new Vector3(1, 0, 0);
        Host.Frame();
        moving.Velocity = new Vector3(2, 0, -1);

        Host.Step(1);

        Assert.True(Vector3.Distance(new Vector3(2, 0, -1), moving.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(5, 0, 0), kinematic.Transform.Position);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_and_drag_slows_it()
    {
        var body = Body(Vector3.Zero);
        // With no drag, one second at half pi radians per second gives the full 90 degrees.
        body.AngularDrag = 0f;
        Host.Frame();
        body.AngularVelocity = new Vector3(0, MathF.PI / 2f, 0);

        Host.Step(1);

        Assert.True(Euler.Angle(Euler.FromEuler(0, 90, 0), body.Transform.Rotation) < 0.1f);
        body.AngularDrag = 5f;
        Host.Step(1);
        // The first second left the speed undamped, so losing over half of it now must come from
        // the drag of 5.
        Assert.True(body.AngularVelocity.Y < MathF.PI / 2f * 0.5f);
    }
}
