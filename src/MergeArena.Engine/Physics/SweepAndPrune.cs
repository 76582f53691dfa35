using System.Numerics;
using System.Runtime.Intrinsics;

namespace MergeArena.Engine.Physics;

/// <summary>
/// The broad phase of the contact search: of all colliders' world boxes, the pairs that may touch (at
/// least one a trigger, neither leaving out the other's layer) and whose boxes meet, found by sorting
/// the boxes along the axis they spread most on and sweeping it, so that far-apart colliders are never
/// compared. Colliders of the same kind (layer, left-out layers, trigger or not) are swept together,
/// and two kinds that can never touch (two solids, or fallen units that only still meet shots) are
/// not compared at all. Boxes meet when they overlap or touch on every axis.
/// A pair is given as <c>(first &lt;&lt; 32) | second</c>: <c>first</c> is a trigger, and when both are triggers
/// it is the lower index; sorting the pairs gives the order in which a walk of the triggers in index
/// order, each against everything in index order, meets them. A box with a NaN bound, or one whose high
/// side lies below its low side, cannot be swept: it is compared with every other box, axis by axis.
/// A few colliders are cheaper to scan outright, several boxes per vector test: below
/// <see cref="SweepFrom"/> boxes every trigger is tested against every box, with the same answer.
/// Above it the scan is still used while few triggers have to look: passive triggers (of a kind that
/// meets neither itself nor another passive kind) do not scan; their pairs come from the other
/// triggers' scans and from a test against the few solids they may touch.
/// When told which boxes belong to a rigid body, pairs of two boxes without one are left out (such
/// pairs never touch), and in the scan a trigger without a body looks only at the boxes with one.
/// Runs without allocating once its buffers have grown to the scene.
/// </summary>
public sealed class SweepAndPrune
{
    private int[] order = Array.Empty<int>();
    private float[] keys = Array.Empty<float>();
    private int[] odd = Array.Empty<int>();
    private int[] late = Array.Empty<int>();
    private bool[] unsweepable = Array.Empty<bool>();
    private int[] slots = Array.Empty<int>();
    private int lastSorted;
    private int lastKind, kindBefore;
    private int axis;
    private long[] pairs = Array.Empty<long>();
    private int count;

    // Kinds of collider: what decides whether two colliders may touch at all.
    private readonly List<(int Layer, int Excluded, bool Trigger)> kinds = new();
    private int[] kindOf = Array.Empty<int>();
    // Passive kinds: triggers that never meet their own kind or another passive kind (fallen units,
    // which still stop shots), so that their pairs with triggers are found by the other triggers'
    // scans; and per box whether it is of such a kind.
    private bool[] passiveKind = Array.Empty<bool>();
    private bool[] passive = Array.Empty<bool>();
    // Kinds of solid that some passive kind may touch, and the boxes of those kinds.
    private bool[] solidNeeded = Array.Empty<bool>();
    private int[] solids = Array.Empty<int>();
    private int solidCount;
    private int[] kindStart = Array.Empty<int>();
    private int[] kindFill = Array.Empty<int>();
    // The sweepable boxes grouped by kind, each group in sweep order, with their sweep keys.
    private int[] grouped = Array.Empty<int>();
    private float[] groupedKeys = Array.Empty<float>();

    // The boxes laid out for the outright scan: all of them, and those with a body.
    private readonly ScanGrid allGrid = new();
    private readonly ScanGrid bodiedGrid = new();
    // Whether each box belongs to a rigid body, when the caller tells.
    private bool useBodies;
    private bool[] bodied = Array.Empty<bool>();

    /// <summary>The number of boxes from which the sweep is used; fewer are scanned outright.</summary>
    public int SweepFrom { get; set; } = 96;

    /// <summary>The pairs found by the last <see cref="Run"/>, in no particular order.</summary>
    public ReadOnlySpan<long> Pairs => pairs.AsSpan(0, count);

    public static int First(long pair) => (int)(pair >> 32);
    public static int Second(long pair) => (int)(uint)pair;

