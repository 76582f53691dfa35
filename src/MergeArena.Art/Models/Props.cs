/*
 * Adds single pieces of scenery to a builder the caller owns; the methods do not call each other
 * and none finishes the mesh, so several pieces can go into one builder. Varied pieces take the
 * random generator by reference, so their draws carry on in the caller's sequence. The order and
 * number of draws therefore matter: adding or moving one changes this piece and what is drawn
 * after it. Pieces that glow set Emission on the shared builder and must put it back to 0, or the
 * next shapes would glow too.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>The scenery pieces the maps are dressed with, each standing on y = 0 at its frame's origin.</summary>
public static class Props
{
    public static void Tree(MeshBuilder b, ref ModelRandom rng)
    {
        // Heights centre on 1.8, the value the crown sizes are divided by, so a tree of 1.8 has a
        // crown at its written size.
        float h = rng.Range(1.4f, 2.2f);
        b.Cylinder(Vector3.Zero, new Vector3(0, h * 0.55f, 0), 0.16f, 0.11f, 6, Tones.Wood);
        var leaf = Color.Lerp(Color.Hex("#3FA34D"), Color.Hex("#7BC043"), rng.Value());
        // The crown's underside is at about 0.41 h, below the trunk's top at 0.55 h, so the trunk
        // always ends inside the leaves.
        b.Sphere(new Vector3(0, h * 0.75f, 0), new Vector3(0.75f, 0.62f, 0.75f) * (h / 1.8f), 7, 5, leaf);
        b.Sphere(new Vector3(0.25f, h * 1.0f, 0.1f), new Vector3(0.45f) * (h / 1.8f), 6, 4, Tones.Lighter(leaf, 0.12f));
    }

    public static void Bush(MeshBuilder b, ref ModelRandom rng, Color leaf)
    {
        float s = rng.Range(0.3f, 0.55f);
        // The centre is at 0.6 s and the half height is 0.8 s, so the ball dips 0.2 s below the
        // ground and does not seem to balance on a point.
        b.Sphere(new Vector3(0, s * 0.6f, 0), new Vector3(s, s * 0.8f, s), 6, 4, leaf);
        b.Sphere(new Vector3(s * 0.6f, s * 0.45f, 0.1f), new Vector3(s * 0.7f), 5, 4, Tones.Lighter(leaf, 0.1f));
    }

    public static void Flowers(MeshBuilder b, ref ModelRandom rng)
    {
        Color[] petals = [Color.Hex("#FF6B8A"), Color.Hex("#FFD43B"), Color.Hex("#FFFFFF"), Color.Hex("#B57BFF")];
        // One colour is drawn for the whole clump. The remainder keeps the index in range even for
        // a draw of exactly 1, where 1 x 4 would be one past the end.
        var colour = petals[(int)(rng.Value() * petals.Length) % petals.Length];
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(rng.Range(-0.4f, 0.4f), 0, rng.Range(-0.4f, 0.4f));
            b.Cylinder(at, at + new Vector3(0, 0.2f, 0), 0.015f, 0.015f, 3, Color.Hex("#3C8A3A"), caps: false);
            b.Sphere(at + new Vector3(0, 0.22f, 0), new Vector3(0.07f, 0.04f, 0.07f), 5, 3, colour);
        }
    }

    public static void Rock(MeshBuilder b, ref ModelRandom rng, Color stone)
    {
        float s = rng.Range(0.3f, 0.8f);
        // Sunk by 0.35 s below y = 0; the low segment counts give it flat faces.
        b.Sphere(new Vector3(0, s * 0.3f, 0), new Vector3(s, s * 0.65f, s * 0.8f), 5, 3, Color.Lerp(stone, Tones.Darker(stone, 0.2f), rng.Value()));
    }

    public static void Fence(MeshBuilder b, float length)
    {
        // Length 4 gives (int)2.5 + 1 = 3 posts, at z = -2, 0 and 2. At least two are needed, as
        // the spacing below divides by posts - 1; a length of 1 would otherwise give one post and
        // a division by zero.
        int posts = Math.Max(2, (int)(length / 1.6f) + 1);
        var wood = Color.Hex("#A8743F");
        for (int i = 0; i < posts; i++)
        {
            float z = -length / 2 + length * i / (posts - 1);
            b.Box(new Vector3(0, 0.3f, z), new Vector3(0.12f, 0.6f, 0.12f), wood);
        }
        b.Box(new Vector3(0, 0.42f, 0), new Vector3(0.06f, 0.09f, length), Tones.Lighter(wood, 0.1f));
        b.Box(new Vector3(0, 0.2f, 0), new Vector3(0.06f, 0.09f, length), Tones.Lighter(wood, 0.1f));
    }

    public static void Cactus(MeshBuilder b, ref ModelRandom rng)
    {
        var green = Color.Lerp(Color.Hex("#4E9A4A"), Color.Hex("#6DB356"), rng.Value());
        float h = rng.Range(1.0f, 1.8f);
        b.Cylinder(Vector3.Zero, new Vector3(0, h, 0), 0.16f, 0.14f, 7, green);
        b.Sphere(new Vector3(0, h, 0), new Vector3(0.14f, 0.1f, 0.14f), 7, 3, green);
        // The two values are the sides of the trunk, -x and +x, and each arm is decided on its
        // own, so a cactus may have none, one or two.
        foreach (float s in new[] { -1f, 1f })
        {
            // A skipped arm also skips its height draw, so the draws after it shift by one.
            if (rng.Value() < 0.3f) continue;
            // The arm leaves the trunk at 0.6 h at the highest and rises another 0.35 h, so it
            // stays below the trunk's top.
            float y = h * rng.Range(0.35f, 0.6f);
            var elbow = new Vector3(s * 0.38f, y, 0);
            b.Cylinder(new Vector3(0, y, 0), elbow, 0.09f, 0.09f, 6, green);
            b.Cylinder(elbow, elbow + new Vector3(0, h * 0.35f, 0), 0.09f, 0.08f, 6, green);
            b.Sphere(elbow + new Vector3(0, h * 0.35f, 0), new Vector3(0.08f, 0.06f, 0.08f), 6, 3, green);
        }
        if (rng.Value() < 0.5f) b.Sphere(new Vector3(0, h + 0.08f, 0), new Vector3(0.06f), 5, 3, Color.Hex("#FF6B8A"));
    }

    public static void Dune(MeshBuilder b, ref ModelRandom rng, Color sand)
    {
        float s = rng.Range(1.8f, 3.6f);
        // Only the top of a flattened ball shows: 0.45 s less the 0.2 s it is sunk, so s = 2 makes
        // a dune 0.5 high.
        b.Sphere(new Vector3(0, -s * 0.2f, 0), new Vector3(s * 1.4f, s * 0.45f, s), 8, 4, sand);
    }

    public static void Bones(MeshBuilder b)
    {
        b.Sphere(new Vector3(0, 0.12f, 0), new Vector3(0.14f, 0.12f, 0.16f), 6, 4, Tones.Bone);
        // The eye boxes straddle the skull's front surface, so a thin part of each stands out on
        // the +z side.
        b.Box(new Vector3(0.05f, 0.1f, 0.15f), new Vector3(0.04f, 0.04f, 0.03f), Tones.Eye);
        b.Box(new Vector3(-0.05f, 0.1f, 0.15f), new Vector3(0.04f, 0.04f, 0.03f), Tones.Eye);
        b.Cylinder(new Vector3(0.2f, 0.03f, -0.2f), new Vector3(0.6f, 0.03f, 0.1f), 0.03f, 0.03f, 4, Tones.Bone);
    }

    public static void Pine(MeshBuilder b, ref ModelRandom rng, bool snowy)
    {
        float h = rng.Range(1.6f, 2.6f);
        var green = Color.Lerp(Color.Hex("#1F6B4A"), Color.Hex("#2E8A5E"), rng.Value());
        b.Cylinder(Vector3.Zero, new Vector3(0, h * 0.3f, 0), 0.12f, 0.1f, 5, Tones.DarkWood);
        for (int i = 0; i < 3; i++)
        {
            // Three tiers start at 0.2, 0.45 and 0.7 of h and are each 0.38 h tall, so neighbours
            // overlap by 0.13 h. With h = 2 the bases are at 0.4, 0.9 and 1.4 with radii 0.7,
            // 0.525 and 0.35, and the top tip is at 2.16, a little above h.
            float y = h * (0.2f + 0.25f * i);
            float r = 0.7f * (1 - 0.25f * i) * (h / 2f);
            b.Cylinder(new Vector3(0, y, 0), new Vector3(0, y + h * 0.38f, 0), r, 0, 7, green);
            // At 0.24 h up a tier its green cone has narrowed to about 0.37 r, so a snow cone of
            // 0.4 r that ends 0.01 h higher lies just outside it instead of being hidden.
            if (snowy) b.Cylinder(new Vector3(0, y + h * 0.24f, 0), new Vector3(0, y + h * 0.39f, 0), r * 0.4f, 0, 7, Color.Hex("#F7FBFF"));
        }
    }

    public static void SnowMound(MeshBuilder b, ref ModelRandom rng)
    {
        float s = rng.Range(0.5f, 1.2f);
        // Rises 0.4 s above the ground, the rest being sunk.
        b.Sphere(new Vector3(0, -s * 0.1f, 0), new Vector3(s * 1.3f, s * 0.5f, s), 7, 4, Color.Hex("#F4F9FF"));
    }

    public static void IceCrystal(MeshBuilder b, ref ModelRandom rng)
    {
        b.Emission = 0.35f;
        // Draws below 1 give 2 to 4 crystals, which share one foot at the origin and lean out by
        // 0.3 in random directions.
        int n = 2 + (int)(rng.Value() * 3);
        for (int i = 0; i < n; i++)
        {
            float a = rng.Range(0, MathF.Tau);
            float h = rng.Range(0.5f, 1.2f);
            var tip = new Vector3(MathF.Cos(a) * 0.3f, h, MathF.Sin(a) * 0.3f);
            b.Cylinder(Vector3.Zero, tip, 0.14f, 0, 5, Color.Lerp(Color.Hex("#A8E6FF"), Color.Hex("#D8F6FF"), rng.Value()));
        }
        b.Emission = 0;
    }

    public static void Spire(MeshBuilder b, ref ModelRandom rng, Color stone)
    {
        float h = rng.Range(0.8f, 2.2f);
        // Arguments are evaluated from left to right, so the draws go tip x, tip z, base radius,
        // shade; reordering them changes the spires a seed gives.
        b.Cylinder(Vector3.Zero, new Vector3(rng.Range(-0.2f, 0.2f), h, rng.Range(-0.2f, 0.2f)), rng.Range(0.35f, 0.6f), 0, 5, Color.Lerp(stone, Tones.Darker(stone, 0.3f), rng.Value()));
    }

    public static void LavaPool(MeshBuilder b, ref ModelRandom rng)
    {
        float s = rng.Range(0.8f, 1.6f);
        b.Cylinder(new Vector3(0, -0.02f, 0), new Vector3(0, 0.05f, 0), s * 1.15f, s * 1.1f, 9, Color.Hex("#2B2222"));
        b.Emission = 1f;
        // The lava is narrower than the dark disc but its top is 0.02 higher, so it covers the
        // middle and leaves a dark rim round it.
        b.Cylinder(new Vector3(0, 0.0f, 0), new Vector3(0, 0.07f, 0), s, s * 0.95f, 9, Color.Hex("#FF6A1A"));
        b.Sphere(new Vector3(s * 0.3f, 0.07f, 0), new Vector3(s * 0.35f, 0.03f, s * 0.3f), 6, 2, Color.Hex("#FFD23A"));
        b.Emission = 0;
        b.AddHalo(new Vector3(0, 0.3f, 0), s * 2.2f, Color.Hex("#FF5A1A").WithAlpha(0.35f));
    }

    public static void Volcano(MeshBuilder b, float size)
    {
        // Nothing is random here: every measure scales with size, so two volcanoes of one size are
        // the same.
        b.Cylinder(Vector3.Zero, new Vector3(0, size, 0), size * 1.3f, size * 0.28f, 9, Color.Hex("#3A2A28"));
        b.Emission = 1f;
        b.Cylinder(new Vector3(0, size * 0.97f, 0), new Vector3(0, size * 1.02f, 0), size * 0.26f, size * 0.2f, 9, Color.Hex("#FF7A1A"));
        for (int i = 0; i < 3; i++)
        {
            // The streams are 2.1 radians apart, close to a third of a turn, which spreads them
            // almost evenly round the cone.
            float a = 0.6f + i * 2.1f;
            var top = new Vector3(MathF.Cos(a) * size * 0.26f, size * 0.97f, MathF.Sin(a) * size * 0.26f);
            var bottom = new Vector3(MathF.Cos(a) * size * 0.8f, size * 0.35f, MathF.Sin(a) * size * 0.8f);
            b.Cylinder(top, bottom, size * 0.06f, size * 0.02f, 4, Color.Hex("#FF5A1A"));
        }
        b.Emission = 0;
        b.AddHalo(new Vector3(0, size * 1.05f, 0), size * 0.9f, Color.Hex("#FF6A1A").WithAlpha(0.45f));
    }

    public static void DeadTree(MeshBuilder b, ref ModelRandom rng)
    {
        var bark = Color.Hex("#3E3530");
        float h = rng.Range(1.6f, 2.6f);
        var top = new Vector3(rng.Range(-0.3f, 0.3f), h, rng.Range(-0.3f, 0.3f));
        b.Cylinder(Vector3.Zero, top, 0.2f, 0.06f, 6, bark);
        for (int i = 0; i < 3; i++)
        {
            float y = h * rng.Range(0.45f, 0.85f);
            float a = rng.Range(0, MathF.Tau);
            // Scaling the leaning trunk's tip by y / h gives the point on its axis at height y, so
            // the branch stays attached. With a tip at (0.2, 2, 0) and y = 1 the branch starts at
            // (0.1, 1, 0).
            var from = top * (y / h);
            b.Cylinder(from, from + new Vector3(MathF.Cos(a) * 0.6f, 0.35f, MathF.Sin(a) * 0.6f), 0.06f, 0.01f, 4, bark);
        }
    }

    public static void GlowMushroom(MeshBuilder b, ref ModelRandom rng)
    {
        var cap = rng.Value() < 0.5f ? Color.Hex("#5CF2E0") : Color.Hex("#E05CFF");
        int n = 1 + (int)(rng.Value() * 3);
        for (int i = 0; i < n; i++)
        {
            var at = new Vector3(rng.Range(-0.3f, 0.3f), 0, rng.Range(-0.3f, 0.3f));
            float h = rng.Range(0.2f, 0.45f);
            b.Cylinder(at, at + new Vector3(0, h, 0), 0.04f, 0.035f, 5, Color.Hex("#E8E0D0"));
            // Only the cap glows; resetting at the end of each round keeps the next stem dull.
            b.Emission = 0.9f;
            b.Sphere(at + new Vector3(0, h, 0), new Vector3(0.14f, 0.08f, 0.14f) * (h / 0.35f), 6, 3, cap);
            b.Emission = 0;
        }
        // One halo serves the whole clump, in the cap colour they share.
        b.AddHalo(new Vector3(0, 0.35f, 0), 0.9f, cap.WithAlpha(0.3f));
    }

    public static void Pond(MeshBuilder b, ref ModelRandom rng)
    {
        float s = rng.Range(1.0f, 2.0f);
        b.Emission = 0.25f;
        b.Cylinder(new Vector3(0, -0.02f, 0), new Vector3(0, 0.03f, 0), s * 1.3f, s * 1.25f, 9, Color.Hex("#1E4A4A"));
        b.Emission = 0;
        for (int i = 0; i < 4; i++)
        {
            float a = rng.Range(0, MathF.Tau);
            // Reeds stand at 1.2 s from the centre, near the disc's edge at 1.25 s; their angles
            // are free, so they may bunch together.
            var at = new Vector3(MathF.Cos(a) * s * 1.2f, 0, MathF.Sin(a) * s * 1.2f);
            b.Cylinder(at, at + new Vector3(0.05f, rng.Range(0.4f, 0.8f), 0), 0.025f, 0.01f, 3, Color.Hex("#5E7A3A"));
        }
    }

    public static void Wall(MeshBuilder b, float length, Color stone)
    {
        b.Box(new Vector3(0, 0.9f, 0), new Vector3(0.9f, 1.8f, length), stone);
        // The top is cut into equal slots and every second one is filled. Length 5 gives 5 slots
        // of width 1, with blocks in slots 0, 2 and 4 at z = -2, 0 and 2; an even count leaves the
        // slot at the +z end open.
        int teeth = Math.Max(2, (int)(length / 0.9f));
        for (int i = 0; i < teeth; i += 2)
        {
            float z = -length / 2 + (i + 0.5f) * length / teeth;
            b.Box(new Vector3(0, 2.0f, z), new Vector3(0.9f, 0.4f, length / teeth), Tones.Lighter(stone, 0.08f));
        }
    }

    public static void Tower(MeshBuilder b, Color stone, Color roof)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, 3.2f, 0), 1.0f, 0.95f, 10, stone);
        b.Cylinder(new Vector3(0, 3.2f, 0), new Vector3(0, 3.4f, 0), 1.15f, 1.15f, 10, Tones.Lighter(stone, 0.1f));
        b.Cylinder(new Vector3(0, 3.4f, 0), new Vector3(0, 5.0f, 0), 1.2f, 0, 10, roof);
        // The window is a thin dark box set into the +z side, reaching just past the wall's curve
        // there.
        b.Box(new Vector3(0, 2.2f, 0.95f), new Vector3(0.3f, 0.5f, 0.1f), Tones.Eye);
    }

    public static void Banner(MeshBuilder b, Color cloth)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, 2.6f, 0), 0.04f, 0.04f, 4, Tones.DarkWood);
        b.Box(new Vector3(0, 2.1f, 0.3f), new Vector3(0.03f, 0.9f, 0.55f), cloth);
        // Slightly thicker than the cloth, 0.035 against 0.03, so the emblem shows on both faces.
        b.Box(new Vector3(0, 2.18f, 0.3f), new Vector3(0.035f, 0.2f, 0.2f), Tones.Gold);
    }

    public static void Torch(MeshBuilder b)
    {
        b.Cylinder(Vector3.Zero, new Vector3(0, 1.1f, 0), 0.05f, 0.06f, 5, Tones.DarkWood);
        b.Cylinder(new Vector3(0, 1.05f, 0), new Vector3(0, 1.2f, 0), 0.09f, 0.12f, 6, Tones.DarkSteel);
        b.Emission = 1f;
        // The flame starts 0.05 below the cup's rim, so no gap shows between them.
        b.Cylinder(new Vector3(0, 1.15f, 0), new Vector3(0, 1.5f, 0), 0.1f, 0, 6, Color.Hex("#FFB020"));
        b.Emission = 0;
        b.AddHalo(new Vector3(0, 1.3f, 0), 0.8f, Color.Hex("#FF9A2E").WithAlpha(0.45f));
    }
}
