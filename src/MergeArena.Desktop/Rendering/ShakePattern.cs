namespace MergeArena.Desktop.Rendering;

/// <summary>
/// A vibration pattern as camera-shake time: milliseconds of a wait, then on and off in turn
/// (index 0 is the first wait, odd indices shake). With a repeat index the parts from there on
/// play again and again; without one the pattern is over after one pass. Plain arithmetic over
/// the elapsed time, so a frame of any length lands in the right part.
/// </summary>
public sealed class ShakePattern
{
    /// <summary>No part lasts longer than this; it also keeps the sums of huge patterns in range.</summary>
    public const long MaxPartMilliseconds = int.MaxValue;

    // ends[i]: when part i ends, from the start of the first pass.
    private readonly long[] ends;
    private readonly long loopStart;

    /// <param name="pattern">Negative parts count as 0.</param>
    /// <param name="repeat">Index to play again from; -1, or an index outside the pattern, plays it once.</param>
    public ShakePattern(long[] pattern, int repeat)
    {
        ends = new long[pattern.Length];
        long total = 0;
        long shaking = 0;
        for (int i = 0; i < pattern.Length; i++)
        {
            long part = Math.Clamp(pattern[i], 0, MaxPartMilliseconds);
            total += part;
            ends[i] = total;
            if (i % 2 == 1 && i >= repeat) shaking += part;
        }
        bool inRange = repeat >= 0 && repeat < pattern.Length;
        loopStart = inRange && repeat > 0 ? ends[repeat - 1] : 0;
        // A loop with no shaking in it would only ever be still: it counts as over after one pass.
        Repeats = inRange && shaking > 0;
    }

    public bool Repeats { get; }

    /// <summary>One pass over the whole pattern.</summary>
    public long PassMilliseconds => ends.Length == 0 ? 0 : ends[^1];

    public bool IsOverAt(double milliseconds) => !Repeats && milliseconds >= PassMilliseconds;

    /// <summary>Milliseconds left of the shaking part under way at <paramref name="milliseconds"/>; 0 while still or over.</summary>
    public double ShakeLeftAt(double milliseconds)
    {
        if (milliseconds < 0 || IsOverAt(milliseconds)) return 0;
        double at = milliseconds;
        long pass = PassMilliseconds;
        if (at >= pass)
        {
            long loop = pass - loopStart;
            at = loopStart + (at - pass) % loop;
        }
        int part = PartAt(at);
        return part % 2 == 1 ? ends[part] - at : 0;
    }

    /// <summary>The first part that ends after <paramref name="at"/> (zero-length parts are passed over).</summary>
    private int PartAt(double at)
    {
        int low = 0, high = ends.Length - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (ends[mid] > at) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}