    /// <summary>Whether colliders on <paramref name="layerA"/> and <paramref name="layerB"/>, leaving out those masks, may touch.</summary>
    public static bool MayTouch(int layerA, int excludedA, bool triggerA, int layerB, int excludedB, bool triggerB) =>
        (triggerA || triggerB) && (excludedA & Bit(layerB)) == 0 && (excludedB & Bit(layerA)) == 0;

    private static int Bit(int layer) => layer >= 0 && layer <= 31 ? 1 << layer : 0;

    /// <summary>
    /// Finds the pairs among the first <paramref name="n"/> boxes. <paramref name="hasBody"/>, when
    /// given, tells for each box whether it belongs to a rigid body.
    /// </summary>
    public void Run(int n, ReadOnlySpan<float> lowX, ReadOnlySpan<float> lowY, ReadOnlySpan<float> lowZ,
        ReadOnlySpan<float> highX, ReadOnlySpan<float> highY, ReadOnlySpan<float> highZ,
        ReadOnlySpan<bool> isTrigger, ReadOnlySpan<int> layer, ReadOnlySpan<int> excluded, Span<int> rank,
        ReadOnlySpan<bool> hasBody = default)
    {
        count = 0;
        useBodies = !hasBody.IsEmpty;
        if (useBodies)
        {
            if (bodied.Length < n) bodied = new bool[Math.Max(n, bodied.Length * 2)];
            hasBody[..n].CopyTo(bodied);
        }
        if (n < SweepFrom)
        {
            Scan(n, lowX, lowY, lowZ, highX, highY, highZ, isTrigger, layer, excluded, ReadOnlySpan<bool>.Empty);
            // The next sweep starts from scratch.
            for (int i = 0; i < n; i++) rank[i] = -1;
            lastSorted = 0;
            return;
        }
        if (order.Length < n)
        {
            order = new int[n];
            keys = new float[n];
            late = new int[n];
            unsweepable = new bool[n];
            odd = new int[n];
            kindOf = new int[n];
            grouped = new int[n];
            groupedKeys = new float[n];
            passive = new bool[n];
            solids = new int[n];
        }
        kinds.Clear();
        lastKind = 0;
        kindBefore = 0;
        for (int i = 0; i < n; i++) kindOf[i] = KindOf(layer[i], excluded[i], isTrigger[i]);
        if (ScanIsCheaper(n, isTrigger))
        {
            Scan(n, lowX, lowY, lowZ, highX, highY, highZ, isTrigger, layer, excluded, passive.AsSpan(0, n));
            for (int i = 0; i < n; i++) rank[i] = -1;
            lastSorted = 0;
            return;
        }
        // The sweep axis: the one along which the boxes' low corners spread furthest.
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        int sorted = 0, odds = 0;
        for (int i = 0; i < n; i++)
        {
            // NaN bounds and boxes turned inside out cannot be swept: they are compared with everything.
            if (!(lowX[i] <= highX[i]) || !(lowY[i] <= highY[i]) || !(lowZ[i] <= highZ[i]))
            {
                unsweepable[i] = true;
                odd[odds++] = i;
                continue;
            }
            unsweepable[i] = false;
            sorted++;
            minX = MathF.Min(minX, lowX[i]); maxX = MathF.Max(maxX, lowX[i]);
            minY = MathF.Min(minY, lowY[i]); maxY = MathF.Max(maxY, lowY[i]);
            minZ = MathF.Min(minZ, lowZ[i]); maxZ = MathF.Max(maxZ, lowZ[i]);
        }
        float spreadX = maxX - minX, spreadY = maxY - minY, spreadZ = maxZ - minZ;
        float spread = axis == 2 ? spreadZ : axis == 1 ? spreadY : spreadX;
        int widest = spreadZ > spreadX && spreadZ >= spreadY ? 2 : spreadY > spreadX ? 1 : 0;
        // The axis changes only for a clearly better one: a new axis costs a full sort.
        bool newAxis = widest != axis && (widest == 2 ? spreadZ : widest == 1 ? spreadY : spreadX) > spread * 1.5f;
        if (newAxis) axis = widest;
        var low = axis == 2 ? lowZ : axis == 1 ? lowY : lowX;
        var high = axis == 2 ? highZ : axis == 1 ? highY : highX;
        int fresh = Order(n, rank, newAxis, low);
        // Boxes move little from frame to frame: last frame's order is nearly sorted.
        if (newAxis || fresh > 8 && fresh * 4 > sorted) Array.Sort(keys, order, 0, sorted);
        else InsertionSort(sorted);
        for (int k = 0; k < odds; k++) rank[odd[k]] = -1;
        lastSorted = sorted;
        Group(sorted, rank);

        var box = new Boxes(lowX, lowY, lowZ, highX, highY, highZ);
        for (int a = 0; a < kinds.Count; a++)
        {
            for (int b = a; b < kinds.Count; b++)
            {
                var ka = kinds[a];
                var kb = kinds[b];
                if (!MayTouch(ka.Layer, ka.Excluded, ka.Trigger, kb.Layer, kb.Excluded, kb.Trigger)) continue;
                if (a == b) SweepOne(kindStart[a], kindStart[a + 1], high, box, isTrigger);
                else SweepTwo(kindStart[a], kindStart[a + 1], kindStart[b], kindStart[b + 1], high, box, isTrigger);
            }
        }
        for (int k = 0; k < odds; k++)
        {
            int a = odd[k];
            for (int p = 0; p < sorted; p++) Consider(a, order[p], box, isTrigger);
            for (int m = k + 1; m < odds; m++) Consider(a, odd[m], box, isTrigger);
        }
    }

