/*
 * Works out joint poses as a function of the arguments alone, keeping no state between calls.
 * Solve resets the caller's span, then picks a solver by the model's rig; poses are written in
 * place, indexed by joint number, so the span must reach the highest joint the rig uses. Biped
 * chooses by animator state and hands attacks to Attack, which takes the weapon arm's angle from
 * AttackArmPitch and times the other joints around it. The easing helpers at the end shape these
 * movements, and clip time is treated as running from 0 to 1.
 */
using System.Numerics;
using MergeArena.Engine.Animation;

namespace MergeArena.Art.Models;

/// <summary>What a pose is worked out from: the animator's state and clip time, and the game clock.</summary>
public readonly record struct PoseInput(AnimState State, float ClipTime, float HitTime, float Clock, float Phase);

/// <summary>
/// Turns an animator state and clip time into joint poses. Idle breathes, walking swings legs and
/// arms, an attack winds up and lands its blow (or lets its shot go) exactly at the clip's hit time,
/// death falls over backwards, victory jumps with arms up, flying dangles.
/// </summary>
public static class PoseSolver
{
    public static void Solve(ModelMesh model, in PoseInput input, Span<JointPose> poses)
    {
        // The solvers write only the joints they move, so without this reset the others would keep
        // whatever the span held before, such as the last frame's pose.
        for (int i = 0; i < poses.Length; i++) poses[i] = JointPose.Rest;
        switch (model.Rig)
        {
            case Rig.Biped:
                Biped(model.Weapon, input, poses);
                break;
            case Rig.Dragon:
                Dragon(input, poses);
                break;
            case Rig.Projectile:
                // Phase counts whole turns, so models with different phases are out of step. At
                // clock 1 and phase 0 the angle is 540 degrees; the scale below pulses between
                // 0.93 and 1.07.
                float spin = (input.Clock * 1.5f + input.Phase) * 360f;
                poses[(int)Joint.Spin].Rotation = JointPose.Roll(spin);
                poses[(int)Joint.Spin].Scale = 1f + 0.07f * MathF.Sin(input.Clock * 30f + input.Phase * 6f);
                break;
        }
    }

    /// <summary>Where the weapon arm points (degrees forward from hanging down) during an attack at clip time <paramref name="t"/>.</summary>
    public static float AttackArmPitch(WeaponStyle weapon, float t, float hit)
    {
        // Keeps the wind-up and strike lengths, which are divisors below, above zero: a hit time
        // of 0 becomes 0.05.
        hit = Math.Clamp(hit, 0.05f, 0.95f);
        switch (weapon)
        {
            case WeaponStyle.Bow:
                // Raised over the first quarter and then held at 90, whatever the hit time; Attack
                // does the lowering at the end of the clip.
                return Lerp(15, 90, Smooth(t / 0.25f));
            case WeaponStyle.Staff:
                // The staff stands up from the hand: pitching the arm back tips its orb forward.
                if (t < hit * 0.75f) return Lerp(10, 35, Smooth(t / (hit * 0.75f)));
                // Squaring makes the swing fastest as it lands. With hit 0.5 the arm reaches 35 at
                // t = 0.375, passes 11.25 at 0.4375 and is at -60 at 0.5, where it stays until
                // 0.62 before easing back.
                if (t < hit) return Lerp(35, -60, Square((t - hit * 0.75f) / (hit * 0.25f)));
                return Lerp(-60, 10, Smooth((t - hit - 0.12f) / (1 - hit - 0.12f)));
            default:
                // Starts and ends at 28, the angle RightRest gives a sword or club, so the swing
                // joins up with the resting pose. With hit 0.5 the arm peaks at 165 at t = 0.35
                // and strikes down to 62 at 0.5.
                if (t < hit * 0.7f) return Lerp(28, 165, Smooth(t / (hit * 0.7f)));
                if (t < hit) return Lerp(165, 62, Square((t - hit * 0.7f) / (hit * 0.3f)));
                return Lerp(62, 28, Smooth((t - hit - 0.1f) / (1 - hit - 0.1f)));
        }
    }

