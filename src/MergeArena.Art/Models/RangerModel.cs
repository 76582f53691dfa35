/*
 * Builds one figure of the ranged line from its level. Build fetches the level's look, runs Parts
 * inside a frame scaled to the look's size, and finishes the mesh with its weapon style and
 * shadow. Parts sets the joint pivots, then hangs legs, robe, head, arms and weapon on their
 * joints, calling the smaller methods for the pieces that depend on level. Measures are written
 * for a figure of scale 1, and shapes are placed where they sit at rest, not relative to their
 * joint.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// The ranged line "s1".."s8": robed figures, a cone from the hem up, unlike the knights' square
/// armour. The lower three wear pointed hoods and carry bows; from level 4 they carry a staff with
/// an orb in the colour of their magic, a spell book at the hip and a charm on the belt, and from
/// level 5 a wizard hat. Higher levels add a mantle, stars, a beard and finally a crown on the hat.
/// </summary>
public static class RangerModel
{
    public static ModelMesh Build(string id, int level)
    {
        var look = LevelLook.ForRanged(level);
        var b = new MeshBuilder(id, Rig.Biped);
        b.In(Place.Scaled(look.Size), () => Parts(b, look));
        // The split at level 3 must match the one in Parts, or a figure would hold a bow and move
        // as a staff bearer. The shadow is given outside the scaled frame, so it is multiplied by
        // the size here.
        return b.Build(level <= 3 ? WeaponStyle.Bow : WeaponStyle.Staff, shadowRadius: 0.4f * look.Size);
    }

    private static void Parts(MeshBuilder b, LevelLook look)
    {
        int level = look.Level;
        var main = look.Main;
        var trim = look.Trim;

        // Pivots are the points the joints turn about: hips at 0.4, shoulders at 0.87, neck at
        // 0.94. Moving a limb's shapes means moving its pivot too, or it will swing about the
        // wrong place.
        b.SetPivot(Joint.Body, new Vector3(0, 0.42f, 0));
        b.SetPivot(Joint.Head, new Vector3(0, 0.94f, 0));
        b.SetPivot(Joint.ArmLeft, new Vector3(-0.25f, 0.87f, 0));
        b.SetPivot(Joint.ArmRight, new Vector3(0.25f, 0.87f, 0));
        b.SetPivot(Joint.LegLeft, new Vector3(-0.1f, 0.4f, 0));
        b.SetPivot(Joint.LegRight, new Vector3(0.1f, 0.4f, 0));

        // Here x is the leg's real position. The robe reaches down to about 0.1, so at rest it
        // hides the legs and leaves mainly the boots in view.
        foreach (var (joint, x) in new[] { (Joint.LegLeft, -0.1f), (Joint.LegRight, 0.1f) })
        {
            b.On(joint, () =>
            {
                b.Box(new Vector3(x, 0.22f, 0), new Vector3(0.11f, 0.3f, 0.12f), Tones.Darker(trim, 0.2f));
                b.Box(new Vector3(x, 0.05f, 0.06f), new Vector3(0.13f, 0.1f, 0.22f), Tones.Boot);
            });
        }

        b.On(Joint.Body, () =>
        {
            b.Cylinder(new Vector3(0, 0.1f, 0), new Vector3(0, 0.92f, 0), 0.33f, 0.18f, 8, main);
            // Hem and belt are about 0.01 wider than the robe at their heights, so they show as
            // bands instead of sinking into it.
            b.Cylinder(new Vector3(0, 0.08f, 0), new Vector3(0, 0.16f, 0), 0.34f, 0.325f, 8, trim);
            b.Cylinder(new Vector3(0, 0.52f, 0), new Vector3(0, 0.58f, 0), 0.26f, 0.25f, 8, trim);
            b.Box(new Vector3(0, 0.55f, 0.25f), new Vector3(0.08f, 0.08f, 0.04f), look.Accent);
            // Level 1 has no quiver, levels 2 and 3 have one, and from level 4 the book takes its
            // place along with the change of weapon.
            if (level >= 2 && level <= 3) Quiver(b, look);
            if (level >= 4) Tome(b, look);
            if (level >= 6)
                b.Cylinder(new Vector3(0, 0.78f, 0), new Vector3(0, 0.95f, 0), 0.29f, 0.17f, 8, level >= 7 ? trim : Tones.Lighter(look.Accent, 0.3f));
            if (level >= 7)
            {
                // A sash of gold down the robe's front.
                b.Box(new Vector3(0, 0.34f, 0.25f), new Vector3(0.1f, 0.4f, 0.03f), trim);
            }
        });

        b.On(Joint.Head, () => Head(b, look));

        // Here x is only a sign for the side, which mirrors one set of measures, unlike the leg
        // loop above.
        foreach (var (joint, x) in new[] { (Joint.ArmLeft, -1f), (Joint.ArmRight, 1f) })
        {
            b.On(joint, () =>
            {
                b.Cylinder(new Vector3(x * 0.26f, 0.88f, 0), new Vector3(x * 0.29f, 0.57f, 0.02f), 0.065f, 0.1f, 6, main);
                b.Cylinder(new Vector3(x * 0.29f, 0.6f, 0.02f), new Vector3(x * 0.29f, 0.56f, 0.02f), 0.1f, 0.1f, 6, trim);
                b.Sphere(new Vector3(x * 0.3f, 0.51f, 0.03f), new Vector3(0.06f), 6, 4, Tones.Skin);
            });
        }

        // These repeat the centres of the hand spheres in the arm loop; change both together or
        // the weapon will float beside the hand.
        var leftHand = new Vector3(-0.3f, 0.51f, 0.03f);
        var rightHand = new Vector3(0.3f, 0.51f, 0.03f);
        if (level <= 3)
        {
            b.On(Joint.ArmLeft, () => Bow(b, look, leftHand));
            // The arrow has its own joint, with the pivot in the hand, so it can be posed apart
            // from the bow.
            b.On(Joint.Nock, () => NockedArrow(b, leftHand));
            b.SetPivot(Joint.Nock, leftHand);
        }
        else
        {
            b.On(Joint.ArmRight, () => Staff(b, look, rightHand));
        }
    }

    private static void Head(MeshBuilder b, LevelLook look)
    {
        int level = look.Level;
        b.Sphere(new Vector3(0, 1.07f, 0.02f), new Vector3(0.17f), 8, 6, Tones.Skin);
        foreach (float x in new[] { -0.06f, 0.06f })
            b.Box(new Vector3(x, 1.09f, 0.175f), new Vector3(0.035f, 0.05f, 0.03f), Tones.Eye);
        if (level >= 7)
            b.Cylinder(new Vector3(0, 1.0f, 0.12f), new Vector3(0, 0.72f, 0.2f), 0.12f, 0.02f, 6, Tones.Beard);

        // Levels up to 4 get the hood and return early, so the hat code below runs only from level
        // 5.
        if (level <= 4)
        {
            var hood = Tones.Darker(look.Main, level == 4 ? 0.15f : 0.3f);
            // The hood sits further back than the head: its front reaches z = 0.15 and the face z
            // = 0.19, which leaves the face uncovered.
            b.Sphere(new Vector3(0, 1.1f, -0.05f), new Vector3(0.205f, 0.2f, 0.2f), 8, 6, hood);
            // The point rises with level, from 1.45 at level 1 to 1.54 at level 4, and leans back
            // to z = -0.3.
            b.Cylinder(new Vector3(0, 1.2f, -0.1f), new Vector3(0, 1.42f + 0.03f * level, -0.3f), 0.13f, 0, 6, hood);
            if (level == 3)
                b.Sheet(new Vector3(0.15f, 1.2f, -0.05f), new Vector3(0.3f, 1.48f, -0.2f), new Vector3(0.2f, 1.22f, -0.12f), look.Accent);
            return;
        }

        // Wizard hat: a brim, a cone that bends back at the tip, a band.
        float tall = 0.2f + 0.03f * level;
        b.Cylinder(new Vector3(0, 1.19f, 0), new Vector3(0, 1.22f, 0), 0.31f, 0.3f, 10, look.Main);
        // The cone grows with level: tall is 0.35 at level 5, so this part ends at 1.56 and the
        // bent tip at 1.68. The tip starts at the same point and radius, so the bend has no gap.
        b.Cylinder(new Vector3(0, 1.21f, 0), new Vector3(0, 1.21f + tall, -0.02f), 0.17f, 0.09f, 8, look.Main);
        b.Cylinder(new Vector3(0, 1.21f + tall, -0.02f), new Vector3(0, 1.33f + tall, -0.16f), 0.09f, 0, 6, look.Main);
        b.Cylinder(new Vector3(0, 1.21f, 0), new Vector3(0, 1.26f, 0), 0.172f, 0.16f, 8, look.Trim);
        if (level >= 6)
        {
            b.Emission = 0.7f;
            for (int i = 0; i < 3; i++)
            {
                // The stars climb in a spiral from the front towards the -x side, at angles 1.2,
                // 2.3 and 3.4 and heights 1.3, 1.36 and 1.42. Their distance from the axis stays
                // the same while the hat narrows, so the upper ones stand out further.
                float a = 1.2f + i * 1.1f;
                b.Sphere(new Vector3(MathF.Cos(a) * 0.13f, 1.3f + i * 0.06f, MathF.Sin(a) * 0.13f), new Vector3(0.03f), 4, 3, look.Accent);
            }
            b.Emission = 0;
        }
        if (level >= 8)
        {
            float y = 1.26f;
            for (int i = 0; i < 5; i++)
            {
                // The added quarter turn puts the first of the five spikes at the front, on +z.
                float a = MathF.Tau * i / 5 + MathF.PI / 2;
                var at = new Vector3(MathF.Cos(a) * 0.15f, y, MathF.Sin(a) * 0.15f);
                b.Cylinder(at, at + new Vector3(0, 0.11f, 0), 0.04f, 0, 4, Tones.Gold);
            }
        }
    }

    /// <summary>The casters' spell book, strapped at the left hip, and a glowing charm on the belt.</summary>
    private static void Tome(MeshBuilder b, LevelLook look)
    {
        b.Cylinder(new Vector3(-0.22f, 0.56f, 0.17f), new Vector3(-0.3f, 0.42f, 0.12f), 0.015f, 0.015f, 4, Tones.Leather);
        b.Box(new Vector3(-0.31f, 0.38f, 0.1f), new Vector3(0.07f, 0.2f, 0.16f), look.Trim);
        // The pages are shorter than the cover but reach 0.0075 past it on the side nearest the
        // body, so they show there and not on the outer face.
        b.Box(new Vector3(-0.305f, 0.38f, 0.1f), new Vector3(0.075f, 0.18f, 0.14f), Tones.Bone);
        b.Cylinder(new Vector3(0, 0.53f, 0.26f), new Vector3(0, 0.49f, 0.27f), 0.012f, 0.012f, 6, Tones.Gold);
        b.Emission = 0.8f;
        b.Sphere(new Vector3(0, 0.46f, 0.27f), new Vector3(0.045f), 8, 5, look.Accent);
        b.Emission = 0;
    }

    /// <summary>
    /// Slants across the back from the right hip to the left shoulder. Three arrows start just
    /// above its mouth, 0.03 apart, each with one triangle in the accent colour as its feather.
    /// </summary>
    private static void Quiver(MeshBuilder b, LevelLook look)
    {
        var bottom = new Vector3(0.12f, 0.45f, -0.24f);
        var top = new Vector3(-0.12f, 0.95f, -0.3f);
        b.Cylinder(bottom, top, 0.07f, 0.075f, 6, Tones.Leather);
        for (int i = 0; i < 3; i++)
        {
            var at = top + new Vector3(-0.03f + 0.03f * i, 0.02f, 0);
            b.Cylinder(at, at + new Vector3(-0.05f, 0.14f, -0.02f), 0.012f, 0.012f, 4, Tones.Wood);
            b.Sheet(at + new Vector3(-0.04f, 0.08f, -0.02f), at + new Vector3(-0.06f, 0.16f, -0.02f), at + new Vector3(-0.02f, 0.14f, 0.02f), look.Accent);
        }
    }

    /// <summary>
    /// The bow hangs beyond the hand: its limbs run along the arm's sideways axis (model z at rest),
    /// bulging away from the shoulder, so with the arm raised forward the bow stands upright.
    /// </summary>
    private static void Bow(MeshBuilder b, LevelLook look, Vector3 hand)
    {
        int level = look.Level;
        float half = 0.36f + 0.03f * level;
        float bulge = 0.12f;
        var limb = level >= 3 ? Tones.DarkWood : Tones.Wood;
        const int Steps = 8;
        // Gives the point at t from 0 to 1 along the limb as an arc scaled to fit. At both ends
        // the cosines cancel, so y is -0.03 and z is plus or minus half; in the middle y is -0.03
        // - 0.12 = -0.15 and z is 0.
        Vector3 At(float t)
        {
            float a = (t * 2 - 1) * 1.05f;
            return hand + new Vector3(0, -(MathF.Cos(a) - MathF.Cos(1.05f)) * bulge / (1 - MathF.Cos(1.05f)) - 0.03f, MathF.Sin(a) / MathF.Sin(1.05f) * half);
        }
        for (int i = 0; i < Steps; i++)
        {
            // Only the two outer ends are thinned; elsewhere neighbouring pieces meet at the same
            // point and radius.
            float r0 = i == 0 ? 0.014f : 0.028f, r1 = i == Steps - 1 ? 0.014f : 0.028f;
            b.Cylinder(At(i / (float)Steps), At((i + 1) / (float)Steps), r0, r1, 5, limb);
        }
        // The string joins the two ends directly, so it stays straight at y = -0.03 while the limb
        // curves away from it.
        b.Cylinder(At(0), At(1), 0.006f, 0.006f, 3, Tones.String, caps: false);
        b.Cylinder(hand + new Vector3(0, -0.14f, -0.05f), hand + new Vector3(0, -0.14f, 0.05f), 0.034f, 0.034f, 5, look.Accent);
    }

    /// <summary>The arrow on the string, pointing along the arm (forward once the arm is raised).</summary>
    private static void NockedArrow(MeshBuilder b, Vector3 hand)
    {
        // The arm hangs down at rest, so along the arm means -y: the tail lies 0.3 towards the
        // shoulder and the head ends 0.33 beyond the hand.
        var back = hand + new Vector3(0, 0.3f, 0);
        var tip = hand + new Vector3(0, -0.26f, 0);
        b.Cylinder(back, tip, 0.012f, 0.012f, 4, Tones.Wood);
        b.Cylinder(tip, tip + new Vector3(0, -0.07f, 0), 0.03f, 0, 4, Tones.Steel);
        b.Sheet(back, back + new Vector3(0.05f, -0.08f, 0), back + new Vector3(0, -0.1f, 0), Color.Hex("#E0302E"));
        b.Sheet(back, back + new Vector3(-0.05f, -0.08f, 0), back + new Vector3(0, -0.1f, 0), Color.Hex("#E0302E"));
    }

    private static void Staff(MeshBuilder b, LevelLook look, Vector3 hand)
    {
        int level = look.Level;
        // Runs from 1.54 at level 4 to 1.66 at level 8.
        float top = 1.42f + 0.03f * level;
        var shaft = level >= 7 ? look.Trim : Tones.Wood;
        var x = hand.X;
        var z = hand.Z + 0.03f;
        b.Cylinder(new Vector3(x, 0.06f, z), new Vector3(x, top, z), 0.028f, 0.034f, 6, shaft);
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.Tau * i / 3;
            var foot = new Vector3(x + MathF.Cos(a) * 0.04f, top - 0.02f, z + MathF.Sin(a) * 0.04f);
            // Three prongs, a third of a turn apart, lean out from 0.04 to 0.1 from the shaft and
            // cradle the orb.
            b.Cylinder(foot, foot + new Vector3(MathF.Cos(a) * 0.06f, 0.2f, MathF.Sin(a) * 0.06f), 0.02f, 0.008f, 4, look.Trim);
        }
        // The radius is 0.114 at level 4, just over the 0.11 by which the centre stands above the
        // shaft, so the orb touches the wood. A lower factor here could leave it hovering.
        float orb = 0.09f + 0.006f * level;
        var centre = new Vector3(x, top + 0.11f, z);
        b.Emission = 0.85f;
        b.Sphere(centre, new Vector3(orb), 8, 5, look.Accent);
        b.Emission = 0;
        b.AddHalo(centre, orb * 3.2f, look.Accent.WithAlpha(0.45f));
        // With the pivot at the orb's centre, scaling this joint makes the charge swell evenly out
        // of the orb. At full size it is 1.7 times the orb's radius and covers it.
        b.SetPivot(Joint.Charge, centre);
        b.On(Joint.Charge, () =>
        {
            b.Emission = 1f;
            b.Sphere(centre, new Vector3(orb * 1.7f), 8, 5, Tones.Lighter(look.Accent, 0.55f));
            b.Emission = 0;
        });
    }
}