    // Puts the sweepable boxes into last frame's order (new ones at the end), each with its sweep key;
    // returns how many are new.
    private int Order(int n, Span<int> rank, bool ignoreRanks, ReadOnlySpan<float> low)
    {
        if (slots.Length < lastSorted) slots = new int[Math.Max(lastSorted, slots.Length * 2)];
        Array.Fill(slots, -1, 0, lastSorted);
        int lates = 0;
        for (int i = 0; i < n; i++)
        {
            if (unsweepable[i]) continue;
            int r = ignoreRanks ? -1 : rank[i];
            if (r >= 0 && r < lastSorted && slots[r] < 0) slots[r] = i;
            else late[lates++] = i;
        }
        int at = 0;
        for (int r = 0; r < lastSorted; r++)
        {
            int box = slots[r];
            if (box < 0) continue;
            keys[at] = low[box];
            order[at++] = box;
        }
        for (int k = 0; k < lates; k++)
        {
            keys[at] = low[late[k]];
            order[at++] = late[k];
        }
        return lates;
    }

    private void InsertionSort(int sorted)
    {
        for (int p = 1; p < sorted; p++)
        {
            float key = keys[p];
            int item = order[p];
            int q = p - 1;
            while (q >= 0 && keys[q] > key)
            {
                keys[q + 1] = keys[q];
                order[q + 1] = order[q];
                q--;
            }
            keys[q + 1] = key;
            order[q + 1] = item;
        }
    }