    private static void Biped(WeaponStyle weapon, in PoseInput input, Span<JointPose> p)
    {
        float t = input.ClipTime;
        // The nock and charge joints are hidden before the state is looked at; only a bow or staff
        // attack scales them up again, so this must stay ahead of the switch.
        p[(int)Joint.Nock].Scale = 0;
        p[(int)Joint.Charge].Scale = 0;
        float armOut = 6;
        // These refs alias elements of the span, so assigning through them changes the caller's
        // poses.
        ref var body = ref p[(int)Joint.Body];
        ref var head = ref p[(int)Joint.Head];
        ref var left = ref p[(int)Joint.ArmLeft];
        ref var right = ref p[(int)Joint.ArmRight];
        ref var legL = ref p[(int)Joint.LegLeft];
        ref var legR = ref p[(int)Joint.LegRight];
        ref var root = ref p[(int)Joint.Root];
        float leftRest = weapon == WeaponStyle.Sword ? 22 : 8;

        switch (input.State)
        {
            case AnimState.Idle:
            {
                // Phase is a fraction of a breath: 0.25 at t = 0 starts at the top, s = 1. The
                // head tilts against the body's pitch.
                float s = MathF.Sin(MathF.Tau * (t + input.Phase));
                body.Offset = new Vector3(0, 0.015f * s, 0);
                body.Rotation = JointPose.Pitch(1.5f * s);
                head.Rotation = JointPose.Pitch(-2f * s);
                left.Rotation = Arm(leftRest + 3 * s, -armOut);
                right.Rotation = Arm(RightRest(weapon) + 3 * s, armOut);
                break;
            }
            case AnimState.Move:
            {
                // Each arm swings against the leg on its own side. The body's lift uses the
                // absolute value, so it rises twice per stride, highest when the legs are furthest
                // apart.
                float w = MathF.Sin(MathF.Tau * t);
                legL.Rotation = JointPose.Pitch(32 * w);
                legR.Rotation = JointPose.Pitch(-32 * w);
                left.Rotation = Arm(leftRest - 20 * w, -armOut);
                right.Rotation = Arm(RightRest(weapon) + 20 * w, armOut);
                body.Offset = new Vector3(0, 0.04f * MathF.Abs(w), 0);
                body.Rotation = JointPose.Pitch(6);
                break;
            }
            case AnimState.Attack:
                Attack(weapon, t, input.HitTime, p);
                break;
            case AnimState.Death:
            {
                // Falls quickly, then settles: at t = 0.375 f is already 0.875, a pitch of 77
                // degrees. The clamp holds the pose after 0.75; Cube does not clamp, so f would
                // otherwise climb past 1.
                float f = 1 - Cube(1 - Math.Clamp(t / 0.75f, 0, 1));
                root.Rotation = JointPose.Pitch(88 * f);
                root.Offset = new Vector3(0, 0.16f * f, 0);
                left.Rotation = Arm(20, -armOut - 50 * f);
                right.Rotation = Arm(20, armOut + 50 * f);
                legL.Rotation = JointPose.Pitch(15 * f);
                head.Rotation = JointPose.Pitch(20 * f);
                break;
            }
            case AnimState.Victory:
            {
                // Driven by the game clock, not clip time, so the jumps go on however the clip is
                // timed. The absolute sine gives one hop for each whole step of its argument.
                float j = MathF.Abs(MathF.Sin(MathF.PI * (input.Clock * 1.6f + input.Phase)));
                root.Offset = new Vector3(0, 0.32f * j, 0);
                left.Rotation = Arm(160, -18);
                right.Rotation = Arm(160, 18);
                legL.Rotation = JointPose.Pitch(18 * j);
                legR.Rotation = JointPose.Pitch(-12 * j);
                head.Rotation = JointPose.Pitch(-10);
                break;
            }
            case AnimState.Fly:
            {
                float w = MathF.Sin(MathF.Tau * (t + input.Phase));
                root.Offset = new Vector3(0, 0.08f * w, 0);
                body.Rotation = JointPose.Roll(6 * w);
                legL.Rotation = JointPose.Pitch(14 * w + 8);
                legR.Rotation = JointPose.Pitch(-14 * w + 8);
                // The sway has the same sign on both arms, so they tilt together: at w = 1 the
                // rolls are -75 and 45.
                left.Rotation = Arm(25, -60 - 15 * w);
                right.Rotation = Arm(25, 60 - 15 * w);
                head.Rotation = JointPose.Pitch(12);
                break;
            }
        }
    }

