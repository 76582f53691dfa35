/*
 * Builds the whole static scenery of one map as a single mesh. Build picks the map's colours and
 * hill height, then lays the ground with Field, the floor with Arena and the props with one method
 * per map. Those methods put landmarks at fixed places and hand the rest to Scatter, which finds a
 * spot, asks Height for the ground level there and runs a prop maker in a turned and scaled frame.
 * One random sequence, seeded from the map number, is passed by reference through Field and the
 * scattering, so the order of calls decides the result.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Models;

/// <summary>
/// "map/0".."map/5": the ground of each map number (a low-poly field, flat where the armies stand,
/// rising into hills around), the arena floor between the two grids, and themed props outside the
/// battle area: meadow, desert, snow, volcano, night swamp, castle.
/// </summary>
public static class MapModel
{
    /// <summary>Half width of the open battle area; props stay outside it.</summary>
    public const float ClearHalfWidth = 4.7f;
    /// <summary>
    /// Together with the half width and ClearBack this bounds the rectangle that Scatter rejects.
    /// Props placed by hand are not tested: the meadow's fences, at x 4.45 either side, stand just
    /// inside it.
    /// </summary>
    public const float ClearFront = -15f;
    public const float ClearBack = 10.5f;
    private const float GroundStep = 2f;
    /// <summary>
    /// Scattered props must stay within these edges to have ground under them; the widest ranges in
    /// use reach x 20 and z 44.
    /// </summary>
    private const float GroundMinX = -28, GroundMaxX = 28, GroundMinZ = -24, GroundMaxZ = 50;

    /// <summary>
    /// Field and Field2 are the two ends of the ground's colour blend, Edge shows around the arena
    /// floor, and Hills scales Height, whose highest possible result is 1.5 times it.
    /// </summary>
    private sealed record Ground(Color Field, Color Field2, Color Arena, Color Edge, float Hills);

    private static readonly Ground[] Grounds =
    [
        new(Color.Hex("#7CC456"), Color.Hex("#64AE48"), Color.Hex("#D6B27A"), Color.Hex("#B98F55"), 1.6f),
        new(Color.Hex("#EBC982"), Color.Hex("#DDB66C"), Color.Hex("#D4A461"), Color.Hex("#B7874A"), 2.4f),
        new(Color.Hex("#EEF5FB"), Color.Hex("#D9E7F3"), Color.Hex("#C9DDEE"), Color.Hex("#9FBFDC"), 2.0f),
        new(Color.Hex("#4A3A36"), Color.Hex("#3A2D2A"), Color.Hex("#5C4A44"), Color.Hex("#2A1F1D"), 2.2f),
        new(Color.Hex("#2F4A34"), Color.Hex("#26402C"), Color.Hex("#4B3A2A"), Color.Hex("#33281D"), 1.2f),
        new(Color.Hex("#7E9A5A"), Color.Hex("#6C8A4E"), Color.Hex("#A7A6A8"), Color.Hex("#7B7A80"), 1.0f),
    ];

    /// <summary>How many maps have a ground of their own.</summary>
    public static int GroundCount => Grounds.Length;

    public static ModelMesh Build(string id, int map)
    {
        // Numbers above the last share the last ground, and the switch below gives them the castle
        // props.
        var g = Grounds[Math.Clamp(map, 0, Grounds.Length - 1)];
        var b = new MeshBuilder(id, Rig.Static);
        // The seed depends on the map alone, so map 3 starts from 1111 each time. Adding or
        // removing one draw, or changing a prop count, shifts everything drawn after it.
        var rng = new ModelRandom(1000 + map * 37);
        Field(b, g, ref rng);
        Arena(b, g, map);
        switch (map)
        {
            case 0: Meadow(b, ref rng, g.Hills); break;
            case 1: Desert(b, ref rng, g); break;
            case 2: Snow(b, ref rng, g.Hills); break;
            case 3: Volcano(b, ref rng, g.Hills); break;
            case 4: Swamp(b, ref rng, g.Hills); break;
            default: Castle(b, ref rng, g.Hills); break;
        }
        return b.Build();
    }

    /// <summary>Ground height: flat around the battle area, hills beyond it.</summary>
    public static float Height(float x, float z, float hills)
    {
        // The flat part reaches x 6.5 and z 13, beyond the clear area, so props close to the
        // battle stand at height 0. There is no rise towards negative z unless x is far out.
        float dx = MathF.Max(0, MathF.Abs(x) - 6.5f);
        float dz = MathF.Max(0, z - 13f);
        // Goes from 0 at the edge of the flat part to 1 eight units further. It is squared below
        // so that the slope starts gently: at x 10.5, z 0 it is 0.5, a quarter of the full height.
        float away = MathF.Min(1, MathF.Sqrt(dx * dx + dz * dz) / 8f);
        float wave = 0.5f + 0.5f * MathF.Sin(x * 0.45f + 1.3f) * MathF.Cos(z * 0.31f + 0.7f);
        // With wave between 0 and 1, full hills vary from 0.5 to 1.5 times the hills value, so 1.6
        // gives heights from 0.8 to 2.4.
        return away * away * hills * (0.5f + wave);
    }

    /// <summary>
    /// Covers the ground with 28 by 37 squares of two triangles, each with its own blend of the two
    /// field colours, which gives the faceted look. This uses two draws per square before any prop
    /// is placed.
    /// </summary>
    private static void Field(MeshBuilder b, Ground g, ref ModelRandom rng)
    {
        for (float x = GroundMinX; x < GroundMaxX; x += GroundStep)
        {
            for (float z = GroundMinZ; z < GroundMaxZ; z += GroundStep)
            {
                var p00 = Corner(x, z);
                var p10 = Corner(x + GroundStep, z);
                var p01 = Corner(x, z + GroundStep);
                var p11 = Corner(x + GroundStep, z + GroundStep);
                var c1 = Color.Lerp(g.Field, g.Field2, rng.Value());
                var c2 = Color.Lerp(g.Field, g.Field2, rng.Value());
                b.Triangle(p00, p10, p11, c1, Vector3.UnitY);
                b.Triangle(p00, p11, p01, c2, Vector3.UnitY);
            }
        }

        // A corner depends only on its position, so neighbouring squares meet without cracks. The
        // ground is lowered by 0.005 to stay under the arena slabs.
        Vector3 Corner(float x, float z) => new(x, Height(x, z, g.Hills) - 0.005f, z);
    }

    private static void Arena(MeshBuilder b, Ground g, int map)
    {
        const float HalfX = 3.75f, Front = -8.2f, Back = 8.2f;
        var centre = new Vector3(0, 0, (Front + Back) / 2);
        // Leaves a border of 0.25 on each side of the floor. The slabs are stacked by tiny steps,
        // with tops at 0.006 for this one, 0.010 for the floor and 0.014 for the middle line;
        // equal heights would make them flicker through each other.
        b.Box(centre + new Vector3(0, 0.002f, 0), new Vector3(HalfX * 2 + 0.5f, 0.008f, Back - Front + 0.5f), g.Edge);
        if (map == 5)
        {
            // Stone tiles, light and dark.
            for (int i = 0; i < 6; i++)
            {
                for (int j = 0; j < 12; j++)
                {
                    // Tiles are 1.25 by about 1.37, drawn 0.05 smaller so that the edge colour
                    // beneath shows as joints.
                    float w = HalfX * 2 / 6, d = (Back - Front) / 12;
                    var at = new Vector3(-HalfX + w * (i + 0.5f), 0.006f, Front + d * (j + 0.5f));
                    b.Box(at, new Vector3(w - 0.05f, 0.008f, d - 0.05f), (i + j) % 2 == 0 ? g.Arena : Tones.Darker(g.Arena, 0.1f));
                }
            }
        }
        else
        {
            b.Box(centre + new Vector3(0, 0.006f, 0), new Vector3(HalfX * 2, 0.008f, Back - Front), g.Arena);
        }
        // The middle line between the two armies.
        var line = map == 3 ? Color.Hex("#FF6A1A") : map == 4 ? Color.Hex("#5CF2E0") : Tones.Lighter(g.Arena, 0.35f);
        b.Emission = map is 3 or 4 ? 0.9f : 0;
        b.Box(new Vector3(0, 0.011f, 0), new Vector3(HalfX * 2 - 0.4f, 0.006f, 0.08f), line);
        b.Emission = 0;
    }

    /// <summary>Places <paramref name="count"/> props at random spots outside the battle area.</summary>
    private delegate void PropMaker(MeshBuilder b, ref ModelRandom rng);

    /// <summary>
    /// Here minX and maxX are distances from the centre line, and a coin toss picks the side. The
    /// hills value must be the one given to Field, or props will float or sink.
    /// </summary>
    private static void Scatter(MeshBuilder b, ref ModelRandom rng, float hills, int count, float minX, float maxX, float minZ, float maxZ, PropMaker make, float scale = 1f)
    {
        for (int i = 0; i < count; i++)
        {
            float x = 0, z = 0;
            // After 20 rejected spots the last one is used anyway, so a range has to lie at least
            // partly outside the clear area. The ranges in use lie wholly outside it and pass at
            // the first try.
            for (int tries = 0; tries < 20; tries++)
            {
                x = rng.Range(minX, maxX) * (rng.Value() < 0.5f ? -1 : 1);
                z = rng.Range(minZ, maxZ);
                if (!(MathF.Abs(x) < ClearHalfWidth && z > ClearFront && z < ClearBack)) break;
            }
            float y = Height(x, z, hills);
            var frame = Place.Trs(new Vector3(x, y, z), new Vector3(0, rng.Range(0, 360), 0), new Vector3(scale * rng.Range(0.85f, 1.15f)));
            // A lambda cannot capture a ref parameter, so the maker draws from a local copy that
            // is written back afterwards. Without the write-back its draws would not carry over to
            // the next prop. This relies on In running the action before it returns.
            var r = rng;
            b.In(frame, () => make(b, ref r));
            rng = r;
        }
    }

    private static void Meadow(MeshBuilder b, ref ModelRandom rng, float hills)
    {
        foreach (float x in new[] { -4.45f, 4.45f })
            b.In(Place.At(x, 0, -2.2f), () => Props.Fence(b, 17f));
        Scatter(b, ref rng, hills, 26, 5.5f, 18f, -14f, 40f, Props.Tree);
        Scatter(b, ref rng, hills, 14, 4.9f, 12f, -14f, 20f, (MeshBuilder mb, ref ModelRandom r) => Props.Bush(mb, ref r, Color.Hex("#4FA33E")));
        Scatter(b, ref rng, hills, 16, 4.8f, 10f, -14f, 16f, Props.Flowers);
        Scatter(b, ref rng, hills, 8, 5f, 14f, -10f, 30f, (MeshBuilder mb, ref ModelRandom r) => Props.Rock(mb, ref r, Color.Hex("#9A9A9A")));
        // The other ranges start at x 4.8 or more and leave the middle empty; this belt, from z
        // 11, fills the view behind the arena. The other open maps end with one too.
        Scatter(b, ref rng, hills, 10, 0f, 6f, 11f, 24f, Props.Tree);
    }

    /// <summary>
    /// Takes the whole Ground and not just its hills, because the dunes are coloured with Field2 to
    /// match the sand.
    /// </summary>
    private static void Desert(MeshBuilder b, ref ModelRandom rng, Ground g)
    {
        float hills = g.Hills;
        Scatter(b, ref rng, hills, 22, 5.2f, 18f, -14f, 40f, Props.Cactus);
        Scatter(b, ref rng, hills, 10, 6f, 20f, 4f, 44f, (MeshBuilder mb, ref ModelRandom r) => Props.Dune(mb, ref r, g.Field2));
        Scatter(b, ref rng, hills, 12, 4.9f, 14f, -14f, 30f, (MeshBuilder mb, ref ModelRandom r) => Props.Rock(mb, ref r, Color.Hex("#C0703E")));
        Scatter(b, ref rng, hills, 5, 4.9f, 9f, -12f, 14f, (MeshBuilder mb, ref ModelRandom r) => Props.Bones(mb));
        Scatter(b, ref rng, hills, 8, 0f, 6f, 11f, 26f, Props.Cactus);
        Scatter(b, ref rng, hills, 8, 4.9f, 12f, -14f, 20f, (MeshBuilder mb, ref ModelRandom r) => Props.Bush(mb, ref r, Color.Hex("#9A9A4A")));
    }

    private static void Snow(MeshBuilder b, ref ModelRandom rng, float hills)
    {
        Scatter(b, ref rng, hills, 30, 5.3f, 18f, -14f, 40f, (MeshBuilder mb, ref ModelRandom r) => Props.Pine(mb, ref r, true));
        Scatter(b, ref rng, hills, 14, 4.9f, 14f, -14f, 30f, Props.SnowMound);
        Scatter(b, ref rng, hills, 8, 4.9f, 12f, -12f, 24f, Props.IceCrystal);
        Scatter(b, ref rng, hills, 8, 5f, 14f, -10f, 30f, (MeshBuilder mb, ref ModelRandom r) => Props.Rock(mb, ref r, Color.Hex("#8FA0B5")));
        Scatter(b, ref rng, hills, 10, 0f, 6f, 11f, 24f, (MeshBuilder mb, ref ModelRandom r) => Props.Pine(mb, ref r, true));
    }

    private static void Volcano(MeshBuilder b, ref ModelRandom rng, float hills)
    {
        // Both cones are set at y 0 while the hills there are at least 1.1 high, so their feet are
        // buried in the slope.
        b.In(Place.At(-9, 0, 34), () => Props.Volcano(b, 7f));
        b.In(Place.At(12, 0, 40), () => Props.Volcano(b, 5f));
        Scatter(b, ref rng, hills, 30, 4.9f, 18f, -14f, 40f, (MeshBuilder mb, ref ModelRandom r) => Props.Spire(mb, ref r, Color.Hex("#3A2E2C")));
        Scatter(b, ref rng, hills, 8, 5.4f, 14f, -12f, 30f, Props.LavaPool);
        Scatter(b, ref rng, hills, 10, 4.9f, 14f, -14f, 30f, (MeshBuilder mb, ref ModelRandom r) => Props.Rock(mb, ref r, Color.Hex("#2E2625")));
        Scatter(b, ref rng, hills, 8, 0f, 6f, 11f, 24f, (MeshBuilder mb, ref ModelRandom r) => Props.Spire(mb, ref r, Color.Hex("#3A2E2C")));
    }

    private static void Swamp(MeshBuilder b, ref ModelRandom rng, float hills)
    {
        Scatter(b, ref rng, hills, 22, 5.3f, 18f, -14f, 40f, Props.DeadTree);
        // Scatter tests only a prop's centre, so minX has to leave room for its width: ponds start
        // at 5.8, mushrooms at 4.8.
        Scatter(b, ref rng, hills, 8, 5.8f, 14f, -12f, 30f, Props.Pond);
        Scatter(b, ref rng, hills, 16, 4.8f, 12f, -14f, 24f, Props.GlowMushroom);
        Scatter(b, ref rng, hills, 10, 4.9f, 14f, -14f, 30f, (MeshBuilder mb, ref ModelRandom r) => Props.Bush(mb, ref r, Color.Hex("#2E5A3A")));
        Scatter(b, ref rng, hills, 8, 0f, 6f, 11f, 24f, Props.DeadTree);
    }

    private static void Castle(MeshBuilder b, ref ModelRandom rng, float hills)
    {
        var stone = Color.Hex("#8E8C96");
        // The walls stand within the flat part of the ground, so y 0 needs no call to Height. Each
        // wall is centred on z -1 and ends close to its two towers.
        foreach (float x in new[] { -6.2f, 6.2f })
        {
            b.In(Place.At(x, 0, -1f), () => Props.Wall(b, 26f, stone));
            b.In(Place.At(x, 0, 12.5f), () => Props.Tower(b, stone, Color.Hex("#3E5FB8")));
            b.In(Place.At(x, 0, -14.5f), () => Props.Tower(b, stone, Color.Hex("#C8413A")));
            for (int i = 0; i < 4; i++)
            {
                float z = -10 + i * 6;
                var cloth = i % 2 == 0 ? Color.Hex("#C8413A") : Color.Hex("#3E5FB8");
                float side = MathF.Sign(x);
                // Multiplying by side moves things inwards from either wall: banners to x 5.7 and
                // torches to 5.1, both still outside the clear area. The half turn on the right
                // makes the banners face each other.
                b.In(Place.Turned(new Vector3(x - side * 0.5f, 0.4f, z), 0, side < 0 ? 0 : 180), () => Props.Banner(b, cloth));
                b.In(Place.At(x - side * 1.1f, 0, z + 3), () => Props.Torch(b));
            }
        }
        // The quarter turn lays the back wall across the view; 12.4 is twice 6.2, the distance
        // between the side walls.
        b.In(Place.Turned(new Vector3(0, 0, 15f), 0, 90), () => Props.Wall(b, 12.4f, stone));
        Scatter(b, ref rng, hills, 18, 8f, 20f, -14f, 40f, Props.Tree);
        Scatter(b, ref rng, hills, 8, 7.5f, 14f, -12f, 24f, (MeshBuilder mb, ref ModelRandom r) => Props.Bush(mb, ref r, Color.Hex("#4F8A3E")));
    }
}