    // Every trigger against every box, several boxes per vector test; pairs come out in walk order.
    private void Scan(int n, ReadOnlySpan<float> lowX, ReadOnlySpan<float> lowY, ReadOnlySpan<float> lowZ,
        ReadOnlySpan<float> highX, ReadOnlySpan<float> highY, ReadOnlySpan<float> highZ,
        ReadOnlySpan<bool> isTrigger, ReadOnlySpan<int> layer, ReadOnlySpan<int> excluded, ReadOnlySpan<bool> passive)
    {
        bool anyPassive = !passive.IsEmpty;
        // Each grid is laid out when the first trigger that needs it comes.
        bool allFilled = false, bodiedFilled = false;
        for (int i = 0; i < n; i++)
        {
            if (!isTrigger[i] || anyPassive && passive[i]) continue;
            // A trigger without a body touches only boxes with one.
            if (useBodies && !bodied[i])
            {
                if (!bodiedFilled) bodiedGrid.Fill(n, lowX, lowZ, highX, highZ, bodied.AsSpan(0, n));
                bodiedFilled = true;
                ScanOne(i, bodiedGrid, lowX, lowY, lowZ, highX, highY, highZ, isTrigger, layer, excluded, passive);
            }
            else
            {
                if (!allFilled) allGrid.Fill(n, lowX, lowZ, highX, highZ, ReadOnlySpan<bool>.Empty);
                allFilled = true;
                ScanOne(i, allGrid, lowX, lowY, lowZ, highX, highY, highZ, isTrigger, layer, excluded, passive);
            }
        }
        if (!anyPassive) return;
        for (int i = 0; i < n; i++)
        {
            if (!passive[i]) continue;
            for (int s = 0; s < solidCount; s++)
            {
                int j = solids[s];
                if (!MayTouch(layer[i], excluded[i], true, layer[j], excluded[j], false)) continue;
                if (lowX[j] > highX[i] || highX[j] < lowX[i] || lowZ[j] > highZ[i] || highZ[j] < lowZ[i]
                    || lowY[j] > highY[i] || highY[j] < lowY[i]) continue;
                Add(i, j, isTrigger);
            }
        }
    }

    // One trigger against the boxes of a grid.
    private void ScanOne(int i, ScanGrid grid, ReadOnlySpan<float> lowX, ReadOnlySpan<float> lowY, ReadOnlySpan<float> lowZ,
        ReadOnlySpan<float> highX, ReadOnlySpan<float> highY, ReadOnlySpan<float> highZ,
        ReadOnlySpan<bool> isTrigger, ReadOnlySpan<int> layer, ReadOnlySpan<int> excluded, ReadOnlySpan<bool> passive)
    {
        bool anyPassive = !passive.IsEmpty;
        const int width = ScanGrid.Width;
        var vectors = grid.Blocks;
        var map = grid.Boxes;
        int blocks = grid.BlockCount;
        var aLowX = Vector256.Create(lowX[i]);
        var aLowZ = Vector256.Create(lowZ[i]);
        var aHighX = Vector256.Create(highX[i]);
        var aHighZ = Vector256.Create(highZ[i]);
        float lowYi = lowY[i], highYi = highY[i];
        for (int k = 0; k < blocks; k++)
        {
            var b = vectors.Slice(k * ScanGrid.Stride, ScanGrid.Stride);
            // Across the floor plan in vectors; height, which seldom parts a pair, box by box below.
            var apart = Vector256.GreaterThan(b[0], aHighX) | Vector256.LessThan(b[1], aLowX)
                | Vector256.GreaterThan(b[2], aHighZ) | Vector256.LessThan(b[3], aLowZ);
            int first = k * width;
            // The last block's spare places are masked off.
            uint lanes = map.Length - first >= width ? 0xFFu : (1u << (map.Length - first)) - 1;
            uint near = ~Vector256.ExtractMostSignificantBits(apart) & lanes;
            while (near != 0)
            {
                int j = map[first + BitOperations.TrailingZeroCount(near)];
                near &= near - 1;
                if (lowY[j] > highYi || highY[j] < lowYi) continue;
                // A pair of two triggers is found from the first of them, unless that one is passive.
                if (j == i || (j < i && isTrigger[j] && !(anyPassive && passive[j]))) continue;
                if (!MayTouch(layer[i], excluded[i], true, layer[j], excluded[j], isTrigger[j])) continue;
                Add(i, j, isTrigger);
            }
        }
    }

