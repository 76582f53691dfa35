/*
 * A winged dragon is assembled in one model space, with the ground at y 0, the head toward +z and
 * the tail toward -z. Build first gives each moving joint its pivot, then adds the shapes under
 * the joint that carries them, and finishes the mesh with its shadow. The leg joints hold just the
 * front legs; the hind legs are part of the body and move with it. Mirrored parts come from loops
 * over a side sign or an x offset.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>"dragon": a red dragon with a cream belly, golden horns and spines, and wings that flap.</summary>
public static class DragonModel
{
    private static readonly Color Scales = Color.Hex("#D8432E");
    private static readonly Color Belly = Color.Hex("#F2D38A");
    private static readonly Color Membrane = Color.Hex("#F0903A");
    private static readonly Color Horn = Color.Hex("#FFD36B");

    public static ModelMesh Build(string id)
    {
        var b = new MeshBuilder(id, Rig.Dragon);
        b.SetPivot(Joint.Body, new Vector3(0, 1.0f, 0));
        b.SetPivot(Joint.Head, new Vector3(0, 1.25f, 0.6f));
        b.SetPivot(Joint.Tail, new Vector3(0, 0.95f, -0.65f));
        // The wing pivots equal the shoulder points in the wing loop below, so each wing turns
        // about its root. Change both together.
        b.SetPivot(Joint.WingLeft, new Vector3(-0.3f, 1.32f, 0.1f));
        b.SetPivot(Joint.WingRight, new Vector3(0.3f, 1.32f, 0.1f));
        b.SetPivot(Joint.LegLeft, new Vector3(-0.3f, 0.8f, 0.35f));
        b.SetPivot(Joint.LegRight, new Vector3(0.3f, 0.8f, 0.35f));

        b.On(Joint.Body, () =>
        {
            b.Sphere(new Vector3(0, 1.0f, 0), new Vector3(0.46f, 0.42f, 0.78f), 10, 7, Scales);
            b.Sphere(new Vector3(0, 0.88f, 0.1f), new Vector3(0.36f, 0.3f, 0.62f), 8, 5, Belly);
            for (int i = 0; i < 5; i++)
            {
                // The spines step back and down along the spine, from y 1.38, z 0.45 to y 1.26, z
                // -0.55.
                var at = new Vector3(0, 1.38f - 0.03f * i, 0.45f - 0.25f * i);
                b.Cylinder(at, at + new Vector3(0, 0.2f, -0.08f), 0.07f, 0, 4, Horn);
            }
            foreach (float x in new[] { -0.3f, 0.3f })
            {
                b.Cylinder(new Vector3(x, 0.85f, -0.35f), new Vector3(x * 1.1f, 0.1f, -0.3f), 0.14f, 0.1f, 6, Scales);
                b.Box(new Vector3(x * 1.1f, 0.06f, -0.24f), new Vector3(0.2f, 0.12f, 0.28f), Tones.Darker(Scales, 0.2f));
            }
        });

        b.On(Joint.Head, () =>
        {
            b.Cylinder(new Vector3(0, 1.15f, 0.5f), new Vector3(0, 1.62f, 0.95f), 0.22f, 0.15f, 7, Scales);
            // Offset by 0.07 down and 0.06 forward, about 0.092 from the neck's axis. With its
            // radius of 0.14 it reaches 0.232, just past the neck's 0.22, so the cream shows along
            // the throat.
            b.Cylinder(new Vector3(0, 1.08f, 0.56f), new Vector3(0, 1.55f, 1.0f), 0.14f, 0.11f, 6, Belly);
            b.Sphere(new Vector3(0, 1.75f, 1.12f), new Vector3(0.23f, 0.19f, 0.3f), 8, 6, Scales);
            b.TaperedBox(new Vector3(0, 1.68f, 1.42f), new Vector3(0.28f, 0.17f, 0.3f), new Vector2(0.8f, 0.8f), Scales);
            b.Box(new Vector3(0, 1.6f, 1.38f), new Vector3(0.24f, 0.06f, 0.3f), Belly);
            foreach (float x in new[] { -1f, 1f })
            {
                b.Cylinder(new Vector3(x * 0.12f, 1.88f, 1.02f), new Vector3(x * 0.22f, 2.12f, 0.72f), 0.06f, 0, 5, Horn);
                b.Emission = 1f;
                b.Box(new Vector3(x * 0.14f, 1.8f, 1.28f), new Vector3(0.06f, 0.05f, 0.05f), Color.Hex("#FFE45C"));
                // Back to 0 before the nostrils, which must not glow, and before the other side's
                // horn.
                b.Emission = 0;
                b.Box(new Vector3(x * 0.06f, 1.72f, 1.57f), new Vector3(0.04f, 0.03f, 0.02f), Tones.Eye);
            }
        });

        b.On(Joint.Tail, () =>
        {
            b.Cylinder(new Vector3(0, 0.98f, -0.6f), new Vector3(0, 0.78f, -1.3f), 0.24f, 0.14f, 7, Scales);
            // Starts at the point and radius where the first segment ends, so the tail tapers
            // without a step.
            b.Cylinder(new Vector3(0, 0.78f, -1.3f), new Vector3(0, 0.7f, -1.95f), 0.14f, 0.05f, 6, Scales);
            // A kite drawn around its own origin, 0.44 long and 0.32 wide; the next line turns it
            // and sets it 0.1 beyond the tail's end at z -1.95.
            Vector2[] spade = [new(0, 0.12f), new(0.16f, -0.05f), new(0, -0.32f), new(-0.16f, -0.05f)];
            b.In(Place.Turned(new Vector3(0, 0.7f, -2.05f), 90), () => b.Extrude(spade, 0.04f, Horn));
        });

        foreach (var (joint, s) in new[] { (Joint.LegLeft, -1f), (Joint.LegRight, 1f) })
        {
            b.On(joint, () =>
            {
                b.Cylinder(new Vector3(s * 0.3f, 0.85f, 0.35f), new Vector3(s * 0.33f, 0.12f, 0.45f), 0.12f, 0.08f, 6, Scales);
                b.Box(new Vector3(s * 0.33f, 0.06f, 0.52f), new Vector3(0.18f, 0.12f, 0.24f), Tones.Darker(Scales, 0.2f));
                // Three claws that fan out slightly, 0.06 apart at the root and 0.07 at the tip.
                // They start at z 0.62, inside the foot, whose front is at 0.52 + 0.12 = 0.64.
                for (int i = -1; i <= 1; i++)
                    b.Cylinder(new Vector3(s * 0.33f + i * 0.06f, 0.05f, 0.62f), new Vector3(s * 0.33f + i * 0.07f, 0.02f, 0.72f), 0.025f, 0, 3, Tones.Bone);
            });
        }

        foreach (var (joint, s) in new[] { (Joint.WingLeft, -1f), (Joint.WingRight, 1f) })
        {
            b.On(joint, () =>
            {
                var shoulder = new Vector3(s * 0.3f, 1.32f, 0.1f);
                var elbow = new Vector3(s * 1.3f, 1.75f, 0.05f);
                var tip = new Vector3(s * 2.3f, 1.5f, -0.45f);
                b.Cylinder(shoulder, elbow, 0.07f, 0.05f, 5, Scales);
                b.Cylinder(elbow, tip, 0.05f, 0.02f, 5, Scales);
                b.Cylinder(elbow, elbow + new Vector3(0, 0.15f, 0.04f), 0.03f, 0, 4, Horn);
                // Rear edge points, from the body outward. The four sheets below all meet at the
                // elbow and each shares an edge with the next, so moving a point here keeps the
                // membrane closed.
                Vector3[] trailing = [new(s * 0.35f, 1.2f, -0.55f), new(s * 1.05f, 1.25f, -0.85f), new(s * 1.75f, 1.3f, -0.9f)];
                b.Sheet(shoulder, elbow, trailing[0], Membrane);
                b.Sheet(elbow, trailing[1], trailing[0], Membrane);
                b.Sheet(elbow, trailing[2], trailing[1], Tones.Darker(Membrane, 0.08f));
                b.Sheet(elbow, tip, trailing[2], Membrane);
            });
        }

        // Sized for the body, which reaches 0.78 from its centre along z, rather than for the wing
        // tips at x 2.3.
        return b.Build(shadowRadius: 1.1f);
    }
}
