/*
 * Checks solved poses by where they carry a chosen point, not by joint angles. Posed solves a pose
 * for a state, time, hit time and clock and hands it to a ModelPainter under an identity world
 * matrix. At then moves a point by one joint's matrix, and Hidden asks whether a joint is left
 * out. ScaleAt needs no painter and reads the Charge joint's scale from the solved pose. Results
 * stay in model space, where Y is up and Z points forward.
 */
using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Animation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Rendering;

/// <summary>Poses read through the joints they move: where a hand, a head or a flare ends up in the model's space.</summary>
public sealed class PoseSolverTests
{
    /// <summary>
    /// The moment of the blow, on the same scale as the time t. It is the default for At, while
    /// Hidden defaults to 0.6.
    /// </summary>
    private const float Hit = 0.5f;

    [Fact]
    public void A_sword_is_raised_overhead_in_the_wind_up_and_lands_in_front_at_the_hit_time()
    {
        var knight = ModelLibrary.Create(ModelId.Unit(UnitLine.Melee, 3))!;
        var tip = SwordTip(knight);

        // With the hit at 0.5 this samples t = 0.35, while the sword is still going up; the next
        // line samples the blow itself.
        var windUp = At(knight, AnimState.Attack, Hit * 0.7f, Joint.ArmRight, tip);
        var blow = At(knight, AnimState.Attack, Hit, Joint.ArmRight, tip);

        Assert.True(windUp.Y > knight.Height, $"the blade tip at {windUp.Y:F2} is not raised over the head");
        Assert.True(blow.Z > 0.6f, $"the blow reaches only {blow.Z:F2} forward");
        Assert.True(blow.Y < windUp.Y - 0.5f, "the blow does not come down");
    }

    [Fact]
    public void An_archer_shows_the_arrow_on_the_string_until_the_hit_time_and_lets_it_go_then()
    {
        var archer = ModelLibrary.Create(ModelId.Unit(UnitLine.Ranged, 2))!;

        // These calls use Hidden's default hit time of 0.6: the arrow shows at 0.5 and is gone
        // from 0.6 on, the hit time itself included. An idle archer has no arrow on the string
        // either.
        Assert.False(Hidden(archer, AnimState.Attack, 0.5f, Joint.Nock));
        Assert.True(Hidden(archer, AnimState.Attack, 0.6f, Joint.Nock));
        Assert.True(Hidden(archer, AnimState.Attack, 0.8f, Joint.Nock));
        Assert.True(Hidden(archer, AnimState.Idle, 0.3f, Joint.Nock));
    }

    [Fact]
    public void A_staff_charges_up_to_the_hit_time_points_at_the_enemy_then_and_its_flare_goes_out()
    {
        var mage = ModelLibrary.Create(ModelId.Unit(UnitLine.Ranged, 5))!;
        const float Release = 0.6f;
        // The Charge joint's pivot serves as the orb's resting place. Moving it by the ArmRight
        // matrix below shows how far the arm thrusts it.
        var orb = mage.Pivots[(int)Joint.Charge];

        float early = ScaleAt(mage, 0.2f, Release);
        float late = ScaleAt(mage, 0.55f, Release);
        var atRelease = At(mage, AnimState.Attack, Release, Joint.ArmRight, orb);

        Assert.True(late > early);
        // Just after the release, at 0.62, the flare is still at least as large as at 0.55; by 0.8
        // it has to be hidden.
        Assert.True(ScaleAt(mage, Release + 0.02f, Release) >= late);
        Assert.True(Hidden(mage, AnimState.Attack, Release + 0.2f, Joint.Charge, Release));
        Assert.True(atRelease.Z > orb.Z + 0.5f, "the orb is not thrust forward at the release");
    }

    /// <summary>The smallest figure of each line and the biggest boss.</summary>
    public static readonly TheoryData<string> Fallers = new(
        ModelId.Unit(UnitLine.Melee, 1).Value, ModelId.Unit(UnitLine.Ranged, UnitLines.Levels).Value, ModelId.Colossus.Value);

