/*
 * Builds one shot mesh on request: Build looks the model id up in the Makers table, makes a
 * builder whose frame is turned half round, and hands it to the maker found there. The makers add
 * shapes to that builder and finish with its Build, so the facing is settled in one place.
 * Emission stays set on the builder until it is changed, so the spell makers raise it for their
 * bright parts and put it back to 0 before adding the halo.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Art.Models;

/// <summary>
/// Shots, centred on their object: the arrow of the lower ranged levels and the four spells (fire,
/// ice, lightning, arcane), which glow and carry a halo. A flying shot's object looks away from its
/// target (the game's projectiles turn that way), so the models point along their local -z; they
/// are drawn below pointing along +z and turned round when built.
/// </summary>
public static class ProjectileModels
{
    /// <summary>
    /// Shapes and Build both read this table, so a shot with no entry here is neither listed nor
    /// built.
    /// </summary>
    private static readonly Dictionary<ModelId, Func<MeshBuilder, ModelMesh>> Makers = new()
    {
        [ModelId.Arrow] = Arrow,
        [ModelId.Fireball] = Fireball,
        [ModelId.Ice] = Ice,
        [ModelId.Lightning] = Lightning,
        [ModelId.Arcane] = Arcane,
    };

    /// <summary>The shots there is a shape for.</summary>
    public static IEnumerable<ModelId> Shapes => Makers.Keys;

    /// <summary>
    /// Returns null for an id without a maker, before a builder is made, so callers must be ready
    /// for no mesh.
    /// </summary>
    public static ModelMesh? Build(string id, ModelId shot)
    {
        if (!Makers.TryGetValue(shot, out var make)) return null;
        // The half turn sends a tip drawn at z = 0.45 to z = -0.45, so a maker must keep its nose
        // on +z.
        var b = new MeshBuilder(id, Rig.Projectile) { Frame = Place.Turned(System.Numerics.Vector3.Zero, 0, 180) };
        return make(b);
    }

    private static ModelMesh Arrow(MeshBuilder b)
    {
        // Shaft and head overlap from z = 0.28 to 0.3, which leaves no gap at the joint.
        b.Cylinder(new Vector3(0, 0, -0.36f), new Vector3(0, 0, 0.3f), 0.025f, 0.025f, 5, Tones.Wood);
        b.Cylinder(new Vector3(0, 0, 0.28f), new Vector3(0, 0, 0.45f), 0.06f, 0, 5, Tones.Steel);
        var feather = Color.Hex("#F2F2F2");
        var red = Color.Hex("#E0302E");
        // The four triangles share the edge on the axis from z = -0.2 to -0.38; the red pair
        // stands up and down, the pale pair left and right.
        b.Sheet(new Vector3(0, 0, -0.2f), new Vector3(0, 0.09f, -0.36f), new Vector3(0, 0, -0.38f), red);
        b.Sheet(new Vector3(0, 0, -0.2f), new Vector3(0, -0.09f, -0.36f), new Vector3(0, 0, -0.38f), red);
        b.Sheet(new Vector3(0, 0, -0.2f), new Vector3(0.09f, 0, -0.36f), new Vector3(0, 0, -0.38f), feather);
        b.Sheet(new Vector3(0, 0, -0.2f), new Vector3(-0.09f, 0, -0.36f), new Vector3(0, 0, -0.38f), feather);
        return b.Build();
    }

    private static ModelMesh Fireball(MeshBuilder b)
    {
        b.On(Joint.Spin, () =>
        {
            b.Emission = 1f;
            b.Sphere(Vector3.Zero, new Vector3(0.15f), 8, 6, Color.Hex("#FFF2A8"));
            b.Emission = 0.9f;
            for (int i = 0; i < 6; i++)
            {
                // Steps of 60 degrees. With an even count the two colours also alternate where the
                // last tongue meets the first.
                float a = MathF.Tau * i / 6;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                b.Cylinder(d * 0.1f + new Vector3(0, 0, 0.05f), d * 0.14f + new Vector3(0, 0, -0.42f), 0.09f, 0, 5, i % 2 == 0 ? Color.Hex("#FF8A1E") : Color.Hex("#FF4A1A"));
            }
            b.Sphere(new Vector3(0, 0, 0.02f), new Vector3(0.2f, 0.2f, 0.22f), 8, 6, Color.Hex("#FFA22E").WithAlpha(1f));
        });
        b.Emission = 0;
        b.AddHalo(Vector3.Zero, 0.75f, Color.Hex("#FF7A1A").WithAlpha(0.6f));
        return b.Build();
    }

    private static ModelMesh Ice(MeshBuilder b)
    {
        b.On(Joint.Spin, () =>
        {
            b.Emission = 0.65f;
            // Two cones back to back share the radius 0.12 at z = 0; the front one is longer, 0.42
            // against 0.25.
            b.Cylinder(new Vector3(0, 0, 0.0f), new Vector3(0, 0, 0.42f), 0.12f, 0, 6, Color.Hex("#D8F6FF"));
            b.Cylinder(new Vector3(0, 0, 0.0f), new Vector3(0, 0, -0.25f), 0.12f, 0, 6, Color.Hex("#8BE0FF"));
            for (int i = 0; i < 3; i++)
            {
                float a = MathF.Tau * i / 3 + 0.5f;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                // The shards start 0.08 from the axis, where the rear cone is still about 0.096 in
                // radius, so their roots are hidden inside it.
                b.Cylinder(d * 0.08f + new Vector3(0, 0, -0.05f), d * 0.2f + new Vector3(0, 0, -0.28f), 0.045f, 0, 4, Color.Hex("#B9EEFF"));
            }
        });
        b.Emission = 0;
        b.AddHalo(Vector3.Zero, 0.6f, Color.Hex("#7FDFFF").WithAlpha(0.5f));
        return b.Build();
    }

    private static ModelMesh Lightning(MeshBuilder b)
    {
        b.On(Joint.Spin, () =>
        {
            b.Emission = 1f;
            b.Sphere(new Vector3(0, 0, 0.1f), new Vector3(0.12f), 7, 5, Color.Hex("#FFFBE0"));
            // A zig-zag bolt trailing behind the head.
            Span<Vector3> points =
            [
                new(0, 0, 0.2f), new(0.09f, 0.05f, 0.02f), new(-0.07f, -0.02f, -0.14f),
                new(0.08f, -0.06f, -0.3f), new(-0.05f, 0.04f, -0.46f), new(0.03f, 0, -0.58f),
            ];
            // Six points give five segments. The radii shrink by 0.006 a segment: the first runs
            // from 0.045 to 0.04, the last from 0.021 to 0.016, so the bolt thins towards its
            // tail.
            for (int i = 0; i + 1 < points.Length; i++)
                b.Cylinder(points[i], points[i + 1], 0.045f - 0.006f * i, 0.04f - 0.006f * i, 4, Color.Hex("#FFE45C"));
            b.Cylinder(new Vector3(0, 0, 0.05f), new Vector3(-0.1f, 0.12f, -0.16f), 0.025f, 0.005f, 3, Color.Hex("#FFF6B0"));
        });
        b.Emission = 0;
        b.AddHalo(Vector3.Zero, 0.6f, Color.Hex("#FFE45C").WithAlpha(0.55f));
        return b.Build();
    }

    private static ModelMesh Arcane(MeshBuilder b)
    {
        b.Emission = 1f;
        // The core is added outside the Spin joint, so only the two rings belong to the turning
        // part.
        b.Sphere(Vector3.Zero, new Vector3(0.13f), 8, 6, Color.Hex("#F4D0FF"));
        b.On(Joint.Spin, () =>
        {
            b.Emission = 0.85f;
            b.Torus(Vector3.Zero, new Vector3(1, 0.3f, 0), 0.22f, 0.025f, 12, 4, Color.Hex("#C45CFF"));
            b.Torus(Vector3.Zero, new Vector3(-0.3f, 1, 0.2f), 0.26f, 0.022f, 12, 4, Color.Hex("#8F5CFF"));
        });
        b.Emission = 0;
        b.AddHalo(Vector3.Zero, 0.65f, Color.Hex("#C45CFF").WithAlpha(0.55f));
        return b.Build();
    }
}