    // Above SweepFrom boxes the scan still wins while few triggers have to look: when the triggers
    // that scan (passive ones do not) times the vectors of boxes are no more than a full scan of
    // SweepFrom boxes would test. Marks the passive boxes for it.
    private bool ScanIsCheaper(int n, ReadOnlySpan<bool> isTrigger)
    {
        int k = kinds.Count;
        if (passiveKind.Length < k) passiveKind = new bool[Math.Max(8, k * 2)];
        if (solidNeeded.Length < k) solidNeeded = new bool[Math.Max(8, k * 2)];
        // Kinds not yet looked at count as not passive.
        Array.Clear(passiveKind, 0, k);
        Array.Clear(solidNeeded, 0, k);
        // A trigger kind is passive when it cannot touch its own kind or a passive kind: its pairs with
        // the other triggers are then met by their scans, and its few pairs with solids are looked for
        // against the solids of the kinds it touches alone.
        for (int a = 0; a < k; a++)
        {
            var ka = kinds[a];
            bool quiet = ka.Trigger;
            for (int b = 0; b < k && quiet; b++)
            {
                var kb = kinds[b];
                if (!MayTouch(ka.Layer, ka.Excluded, ka.Trigger, kb.Layer, kb.Excluded, kb.Trigger)) continue;
                if (b == a || kb.Trigger && passiveKind[b]) quiet = false;
            }
            passiveKind[a] = quiet;
            if (!quiet) continue;
            for (int b = 0; b < k; b++)
            {
                var kb = kinds[b];
                if (!kb.Trigger && MayTouch(ka.Layer, ka.Excluded, ka.Trigger, kb.Layer, kb.Excluded, kb.Trigger)) solidNeeded[b] = true;
            }
        }
        int scanning = 0, passives = 0;
        solidCount = 0;
        for (int i = 0; i < n; i++)
        {
            int kind = kindOf[i];
            bool still = passiveKind[kind];
            passive[i] = still;
            if (still) passives++;
            else if (isTrigger[i]) scanning++;
            else if (solidNeeded[kind]) solids[solidCount++] = i;
        }
        int width = Vector256<float>.Count;
        long blocks = (n + width - 1) / width;
        long budget = (long)SweepFrom * ((SweepFrom + width - 1) / width);
        // Each passive box against each solid it may touch, counted as one vector test per whole vector of solids.
        long solidWork = (long)passives * ((solidCount + width - 1) / width);
        return scanning * blocks + solidWork <= budget;
    }

    private int KindOf(int layer, int excluded, bool trigger)
    {
        // Neighbours in the list are mostly of one kind: try the last one found first.
        // Standing and fallen units alternate in the list: the one before that comes next.
        if (lastKind < kinds.Count)
        {
            var last = kinds[lastKind];
            if (last.Layer == layer && last.Excluded == excluded && last.Trigger == trigger) return lastKind;
        }
        if (kindBefore < kinds.Count)
        {
            var before = kinds[kindBefore];
            if (before.Layer == layer && before.Excluded == excluded && before.Trigger == trigger)
            {
                (lastKind, kindBefore) = (kindBefore, lastKind);
                return lastKind;
            }
        }
        int found = FindKind(layer, excluded, trigger);
        kindBefore = lastKind;
        lastKind = found;
        return found;
    }

    private int FindKind(int layer, int excluded, bool trigger)
    {
        for (int k = 0; k < kinds.Count; k++)
        {
            var kind = kinds[k];
            if (kind.Layer == layer && kind.Excluded == excluded && kind.Trigger == trigger) return k;
        }
        kinds.Add((layer, excluded, trigger));
        return kinds.Count - 1;
    }

    // Lays the sorted boxes out kind by kind, keeping the sweep order within each kind, and notes each
    // box's place in the sweep order for the next run.
    private void Group(int sorted, Span<int> rank)
    {
        int k = kinds.Count;
        if (kindStart.Length < k + 1)
        {
            kindStart = new int[k + 1];
            kindFill = new int[k + 1];
        }
        Array.Clear(kindStart, 0, k + 1);
        for (int p = 0; p < sorted; p++) kindStart[kindOf[order[p]] + 1]++;
        for (int i = 0; i < k; i++) kindStart[i + 1] += kindStart[i];
        Array.Copy(kindStart, kindFill, k + 1);
        for (int p = 0; p < sorted; p++)
        {
            int box = order[p];
            rank[box] = p;
            int at = kindFill[kindOf[box]]++;
            grouped[at] = box;
            groupedKeys[at] = keys[p];
        }
    }

