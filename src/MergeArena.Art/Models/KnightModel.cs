/*
 * Builds the mesh of the melee unit for one level, from 1 to 8. Build looks up the colours and
 * size, opens a scaled frame and runs Parts in it, which sets the joint pivots and hangs legs,
 * torso, arms and head on them. Head, Sword and Shield are called while their joint is current, so
 * what they add moves with it. The MeshBuilder is the shared state: its Emission stays set for the
 * shapes that follow, so each glowing part puts it back to 0. Up is +y, the front is +z and the
 * left side is -x.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// The melee line "m1".."m8": a knight with sword and shield. Each level is a new metal, a little
/// bigger, and adds an ornament: helmet (2), crest (3), pauldrons (4), cape (5), helmet wings (6),
/// crown (7), glowing runes and spikes (8).
/// </summary>
public static class KnightModel
{
    public static ModelMesh Build(string id, int level)
    {
        // ForMelee clamps, so level 0 builds as 1 and level 12 as 8; the code below reads
        // look.Level and can count on 1 to 8.
        var look = LevelLook.ForMelee(level);
        var b = new MeshBuilder(id, Rig.Biped);
        b.In(Place.Scaled(look.Size), () => Parts(b, look));
        // The shadow is given outside the scaled frame, so the size is multiplied in by hand: at
        // level 8 the radius is 0.44 * 1.22, about 0.54.
        return b.Build(WeaponStyle.Sword, shadowRadius: 0.44f * look.Size);
    }

    /// <summary>
    /// Measures here are before scaling: soles at y 0, hips at 0.46, shoulders at 0.9, neck at
    /// 0.98.
    /// </summary>
    private static void Parts(MeshBuilder b, LevelLook look)
    {
        int level = look.Level;
        var main = look.Main;
        var trim = look.Trim;
        var plate = Tones.Lighter(main, 0.18f);

        // Shapes are placed in model coordinates, not relative to these pivots. Moving a limb
        // means changing both its pivot and its shapes, or it will turn about a point away from
        // its end.
        b.SetPivot(Joint.Body, new Vector3(0, 0.46f, 0));
        b.SetPivot(Joint.Head, new Vector3(0, 0.98f, 0));
        b.SetPivot(Joint.ArmLeft, new Vector3(-0.34f, 0.9f, 0));
        b.SetPivot(Joint.ArmRight, new Vector3(0.34f, 0.9f, 0));
        b.SetPivot(Joint.LegLeft, new Vector3(-0.12f, 0.46f, 0));
        b.SetPivot(Joint.LegRight, new Vector3(0.12f, 0.46f, 0));

        foreach (var (joint, x) in new[] { (Joint.LegLeft, -0.12f), (Joint.LegRight, 0.12f) })
        {
            b.On(joint, () =>
            {
                // The leg spans y 0.11 to 0.47 and the boot 0 to 0.12, so they overlap slightly
                // and no gap shows at the ankle or hip.
                b.Box(new Vector3(x, 0.29f, 0), new Vector3(0.15f, 0.36f, 0.17f), trim);
                b.Box(new Vector3(x, 0.06f, 0.03f), new Vector3(0.17f, 0.12f, 0.25f), level >= 8 ? trim : Tones.Boot);
            });
        }

        b.On(Joint.Body, () =>
        {
            b.Cylinder(new Vector3(0, 0.38f, 0), new Vector3(0, 0.52f, 0), 0.25f, 0.24f, 8, trim);
            b.Cylinder(new Vector3(0, 0.5f, 0), new Vector3(0, 0.93f, 0), 0.25f, 0.3f, 8, main);
            b.Box(new Vector3(0, 0.76f, 0.2f), new Vector3(0.3f, 0.26f, 0.12f), plate);
            // The belt has to be wider than the torso to show: the torso's radius grows from 0.25
            // to about 0.257 over the belt's height, against 0.262 to 0.265 here.
            b.Cylinder(new Vector3(0, 0.5f, 0), new Vector3(0, 0.56f, 0), 0.262f, 0.265f, 8, Tones.Leather);
            b.Box(new Vector3(0, 0.53f, 0.255f), new Vector3(0.09f, 0.07f, 0.04f), Tones.Gold);
            b.Cylinder(new Vector3(0, 0.92f, 0), new Vector3(0, 1.0f, 0), 0.1f, 0.1f, 6, Tones.Skin);
            if (level >= 4)
            {
                float r = level >= 8 ? 0.17f : 0.14f;
                foreach (float x in new[] { -0.34f, 0.34f })
                {
                    b.Sphere(new Vector3(x, 0.94f, 0), new Vector3(r, r * 0.65f, r * 1.05f), 8, 4, trim);
                    // The tip's x is 1.25 times the base's, 0.34 to 0.425, so the spikes lean
                    // outwards on both sides without a sign test.
                    if (level >= 8) b.Cylinder(new Vector3(x, 1.0f, 0), new Vector3(x * 1.25f, 1.16f, 0), 0.05f, 0, 5, Tones.Gold);
                }
            }
            if (level >= 5)
            {
                var cape = level >= 8 ? look.Accent : Tones.Darker(trim, 0.1f);
                b.TaperedBox(new Vector3(0, 0.58f, -0.3f), new Vector3(0.66f, 0.66f, 0.04f), new Vector2(0.72f, 1f), cape);
            }
            if (level >= 8)
            {
                b.Emission = 0.9f;
                // The band clears the torso by about 0.01, and the rune below it ends at z 0.275,
                // just in front of the chest plate's face at 0.26. Widening the torso or the plate
                // would bury them.
                b.Cylinder(new Vector3(0, 0.62f, 0), new Vector3(0, 0.66f, 0), 0.275f, 0.28f, 8, look.Accent);
                b.Box(new Vector3(0, 0.76f, 0.265f), new Vector3(0.12f, 0.12f, 0.02f), look.Accent);
                b.Emission = 0;
            }
        });

        b.On(Joint.Head, () => Head(b, look));

        foreach (var (joint, x) in new[] { (Joint.ArmLeft, -0.35f), (Joint.ArmRight, 0.35f) })
        {
            b.On(joint, () =>
            {
                b.Box(new Vector3(x, 0.72f, 0), new Vector3(0.13f, 0.34f, 0.14f), main);
                b.Sphere(new Vector3(x, 0.52f, 0.02f), new Vector3(0.085f), 6, 4, trim);
            });
        }

        // The hand point is the centre of the right hand's sphere above; keep the two equal or the
        // grip leaves the hand.
        b.On(Joint.ArmRight, () => Sword(b, look, new Vector3(0.35f, 0.52f, 0.02f)));
        b.On(Joint.ArmLeft, () => Shield(b, look, new Vector3(-0.43f, 0.6f, 0.13f)));
    }

    /// <summary>
    /// Ornaments add up with the level, except at level 1, which returns early with an open face
    /// and a cap in place of the helmet.
    /// </summary>
    private static void Head(MeshBuilder b, LevelLook look)
    {
        int level = look.Level;
        b.Sphere(new Vector3(0, 1.13f, 0), new Vector3(0.2f), 8, 6, Tones.Skin);
        if (level == 1)
        {
            // A leather cap: the recruit shows his face.
            foreach (float x in new[] { -0.07f, 0.07f })
                b.Box(new Vector3(x, 1.14f, 0.185f), new Vector3(0.04f, 0.055f, 0.03f), Tones.Eye);
            b.Sphere(new Vector3(0, 1.2f, -0.01f), new Vector3(0.215f, 0.13f, 0.215f), 8, 4, look.Main);
            return;
        }

        b.Sphere(new Vector3(0, 1.16f, 0), new Vector3(0.235f, 0.215f, 0.235f), 8, 6, look.Main);
        b.Box(new Vector3(0, 1.13f, 0.205f), new Vector3(0.28f, 0.05f, 0.07f), Tones.Eye);
        b.Box(new Vector3(0, 1.05f, 0.2f), new Vector3(0.05f, 0.14f, 0.06f), look.Trim);

        // Levels 4 to 7 need the fixed red because their accent is gold; level 3's accent is that
        // same red, so the plume changes colour only at level 8.
        if (level >= 3)
        {
            // The crest: a plume over the helmet, front to back.
            var crest = level >= 8 ? look.Accent : level >= 4 ? Color.Hex("#E0302E") : look.Accent;
            var arc = new Vector2[9];
            for (int i = 0; i < 8; i++)
            {
                // Eight points run from 18 to 171 degrees, peaking near y 1.46. The edge that
                // closes the outline passes through the helmet at about y 1.2, so the plume has no
                // visible underside.
                float a = MathF.PI * (0.1f + 0.85f * i / 7f);
                arc[i] = new Vector2(MathF.Cos(a) * 0.25f, 1.14f + MathF.Sin(a) * 0.32f);
            }
            arc[8] = new Vector2(0, 1.28f);
            b.In(Place.Turned(Vector3.Zero, 0, 90), () => b.Extrude(arc.AsSpan(0, 8), 0.07f, crest));
        }
        if (level >= 6)
        {
            foreach (float s in new[] { -1f, 1f })
            {
                b.Sheet(new Vector3(s * 0.22f, 1.16f, 0.02f), new Vector3(s * 0.42f, 1.42f, -0.1f), new Vector3(s * 0.24f, 1.28f, -0.12f), Tones.Lighter(look.Trim, 0.3f));
            }
        }
        if (level >= 7)
        {
            // The crown starts below the helmet's top at 1.375, where the helmet is narrower than
            // the crown's 0.17 radius, so it sits around the dome instead of floating above it.
            float y = 1.33f;
            b.Cylinder(new Vector3(0, y, 0), new Vector3(0, y + 0.07f, 0), 0.17f, 0.18f, 10, Tones.Gold);
            for (int i = 0; i < 5; i++)
            {
                // The quarter turn puts the first of the five points at the front, above the gem.
                float a = MathF.Tau * i / 5 + MathF.PI / 2;
                var at = new Vector3(MathF.Cos(a) * 0.15f, y + 0.07f, MathF.Sin(a) * 0.15f);
                b.Cylinder(at, at + new Vector3(0, level >= 8 ? 0.15f : 0.11f, 0), 0.045f, 0, 4, Tones.Gold);
            }
            b.Emission = level >= 8 ? 0.9f : 0.3f;
            b.Sphere(new Vector3(0, y + 0.035f, 0.18f), new Vector3(0.035f), 5, 3, look.Accent);
            b.Emission = 0;
        }
    }

    /// <summary>
    /// Blade length and width grow with the level on top of the frame's scaling: the length goes
    /// from 0.545 at level 1 to 0.86 at level 8, which is about 1.05 once scaled by 1.22.
    /// </summary>
    private static void Sword(MeshBuilder b, LevelLook look, Vector3 hand)
    {
        int level = look.Level;
        float length = 0.5f + 0.045f * level;
        float width = 0.085f + 0.006f * level;
        // The blade carries on from the arm, tipped forward: raising the arm raises the blade with it,
        // so the swing reads from the pitch of the arm alone. The blade runs along the frame's +y.
        b.In(Place.Turned(hand, 140), () =>
        {
            b.Cylinder(new Vector3(0, -0.09f, 0), new Vector3(0, 0.07f, 0), 0.03f, 0.03f, 6, Tones.Leather);
            b.Sphere(new Vector3(0, -0.11f, 0), new Vector3(0.04f), 5, 3, level >= 3 ? Tones.Gold : Tones.DarkSteel);
            b.Box(new Vector3(0, 0.08f, 0), new Vector3(0.24f + 0.01f * level, 0.04f, 0.06f), level >= 3 ? Tones.Gold : Tones.DarkSteel);
            // The outline starts at 0.1, the top edge of the guard, narrows from 82% of the length
            // and runs counter-clockwise, as do the other outlines extruded for this model.
            Vector2[] blade =
            [
                new(-width / 2, 0.1f), new(width / 2, 0.1f), new(width / 2, 0.1f + length * 0.82f),
                new(0, 0.1f + length), new(-width / 2, 0.1f + length * 0.82f),
            ];
            if (level >= 8) b.Emission = 0.55f;
            var steel = level >= 8 ? Tones.Lighter(look.Accent, 0.25f) : level >= 7 ? Tones.Lighter(Tones.Gold, 0.55f) : Tones.Steel;
            // The quarter turn lays the blade's width along the swing, so the edge leads and not
            // the flat.
            b.In(Place.Turned(Vector3.Zero, 0, 90), () => b.Extrude(blade, 0.035f, steel, 0.6f));
            b.Emission = 0;
        });
    }

    private static void Shield(MeshBuilder b, LevelLook look, Vector3 at)
    {
        int level = look.Level;
        b.In(Place.Turned(at, 0, -18), () =>
        {
            if (level == 1)
            {
                b.Cylinder(new Vector3(0, 0, -0.03f), new Vector3(0, 0, 0.03f), 0.2f, 0.2f, 10, Tones.Wood);
                b.Sphere(new Vector3(0, 0, 0.04f), new Vector3(0.06f), 6, 3, look.Trim);
                // Leaves only this lambda; the round wooden shield is for level 1, and the kite
                // below is for the rest.
                return;
            }
            // From 1.06 at level 2 to 1.24 at level 8, on top of the model's own scale.
            float s = 1f + 0.03f * level;
            Vector2[] kite =
            [
                new(0, -0.3f * s), new(0.2f * s, -0.02f * s), new(0.19f * s, 0.17f * s), new(0.1f * s, 0.22f * s),
                new(-0.1f * s, 0.22f * s), new(-0.19f * s, 0.17f * s), new(-0.2f * s, -0.02f * s),
            ];
            b.In(Place.At(0, 0, -0.01f), () => b.Extrude(kite, 0.05f, look.Trim));
            var face = new Vector2[kite.Length];
            // Shrinking the same outline to 84% leaves a rim of the trim colour showing around the
            // face. The three layers sit at z -0.01, 0.025 and 0.045, each in front of the one
            // before, so none hides the next.
            for (int i = 0; i < kite.Length; i++) face[i] = kite[i] * 0.84f + new Vector2(0, 0.01f);
            b.In(Place.At(0, 0, 0.025f), () => b.Extrude(face, 0.03f, look.Main));
            // Emblem: a diamond in the level's accent, glowing at the top levels.
            Vector2[] diamond = [new(0, -0.1f * s), new(0.07f * s, 0.02f), new(0, 0.12f * s), new(-0.07f * s, 0.02f)];
            b.Emission = level >= 8 ? 0.9f : 0;
            b.In(Place.At(0, 0, 0.045f), () => b.Extrude(diamond, 0.02f, look.Accent));
            b.Emission = 0;
        });
    }
}
