using MergeArena.Engine.Physics;

namespace MergeArena.Tests.Engine.Physics;

/// <summary>
/// The broad phase against the plain answer: every trigger in index order against every other box in
/// index order, boxes that overlap or touch on all three axes, kinds that may touch at all.
/// </summary>
public class SweepAndPruneTests
{
    private sealed class Scene
    {
        public readonly List<(float[] Low, float[] High, bool Trigger, int Layer, int Excluded, int Id)> Boxes = new();
        // Carried from run to run by box, the way the world keeps it on each collider.
        public readonly Dictionary<int, int> Ranks = new();
        private int nextId;

        public void Add(float x, float y, float z, float sx, float sy, float sz, bool trigger, int layer = 0, int excluded = 0, bool body = false)
        {
            if (body) Bodied.Add(nextId);
            Boxes.Add((new[] { x, y, z }, new[] { x + sx, y + sy, z + sz }, trigger, layer, excluded, nextId++));
        }

        // Boxes (by id) that belong to a rigid body; told to the broad phase only when WithBodies is set.
        public readonly HashSet<int> Bodied = new();
        public bool WithBodies;

        public long[] Sweep(SweepAndPrune sweep)
        {
            int n = Boxes.Count;
            float[] Axis(bool high, int a) => Boxes.Select(b => (high ? b.High : b.Low)[a]).ToArray();
            var rank = Boxes.Select(b => Ranks.TryGetValue(b.Id, out int r) ? r : -1).ToArray();
            var hasBody = WithBodies ? Boxes.Select(b => Bodied.Contains(b.Id)).ToArray() : null;
            sweep.Run(n, Axis(false, 0), Axis(false, 1), Axis(false, 2), Axis(true, 0), Axis(true, 1), Axis(true, 2),
                Boxes.Select(b => b.Trigger).ToArray(), Boxes.Select(b => b.Layer).ToArray(), Boxes.Select(b => b.Excluded).ToArray(), rank, hasBody);
            for (int i = 0; i < n; i++) Ranks[Boxes[i].Id] = rank[i];
            var pairs = sweep.Pairs.ToArray();
            Array.Sort(pairs);
            return pairs;
        }

        public long[] BruteForce()
        {
            var found = new List<long>();
            for (int i = 0; i < Boxes.Count; i++)
            {
                var a = Boxes[i];
                if (!a.Trigger) continue;
                for (int j = 0; j < Boxes.Count; j++)
                {
                    var b = Boxes[j];
                    if (j == i || (j < i && b.Trigger)) continue;
                    if (Leaves(a.Excluded, b.Layer) || Leaves(b.Excluded, a.Layer)) continue;
                    if (WithBodies && !Bodied.Contains(a.Id) && !Bodied.Contains(b.Id)) continue;
                    bool apart = false;
                    for (int k = 0; k < 3; k++) apart |= b.Low[k] > a.High[k] || b.High[k] < a.Low[k];
                    if (!apart) found.Add(((long)i << 32) | (uint)j);
                }
            }
            return found.ToArray();
        }

        private static bool Leaves(int excluded, int layer) => (excluded & (1 << layer)) != 0;
    }

    private static string Show(long[] pairs) =>
        string.Join(" ", pairs.Select(p => $"{SweepAndPrune.First(p)}-{SweepAndPrune.Second(p)}"));