    // Pairs within one kind: every later box starts further along the axis.
    private void SweepOne(int from, int to, ReadOnlySpan<float> high, in Boxes box, ReadOnlySpan<bool> isTrigger)
    {
        for (int p = from; p < to; p++)
        {
            int a = grouped[p];
            float reach = high[a];
            for (int q = p + 1; q < to && groupedKeys[q] <= reach; q++)
            {
                int b = grouped[q];
                if (box.Meet(a, b)) Add(a, b, isTrigger);
            }
        }
    }

    // Pairs across two kinds, each once: from the box that starts first, or from the first kind's on a tie.
    private void SweepTwo(int fromA, int toA, int fromB, int toB, ReadOnlySpan<float> high, in Boxes box, ReadOnlySpan<bool> isTrigger)
    {
        int start = fromB;
        for (int p = fromA; p < toA; p++)
        {
            int a = grouped[p];
            float key = groupedKeys[p];
            float reach = high[a];
            while (start < toB && groupedKeys[start] < key) start++;
            // Every box of the second kind starts before this one, and so before all that follow.
            if (start == toB) break;
            for (int q = start; q < toB && groupedKeys[q] <= reach; q++)
            {
                int b = grouped[q];
                if (box.Meet(a, b)) Add(a, b, isTrigger);
            }
        }
        start = fromA;
        for (int q = fromB; q < toB; q++)
        {
            int b = grouped[q];
            float key = groupedKeys[q];
            float reach = high[b];
            while (start < toA && groupedKeys[start] <= key) start++;
            if (start == toA) break;
            for (int p = start; p < toA && groupedKeys[p] <= reach; p++)
            {
                int a = grouped[p];
                if (box.Meet(a, b)) Add(a, b, isTrigger);
            }
        }
    }

    private void Consider(int a, int b, in Boxes box, ReadOnlySpan<bool> isTrigger)
    {
        var ka = kinds[kindOf[a]];
        var kb = kinds[kindOf[b]];
        if (!MayTouch(ka.Layer, ka.Excluded, ka.Trigger, kb.Layer, kb.Excluded, kb.Trigger)) return;
        if (box.Meet(a, b)) Add(a, b, isTrigger);
    }

    private void Add(int a, int b, ReadOnlySpan<bool> isTrigger)
    {
        // Two boxes without a body never touch.
        if (useBodies && !bodied[a] && !bodied[b]) return;
        int first, second;
        if (isTrigger[a] && isTrigger[b]) (first, second) = a < b ? (a, b) : (b, a);
        else if (isTrigger[a]) (first, second) = (a, b);
        else (first, second) = (b, a);
        if (count == pairs.Length) Array.Resize(ref pairs, Math.Max(16, pairs.Length * 2));
        pairs[count++] = ((long)first << 32) | (uint)second;
    }

    private readonly ref struct Boxes
    {
        private readonly ReadOnlySpan<float> lowX, lowY, lowZ, highX, highY, highZ;

        public Boxes(ReadOnlySpan<float> lowX, ReadOnlySpan<float> lowY, ReadOnlySpan<float> lowZ,
            ReadOnlySpan<float> highX, ReadOnlySpan<float> highY, ReadOnlySpan<float> highZ)
        {
            this.lowX = lowX; this.lowY = lowY; this.lowZ = lowZ;
            this.highX = highX; this.highY = highY; this.highZ = highZ;
        }

        // Apart only where one box ends before the other begins, on some axis.
        public bool Meet(int a, int b) =>
            !(lowX[b] > highX[a] || highX[b] < lowX[a]
            || lowZ[b] > highZ[a] || highZ[b] < lowZ[a]
            || lowY[b] > highY[a] || highY[b] < lowY[a]);
    }
}
