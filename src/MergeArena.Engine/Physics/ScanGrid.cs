using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace MergeArena.Engine.Physics;

/// <summary>
/// Boxes laid out for the broad phase's outright scan: a block per eight boxes, each block their low
/// and high x and z bounds one vector each, side by side, so that one block is tested against one
/// box across the floor plan with four vector compares read from one place (height, which seldom
/// parts two boxes, is left to the scan box by box). Keeps, for each place, the index of its box.
/// </summary>
internal sealed class ScanGrid
{
    public const int Width = 8;
    /// <summary>Vectors per block, in the order low x, high x, low z, high z.</summary>
    public const int Stride = 4;

    private Vector256<float>[] blocks = Array.Empty<Vector256<float>>();
    private int[] boxes = Array.Empty<int>();

    /// <summary>Boxes in the grid; the last block's spare places hold nothing to go by.</summary>
    public int Count { get; private set; }
    public int BlockCount => (Count + Width - 1) / Width;
    public ReadOnlySpan<Vector256<float>> Blocks => blocks.AsSpan(0, BlockCount * Stride);
    /// <summary>The index of the box at each place.</summary>
    public ReadOnlySpan<int> Boxes => boxes.AsSpan(0, Count);

    /// <summary>Lays out the first <paramref name="n"/> boxes, or those of them marked in <paramref name="only"/> when it is given, in index order.</summary>
    public void Fill(int n, ReadOnlySpan<float> lowX, ReadOnlySpan<float> lowZ,
        ReadOnlySpan<float> highX, ReadOnlySpan<float> highZ, ReadOnlySpan<bool> only)
    {
        int needed = (n + Width - 1) / Width * Stride;
        if (blocks.Length < needed) blocks = new Vector256<float>[Math.Max(needed, blocks.Length * 2)];
        if (boxes.Length < n) boxes = new int[Math.Max(n, boxes.Length * 2)];
        var floats = MemoryMarshal.Cast<Vector256<float>, float>(blocks.AsSpan());
        bool all = only.IsEmpty;
        int m = 0;
        for (int j = 0; j < n; j++)
        {
            if (!all && !only[j]) continue;
            boxes[m] = j;
            var place = floats.Slice(m / Width * Stride * Width + m % Width);
            place[0] = lowX[j];
            place[Width] = highX[j];
            place[2 * Width] = lowZ[j];
            place[3 * Width] = highZ[j];
            m++;
        }
        Count = m;
    }
}