    [Theory]
    [MemberData(nameof(Fallers))]
    public void A_dead_unit_ends_lying_on_the_ground(string id)
    {
        var model = ModelLibrary.Create(id)!;
        // A point on the pivot would not move when the head turns about it, so the test follows
        // one 0.1 above.
        var head = model.Pivots[(int)Joint.Head] + new Vector3(0, 0.1f, 0);

        var standing = At(model, AnimState.Death, 0, Joint.Head, head);
        var fallen = At(model, AnimState.Death, 1, Joint.Head, head);

        Assert.True(standing.Y > 0.9f);
        Assert.True(fallen.Y < 0.5f, $"head still at {fallen.Y:F2} after the fall");
    }

    [Fact]
    public void Victory_jumps_with_the_arms_up_and_walking_swings_the_legs_in_turn()
    {
        var knight = ModelLibrary.Create(ModelId.Unit(UnitLine.Melee, 2))!;
        // The hand and foot are given for a figure of size 1 and scaled by the size of level 2, to
        // match the knight above.
        var leftHand = new Vector3(-0.35f, 0.52f, 0) * LevelLook.ForMelee(2).Size;
        var foot = new Vector3(-0.12f, 0.05f, 0) * LevelLook.ForMelee(2).Size;

        var cheering = At(knight, AnimState.Victory, 1, Joint.ArmLeft, leftHand, clock: 0.3f);
        // The two steps are sampled 0.5 apart in t, where the left foot has to be on opposite
        // sides of the body: Z above 0.1, then below -0.1.
        var stepA = At(knight, AnimState.Move, 0.25f, Joint.LegLeft, foot);
        var stepB = At(knight, AnimState.Move, 0.75f, Joint.LegLeft, foot);

        Assert.True(cheering.Y > knight.Height, "the hand is not raised over the head");
        Assert.True(stepA.Z > 0.1f && stepB.Z < -0.1f, "the left foot does not swing forward then back");
    }

    /// <summary>The point of the sword: the weapon-arm vertex farthest from the shoulder.</summary>
    private static Vector3 SwordTip(ModelMesh model)
    {
        // Single throws unless exactly one span belongs to the weapon arm. The span marks that
        // joint's run of vertices, so Skip and Take below keep the rest of the body out of the
        // search.
        var span = model.Spans.Single(s => s.Joint == Joint.ArmRight);
        var shoulder = model.Pivots[(int)Joint.ArmRight];
        return model.Vertices.Skip(span.Start).Take(span.Count).Select(v => v.Position).MaxBy(p => Vector3.Distance(p, shoulder));
    }

    private static Vector3 At(ModelMesh model, AnimState state, float t, Joint joint, Vector3 point, float hit = Hit, float clock = 0)
    {
        var painter = Posed(model, state, t, hit, clock);
        // The point is given where it lies in the unposed mesh, as pivots and vertices are; the
        // joint's matrix carries it to its posed place.
        return Vector3.Transform(point, painter.JointMatrix(joint));
    }

    private static bool Hidden(ModelMesh model, AnimState state, float t, Joint joint, float hit = 0.6f) =>
        Posed(model, state, t, hit, 0).IsHidden(joint);

    private static float ScaleAt(ModelMesh model, float t, float hit)
    {
        var pose = new JointPose[Joints.Count];
        PoseSolver.Solve(model, new PoseInput(AnimState.Attack, t, hit, 0, 0), pose);
        return pose[(int)Joint.Charge].Scale;
    }

    private static ModelPainter Posed(ModelMesh model, AnimState state, float t, float hit, float clock)
    {
        var pose = new JointPose[Joints.Count];
        PoseSolver.Solve(model, new PoseInput(state, t, hit, clock, 0), pose);
        var painter = new ModelPainter();
        // The painter has to be posed before it is returned, because JointMatrix and IsHidden are
        // asked only for a joint and answer from this pose.
        painter.Pose(model, Matrix4x4.Identity, pose);
        return painter;
    }
}