    private static void Attack(WeaponStyle weapon, float t, float hit, Span<JointPose> p)
    {
        ref var body = ref p[(int)Joint.Body];
        ref var left = ref p[(int)Joint.ArmLeft];
        ref var right = ref p[(int)Joint.ArmRight];
        float pitch = AttackArmPitch(weapon, t, hit);
        switch (weapon)
        {
            case WeaponStyle.Bow:
            {
                // Both arms come up, the string hand draws back, and lets go at the hit time.
                float lower = Smooth((t - 0.85f) / 0.15f);
                // Over the last 0.15 of the clip both arms sink to 15, the angle the raise began
                // from.
                float aim = Lerp(pitch, 15, lower);
                left.Rotation = Arm(aim, -4);
                // The draw starts when the arms are up at 0.25, is full at the hit time and drops
                // to 0 at once on release, when kick takes over and fades within 0.15. With hit
                // 0.5, t = 0.375 is half drawn and the hand is 0.1 back.
                float draw = t < hit ? Smooth((t - 0.25f) / (hit - 0.25f)) : 0;
                float kick = t >= hit ? 1 - Smooth((t - hit) / 0.15f) : 0;
                right.Rotation = Arm(aim + 6 * kick, 6);
                right.Offset = new Vector3(0, 0, -0.2f * draw + 0.04f * kick);
                body.Rotation = JointPose.Yaw(20 * Smooth(t / 0.25f) * (1 - lower));
                ref var nock = ref p[(int)Joint.Nock];
                nock.Scale = t >= 0.1f && t < hit ? 1 : 0;
                nock.Offset = new Vector3(0, 0.12f * draw, 0);
                break;
            }
            case WeaponStyle.Staff:
            {
                right.Rotation = Arm(pitch, 6);
                left.Rotation = Arm(Lerp(10, 40, Smooth(t / hit)), -10);
                // The lean swings forward over the same last quarter before the hit as the staff
                // branch of AttackArmPitch; change the 0.75 in both places or body and arm drift
                // apart.
                float lean = t < hit ? Lerp(-4, 8, Square(Math.Clamp((t - hit * 0.75f) / (hit * 0.25f), 0, 1))) : Lerp(8, 0, Smooth((t - hit) / (1 - hit)));
                body.Rotation = JointPose.Pitch(lean);
                ref var charge = ref p[(int)Joint.Charge];
                // Grows to 0.9 by the hit time, flares to 1.3 for 0.08 of the clip, then vanishes.
                charge.Scale = t < hit ? Smooth(t / hit) * 0.9f : t < hit + 0.08f ? 1.3f : 0;
                break;
            }
            default:
            {
                right.Rotation = Arm(pitch, 8);
                left.Rotation = Arm(35, -8);
                // Reaches 1 at 70% of the hit time, where the default arm swing also turns into
                // the strike, so lean and twist enter their next ramps at exactly -6 and -14
                // without a jump.
                float wind = Smooth(t / (hit * 0.7f));
                float lean = t < hit * 0.7f ? -6 * wind : t < hit ? Lerp(-6, 10, Square((t - hit * 0.7f) / (hit * 0.3f))) : Lerp(10, 0, Smooth((t - hit) / (1 - hit)));
                float twist = t < hit * 0.7f ? -14 * wind : t < hit ? Lerp(-14, 12, (t - hit * 0.7f) / (hit * 0.3f)) : Lerp(12, 0, Smooth((t - hit) / (1 - hit)));
                // The right-hand factor of a quaternion product applies first: the body leans,
                // then the twist turns that lean with it.
                body.Rotation = JointPose.Yaw(twist) * JointPose.Pitch(lean);
                p[(int)Joint.LegLeft].Rotation = JointPose.Pitch(12);
                p[(int)Joint.LegRight].Rotation = JointPose.Pitch(-10);
                break;
            }
        }
    }

    private static void Dragon(in PoseInput input, Span<JointPose> p)
    {
        // Not wrapped to one turn on purpose of the tail's slower 0.6 rate below, which would jump
        // at each wrap. State and clip time are not used, so the motion is the same in every
        // state.
        float beat = MathF.Tau * (input.Clock * 1.2f + input.Phase);
        float flap = 38 * MathF.Sin(beat);
        p[(int)Joint.WingLeft].Rotation = JointPose.Roll(-flap);
        p[(int)Joint.WingRight].Rotation = JointPose.Roll(flap);
        p[(int)Joint.Body].Offset = new Vector3(0, -0.08f * MathF.Sin(beat), 0);
        p[(int)Joint.Tail].Rotation = JointPose.Yaw(12 * MathF.Sin(beat * 0.6f));
        p[(int)Joint.Head].Rotation = JointPose.Pitch(5 * MathF.Sin(beat + 1));
        p[(int)Joint.LegLeft].Rotation = JointPose.Pitch(-25);
        p[(int)Joint.LegRight].Rotation = JointPose.Pitch(-25);
    }

    /// <summary>The weapon arm at rest: a blade or club held forward, a staff upright.</summary>
    private static float RightRest(WeaponStyle weapon) => weapon is WeaponStyle.Sword or WeaponStyle.Club ? 28 : 12;

    /// <summary>An arm pitched forward, then turned sideways (positive roll moves a hand towards +x).</summary>
    private static Quaternion Arm(float pitch, float roll) => JointPose.Pitch(pitch) * JointPose.Roll(roll);

    /// <summary>
    /// The clamp makes a ramp hold its end values outside its time span; the pauses after a strike
    /// rely on this, as their t is negative at first.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0, 1);

    /// <summary>
    /// Eases in and out, with no speed at either end: 0.25 gives about 0.156 and 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Starts slowly and ends at top speed, for strikes. Without the clamp a negative t would
    /// square to a positive amount.
    /// </summary>
    private static float Square(float t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t;
    }

    private static float Cube(float t) => t * t * t;
}
