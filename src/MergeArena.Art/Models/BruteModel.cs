/*
 * Two horned bipeds are built from one set of measurements, with the colossus flag choosing scale,
 * colours, extra parts and weapon. Build runs Parts inside a scaling placement; Parts sets the
 * joint pivots, adds legs, body, head and arms under the joints that carry them, then hangs a club
 * or a staff on the right arm. Positions are in unscaled model space, with the ground at y 0 and
 * the face toward +z, not relative to a joint's pivot. Emission is state held by the builder, so
 * each glowing part sets it and puts it back to 0 for the shapes that follow.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// The brutes "b15" and "b20": big-bellied, small-headed, horned. The Brute swings a spiked club;
/// the Colossus is darker and larger, with four horns, spiked shoulders, burning eyes and a skull
/// staff that throws fire.
/// </summary>
public static class BruteModel
{
    public static ModelMesh Build(string id, bool colossus)
    {
        var b = new MeshBuilder(id, Rig.Biped);
        float size = colossus ? 1.2f : 1.05f;
        b.In(Place.Scaled(size), () => Parts(b, colossus));
        // The radius is passed outside the scaled block, so it is multiplied by size here: 0.62 *
        // 1.2 = 0.744 for the colossus, 0.62 * 1.05 = 0.651 otherwise.
        return b.Build(colossus ? WeaponStyle.Staff : WeaponStyle.Club, shadowRadius: 0.62f * size);
    }

    private static void Parts(MeshBuilder b, bool colossus)
    {
        var skin = colossus ? Color.Hex("#9A3B2E") : Color.Hex("#7DAF48");
        var dark = Tones.Darker(skin, 0.3f);
        var cloth = colossus ? Color.Hex("#2B2530") : Color.Hex("#7A4E2A");
        var horn = colossus ? Color.Hex("#2C2A2A") : Tones.Bone;

        b.SetPivot(Joint.Body, new Vector3(0, 0.5f, 0));
        b.SetPivot(Joint.Head, new Vector3(0, 1.2f, 0.1f));
        b.SetPivot(Joint.ArmLeft, new Vector3(-0.5f, 1.12f, 0));
        b.SetPivot(Joint.ArmRight, new Vector3(0.5f, 1.12f, 0));
        // The leg pivots lie just below the tops of the leg boxes (0.3 + 0.42 / 2 = 0.51), so a
        // leg turns from the hip. Their x must match the values in the loop below.
        b.SetPivot(Joint.LegLeft, new Vector3(-0.2f, 0.5f, 0));
        b.SetPivot(Joint.LegRight, new Vector3(0.2f, 0.5f, 0));

        foreach (var (joint, x) in new[] { (Joint.LegLeft, -0.2f), (Joint.LegRight, 0.2f) })
        {
            b.On(joint, () =>
            {
                b.Box(new Vector3(x, 0.3f, 0), new Vector3(0.25f, 0.42f, 0.27f), dark);
                // A box takes its centre and full size, so the foot spans y 0 to 0.14 and rests on
                // the ground.
                b.Box(new Vector3(x, 0.07f, 0.05f), new Vector3(0.3f, 0.14f, 0.36f), colossus ? horn : Tones.Boot);
            });
        }

        b.On(Joint.Body, () =>
        {
            b.Sphere(new Vector3(0, 0.88f, 0.02f), new Vector3(0.46f, 0.44f, 0.4f), 10, 7, skin);
            // A smaller ellipsoid pushed forward: its front reaches z 0.14 + 0.3 = 0.44, past the
            // body's 0.02 + 0.4 = 0.42, so a paler belly shows in front while its back stays
            // buried.
            b.Sphere(new Vector3(0, 0.8f, 0.14f), new Vector3(0.34f, 0.3f, 0.3f), 8, 5, Tones.Lighter(skin, 0.25f));
            b.Cylinder(new Vector3(0, 0.5f, 0), new Vector3(0, 0.64f, 0), 0.36f, 0.4f, 8, cloth);
            b.Box(new Vector3(0, 0.44f, 0.3f), new Vector3(0.26f, 0.26f, 0.05f), cloth);
            // A strap across the chest.
            b.Cylinder(new Vector3(-0.38f, 0.7f, 0.25f), new Vector3(0.3f, 1.12f, 0.22f), 0.05f, 0.05f, 5, Tones.Leather);
            if (colossus)
            {
                foreach (float x in new[] { -0.44f, 0.44f })
                {
                    b.Sphere(new Vector3(x, 1.12f, 0), new Vector3(0.2f, 0.13f, 0.2f), 8, 4, horn);
                    for (int i = 0; i < 3; i++)
                    {
                        // Sign(x) mirrors the slanted row of spikes. On the right shoulder x runs
                        // 0.37, 0.44, 0.51 as z goes from -0.09 to 0.09; on the left the x values
                        // are negated, so both rows spread outward toward the front.
                        var at = new Vector3(x + (i - 1) * 0.07f * MathF.Sign(x), 1.2f, (i - 1) * 0.09f);
                        b.Cylinder(at, at + new Vector3(0.06f * MathF.Sign(x), 0.2f, 0), 0.05f, 0, 4, Tones.Bone);
                    }
                }
            }
        });

        b.On(Joint.Head, () =>
        {
            b.Sphere(new Vector3(0, 1.34f, 0.14f), new Vector3(0.21f, 0.2f, 0.2f), 8, 6, skin);
            b.Box(new Vector3(0, 1.22f, 0.22f), new Vector3(0.28f, 0.12f, 0.16f), dark);
            foreach (float x in new[] { -0.09f, 0.09f })
            {
                b.Cylinder(new Vector3(x, 1.25f, 0.3f), new Vector3(x, 1.36f, 0.31f), 0.03f, 0, 4, Tones.Bone);
                // Set for the eye box alone: left at 1, it would carry over to the second tusk,
                // the brow and the horns.
                b.Emission = colossus ? 1f : 0f;
                b.Box(new Vector3(x * 0.8f, 1.38f, 0.32f), new Vector3(0.06f, 0.04f, 0.03f), colossus ? Color.Hex("#FFB020") : Tones.Eye);
                b.Emission = 0;
            }
            b.Box(new Vector3(0, 1.43f, 0.3f), new Vector3(0.26f, 0.04f, 0.05f), dark);
            foreach (float s in new[] { -1f, 1f })
            {
                Horn(b, new Vector3(s * 0.15f, 1.46f, 0.1f), s, 1f, horn);
                if (colossus) Horn(b, new Vector3(s * 0.1f, 1.5f, -0.02f), s, 0.6f, horn);
            }
        });

        foreach (var (joint, s) in new[] { (Joint.ArmLeft, -1f), (Joint.ArmRight, 1f) })
        {
            b.On(joint, () =>
            {
                b.Sphere(new Vector3(s * 0.52f, 1.08f, 0), new Vector3(0.17f), 8, 5, skin);
                b.Cylinder(new Vector3(s * 0.54f, 1.04f, 0), new Vector3(s * 0.6f, 0.62f, 0.05f), 0.13f, 0.11f, 7, skin);
                b.Cylinder(new Vector3(s * 0.6f, 0.7f, 0.05f), new Vector3(s * 0.6f, 0.6f, 0.05f), 0.125f, 0.125f, 7, cloth);
                b.Sphere(new Vector3(s * 0.61f, 0.5f, 0.07f), new Vector3(0.14f), 7, 5, dark);
            });
        }

        // Same point as the centre of the right fist in the loop above (s = 1). Move both
        // together, or the weapon leaves the hand.
        var hand = new Vector3(0.61f, 0.5f, 0.07f);
        b.On(Joint.ArmRight, () =>
        {
            if (colossus) SkullStaff(b, hand);
            else Club(b, hand);
        });
    }

    /// <summary>
    /// Two segments meet at mid with the same radius, so the bend has no step: the first goes
    /// outward, the second mostly up to a point. Size scales offsets and radii but not the root.
    /// From root (0.15, 1.46, 0.1) with side 1 and size 1, mid is (0.35, 1.59, 0.06) and the tip
    /// (0.41, 1.81, 0.16).
    /// </summary>
    private static void Horn(MeshBuilder b, Vector3 root, float side, float size, Color colour)
    {
        var mid = root + new Vector3(side * 0.2f, 0.13f, -0.04f) * size;
        var tip = mid + new Vector3(side * 0.06f, 0.22f, 0.1f) * size;
        b.Cylinder(root, mid, 0.075f * size, 0.05f * size, 6, colour);
        b.Cylinder(mid, tip, 0.05f * size, 0, 6, colour);
    }

    private static void Club(MeshBuilder b, Vector3 hand)
    {
        // Inside this placement the hand is the origin and the club lies along y, from 0.12 behind
        // the grip to 0.85 beyond it.
        b.In(Place.Turned(hand, 135), () =>
        {
            b.Cylinder(new Vector3(0, -0.12f, 0), new Vector3(0, 0.85f, 0), 0.05f, 0.15f, 7, Tones.Wood);
            b.Sphere(new Vector3(0, 0.85f, 0), new Vector3(0.15f, 0.1f, 0.15f), 7, 4, Tones.DarkWood);
            for (int i = 0; i < 6; i++)
            {
                float a = MathF.Tau * i / 6;
                // Heights cycle through 0.55, 0.67 and 0.79 while the angle advances 60 degrees,
                // so spikes i and i + 3 share a height on opposite sides.
                float y = 0.55f + 0.12f * (i % 3);
                var at = new Vector3(MathF.Cos(a) * 0.11f, y, MathF.Sin(a) * 0.11f);
                b.Cylinder(at, at + new Vector3(MathF.Cos(a) * 0.1f, 0.02f, MathF.Sin(a) * 0.1f), 0.035f, 0, 4, Tones.DarkSteel);
            }
        });
    }

    private static void SkullStaff(MeshBuilder b, Vector3 hand)
    {
        var x = hand.X;
        var z = hand.Z + 0.05f;
        b.Cylinder(new Vector3(x, 0.05f, z), new Vector3(x, 1.75f, z), 0.045f, 0.055f, 6, Tones.DarkWood);
        // The skull's lowest point, 1.85 - 0.12 = 1.73, dips below the staff's top at 1.75, which
        // leaves no gap.
        var skull = new Vector3(x, 1.85f, z);
        b.Sphere(skull, new Vector3(0.13f, 0.12f, 0.13f), 7, 5, Tones.Bone);
        foreach (float dx in new[] { -0.045f, 0.045f })
            b.Box(skull + new Vector3(dx, 0, 0.11f), new Vector3(0.04f, 0.04f, 0.04f), Tones.Eye);
        var fire = new Color(1f, 0.45f, 0.1f);
        var orb = skull + new Vector3(0, 0.24f, 0);
        b.Emission = 0.9f;
        b.Sphere(orb, new Vector3(0.12f), 8, 5, fire);
        b.Emission = 0;
        b.AddHalo(orb, 0.5f, fire.WithAlpha(0.5f));
        // The pivot is the orb's own centre, so turning or scaling this joint keeps the charge
        // ball centred there. Its radius of 0.22 encloses the 0.12 orb.
        b.SetPivot(Joint.Charge, orb);
        b.On(Joint.Charge, () =>
        {
            b.Emission = 1f;
            b.Sphere(orb, new Vector3(0.22f), 8, 5, new Color(1f, 0.8f, 0.4f));
            b.Emission = 0;
        });
    }
}