    [Theory]
    // name, then boxes as x y z size trigger(1/0) layer excluded, the expected pairs
    [InlineData("overlapping trigger and solid", "0 0 0 2 1;1 0 0 2 0", "0-1")]
    [InlineData("solid before trigger: the trigger comes first", "1 0 0 2 0;0 0 0 2 1", "1-0")]
    [InlineData("touching faces meet", "0 0 0 1 1;1 0 0 1 0", "0-1")]
    [InlineData("touching on the depth axis only", "0 0 0 1 1;0 0 1 1 0", "0-1")]
    [InlineData("a hair apart", "0 0 0 1 1;1.0001 0 0 1 0", "")]
    [InlineData("far apart", "0 0 0 1 1;50 0 0 1 0", "")]
    [InlineData("apart in height though level on the floor plan", "0 0 0 1 1;0 3 0 1 0", "")]
    [InlineData("two solids never", "0 0 0 2 0;1 0 0 2 0", "")]
    [InlineData("two triggers once, from the lower index", "1 0 0 2 1;0 0 0 2 1", "0-1")]
    [InlineData("one box inside another", "0 0 0 5 0;2 2 2 1 1", "1-0")]
    [InlineData("same start on the sweep axis", "0 0 0 1 1;0 0 5 1 1;0 0 0.5 1 0", "0-2")]
    [InlineData("the trigger leaves out the solid's layer", "0 0 0 2 1 0 512;1 0 0 2 0 9 0", "")]
    [InlineData("the solid leaves out the trigger's layer", "0 0 0 2 1 0 0;1 0 0 2 0 9 1", "")]
    [InlineData("left-out layers spare the others", "0 0 0 2 1 9 -2;1 0 0 2 0 9 0;1 0 0 2 1 0 0", "0-2 2-1")]
    [InlineData("a NaN box cannot be told apart along its NaN axis", "NaN 0 0 2 1;1 0 0 2 0;40 0 0 2 0;1 9 0 2 0", "0-1 0-2")]
    [InlineData("an inside-out box is still compared", "0 0 0 -3 1;-4 -4 -4 5 0;-1 -1 -1 0.5 0", "0-1")]
    public void Finds_exactly_the_pairs_of_the_plain_search(string name, string boxes, string expected)
    {
        var scene = new Scene();
        foreach (var box in boxes.Split(';'))
        {
            var v = box.Split(' ');
            float F(int k) => float.Parse(v[k], System.Globalization.CultureInfo.InvariantCulture);
            scene.Add(F(0), F(1), F(2), F(3), F(3), F(3), v[4] == "1",
                v.Length > 5 ? int.Parse(v[5]) : 0, v.Length > 6 ? int.Parse(v[6]) : 0);
        }
        Assert.True(Show(scene.BruteForce()) == expected, $"{name}: the plain search itself gives {Show(scene.BruteForce())}");
        // Both ways of searching: the sweep, and the outright scan kept for few colliders.
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = 0 })));
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = int.MaxValue })));
    }

    [Theory]
    // Seed, boxes, and from how many boxes on the sweep takes over from the outright scan.
    [InlineData(1, 40, 0)]
    [InlineData(2, 150, 0)]
    [InlineData(3, 400, 0)]
    [InlineData(4, 150, int.MaxValue)]
    // Around the default switch: the scene grows and shrinks across it.
    [InlineData(5, 90, 96)]
    public void Agrees_with_the_plain_search_while_boxes_move_come_and_go(int seed, int count, int sweepFrom)
    {
        var random = new Random(seed);
        var scene = new Scene();
        var sweep = new SweepAndPrune { SweepFrom = sweepFrom };
        float Coord() => MathF.Round((float)random.NextDouble() * 20f, 1);
        void AddOne()
        {
            float size = 0.2f + MathF.Round((float)random.NextDouble() * 2f, 1);
            // Layers 0 and 9; some boxes leave out layer 9 (fallen units).
            int layer = random.Next(3) == 0 ? 0 : 9;
            int excluded = random.Next(5) == 0 ? ~1 : 0;
            scene.Add(Coord(), MathF.Round((float)random.NextDouble() * 2f, 1), Coord(), size, 2f, size, random.Next(3) == 0, layer, excluded);
        }
        for (int i = 0; i < count; i++) AddOne();

        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Equal(Show(scene.BruteForce()), Show(scene.Sweep(sweep)));
            // Move many a little (crossing each other in the sort), a few far; drop some, add some.
            for (int i = 0; i < scene.Boxes.Count; i++)
            {
                var b = scene.Boxes[i];
                float dx = random.Next(10) == 0 ? Coord() - b.Low[0] : MathF.Round((float)(random.NextDouble() - 0.5), 1);
                float dz = MathF.Round((float)(random.NextDouble() - 0.5), 1);
                b.Low[0] += dx; b.High[0] += dx;
                b.Low[2] += dz; b.High[2] += dz;
            }
            for (int k = random.Next(4); k > 0 && scene.Boxes.Count > 0; k--) scene.Boxes.RemoveAt(random.Next(scene.Boxes.Count));
            for (int k = random.Next(4); k > 0; k--) AddOne();
            // The scene grows for ten frames, then shrinks for ten.
            if (frame % 20 < 10) { AddOne(); AddOne(); }
            else if (scene.Boxes.Count > 2) { scene.Boxes.RemoveAt(0); scene.Boxes.RemoveAt(scene.Boxes.Count - 1); }
            // Now and then everything lines up along another axis.
            if (frame == 30)
                foreach (var b in scene.Boxes)
                {
                    b.Low[0] = b.High[0] - 0.5f;
                    b.Low[2] *= 4; b.High[2] = b.Low[2] + 1;
                }
        }
    }

    // Kinds of box for the scenes with passive triggers: (layer, left-out layers, trigger).
    private static readonly (int Layer, int Excluded, bool Trigger)[] MixedKinds =
    {
        (0, 0, true),                 // shots: meet everything
        (9, ~1, true),                // fallen units: meet only layer 0 (shots and the odd solid there)
        (8, ~1, true),                // another kind that meets only layer 0, and not the one above
        (5, ~(1 << 6), true),         // these two meet only each other: one may be passive, never both
        (6, ~(1 << 5), true),
        (0, 0, false),                // a solid the fallen may touch
        (9, 0, false),                // standing units
        (8, 0, false),                // board boxes
    };

    /// <summary>
    /// Adds a box of a kind drawn by <paramref name="weights"/> (in MixedKinds order) on a floor
    /// <paramref name="extent"/> wide; with <paramref name="bodyTenths"/> set, it has a body that many
    /// tenths of the time.
    /// </summary>
    private static void AddMixed(Scene scene, Random random, int[] weights, float extent, int? bodyTenths)
    {
        float Coord() => MathF.Round((float)random.NextDouble() * extent, 1);
        int pick = random.Next(weights.Sum());
        int kind = 0;
        while (pick >= weights[kind]) pick -= weights[kind++];
        var (layer, excluded, trigger) = MixedKinds[kind];
        float size = 0.2f + MathF.Round((float)random.NextDouble() * 1.5f, 1);
        float x = Coord(), y = MathF.Round((float)random.NextDouble(), 1), z = Coord();
        bool body = bodyTenths is { } tenths && random.Next(10) < tenths;
        scene.Add(x, y, z, size, 1.5f, size, trigger, layer, excluded, body);
    }

    /// <summary>The boxes <paramref name="moving"/> picks drift on the floor, and up to two go and two come.</summary>
    private static void NextFrame(Scene scene, Random random, Func<(float[] Low, float[] High, bool Trigger, int Layer, int Excluded, int Id), bool> moving, Action addOne)
    {
        foreach (var b in scene.Boxes)
        {
            if (!moving(b)) continue;
            float dx = MathF.Round((float)(random.NextDouble() - 0.5), 1);
            float dz = MathF.Round((float)(random.NextDouble() - 0.5), 1);
            b.Low[0] += dx; b.High[0] += dx;
            b.Low[2] += dz; b.High[2] += dz;
        }
        for (int k = random.Next(3); k > 0 && scene.Boxes.Count > 0; k--) scene.Boxes.RemoveAt(random.Next(scene.Boxes.Count));
        for (int k = random.Next(3); k > 0; k--) addOne();
    }

    [Theory]
    // Seed, boxes, the share of each kind (in MixedKinds order), and SweepFrom.
    [InlineData(11, 150, "3 6 2 1 1 1 3 2", 96)]
    [InlineData(12, 150, "1 8 3 0 0 2 3 1", 96)]
    [InlineData(13, 300, "1 8 4 1 1 1 2 2", 96)]
    [InlineData(14, 120, "0 5 3 2 2 2 2 2", 96)]
    [InlineData(15, 150, "3 6 2 1 1 1 3 2", 40)]
    public void Passive_triggers_lose_and_add_no_pair(int seed, int count, string shares, int sweepFrom)
    {
        var random = new Random(seed);
        var weights = shares.Split(' ').Select(int.Parse).ToArray();
        var scene = new Scene();
        var sweep = new SweepAndPrune { SweepFrom = sweepFrom };
        void AddOne() => AddMixed(scene, random, weights, 12f, bodyTenths: null);
        for (int i = 0; i < count; i++) AddOne();

        for (int frame = 0; frame < 40; frame++)
        {
            Assert.Equal(Show(scene.BruteForce()), Show(scene.Sweep(sweep)));
            NextFrame(scene, random, b => b.Trigger && b.Layer == 0, AddOne);
        }
    }

    [Theory]
    // A fallen unit (layer 9, meets layer 0 only) beside a solid on layer 0, with or without shots about.
    [InlineData("fallen touching a solid, alone", "9~T 0 0 0 1; 0F 0.5 0 0.5 1; 8F 0 0 0 1; 9F 5 0 5 1", "0-1")]
    [InlineData("fallen, solid and a shot all touching", "0T 0 0 0 1; 9~T 0.5 0 0.5 1; 0F 0.8 0 0.8 1", "0-1 0-2 1-2")]
    [InlineData("a shot after the fallen in the list", "9~T 0 0 0 1; 8F 0 0 0 1; 0T 0.5 0 0.5 1", "0-2 2-1")]
    [InlineData("two that meet only each other", "5^T 0 0 0 1; 6^T 0.5 0 0.5 1; 0F 0 0 0 1", "0-1")]
    public void Passive_triggers_keep_their_pairs_in_small_scenes(string name, string boxes, string expected)
    {
        _ = name;
        var scene = new Scene();
        foreach (var box in boxes.Split(';', StringSplitOptions.TrimEntries))
        {
            var f = box.Split(' ');
            int layer = int.Parse(f[0].TrimEnd('T', 'F', '~', '^'));
            int excluded = f[0].Contains('~') ? ~1 : f[0].Contains('^') ? ~(1 << (layer == 5 ? 6 : 5)) : 0;
            float x = float.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
            float y = float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture);
            float z = float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture);
            float size = float.Parse(f[4], System.Globalization.CultureInfo.InvariantCulture);
            scene.Add(x, y, z, size, size, size, f[0].EndsWith('T'), layer, excluded);
        }

        Assert.Equal(expected, Show(scene.BruteForce()));
        // From two boxes on the passive scan may take over; a huge SweepFrom scans outright, none sweeps.
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = 2 })));
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = 0 })));
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = int.MaxValue })));
    }

    [Theory]
    // Seed, boxes, the share of each kind (in MixedKinds order), SweepFrom, and the share of boxes with a body (in tenths).
    [InlineData(21, 150, "3 6 2 1 1 1 3 2", 96, 6)]
    [InlineData(22, 150, "3 6 2 1 1 1 3 2", int.MaxValue, 6)]
    [InlineData(23, 150, "3 6 2 1 1 1 3 2", 0, 6)]
    [InlineData(24, 60, "6 1 0 1 1 1 2 2", 40, 3)]
    [InlineData(25, 120, "2 4 2 1 1 1 3 2", 96, 0)]
    [InlineData(26, 120, "2 4 2 1 1 1 3 2", 96, 10)]
    public void With_bodies_told_leaves_out_exactly_the_pairs_without_a_body(int seed, int count, string shares, int sweepFrom, int bodyTenths)
    {
        var random = new Random(seed);
        var weights = shares.Split(' ').Select(int.Parse).ToArray();
        var scene = new Scene { WithBodies = true };
        var sweep = new SweepAndPrune { SweepFrom = sweepFrom };
        void AddOne() => AddMixed(scene, random, weights, 10f, bodyTenths);
        for (int i = 0; i < count; i++) AddOne();

        int bodiless = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            var expected = scene.BruteForce();
            Assert.Equal(Show(expected), Show(scene.Sweep(sweep)));
            scene.WithBodies = false;
            bodiless += scene.BruteForce().Length - expected.Length;
            scene.WithBodies = true;
            NextFrame(scene, random, _ => true, AddOne);
        }
        // The scenes do hold pairs of two boxes without a body, for the search to leave out (unless every box has one).
        if (bodyTenths < 10) Assert.True(bodiless > 0);
        else Assert.Equal(0, bodiless);
    }

    [Theory]
    // Boxes laid out in index order along x, one unit wide and touching their neighbours, so that the
    // scan's blocks of eight each cover a stretch of their own; shots of the given width at the given
    // places, some on the very edge where one block's stretch ends and the next begins.
    [InlineData("8", 0.5f)]
    [InlineData("7.5 8 16 24", 0.5f)]
    [InlineData("0 3.25 8 15.9 40", 1f)]
    [InlineData("-1 -0.5 63.5 64", 0.5f)]
    public void Boxes_laid_out_in_order_keep_the_pairs_at_the_edges_of_the_scan_s_blocks(string shots, float width)
    {
        var scene = new Scene { WithBodies = true };
        for (int k = 0; k < 64; k++) scene.Add(k, 0, 0, 1, 1, 1, trigger: k % 3 == 0, layer: 9, excluded: k % 3 == 0 ? ~1 : 0, body: true);
        foreach (var x in shots.Split(' ').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)))
            scene.Add(x, 0.5f, 0.25f, width, 0.2f, 0.2f, trigger: true, layer: 0);
        var expected = Show(scene.BruteForce());
        Assert.NotEqual("", expected);

        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = int.MaxValue })));
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune())));
        Assert.Equal(expected, Show(scene.Sweep(new SweepAndPrune { SweepFrom = 0 })));
    }
}
