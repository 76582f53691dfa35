using System.Diagnostics;
using System.Globalization;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Wall time of every drawn frame (step, draw and present), summed up when the window closes so a
/// run under a software renderer shows how fast it really was. Start-up frames (loading, first
/// models) are left out of the steady figure.
/// </summary>
public sealed class FrameTimes
{
    public const int WarmUpFrames = 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> milliseconds = new();
    private double last;

    public int Count => milliseconds.Count;

    /// <summary>Marks the end of a frame.</summary>
    public void Tick()
    {
        double now = clock.Elapsed.TotalMilliseconds;
        milliseconds.Add(now - last);
        last = now;
    }

    /// <summary>Adds a frame of a known length (tests).</summary>
    public void Add(double ms) => milliseconds.Add(ms);

    /// <summary>Average, 95th percentile and slowest frame after the warm-up, in milliseconds.</summary>
    public (double Average, double Percentile95, double Slowest, int Frames) Steady()
    {
        var steady = milliseconds.Count > WarmUpFrames ? milliseconds.Skip(WarmUpFrames).ToList() : milliseconds.ToList();
        if (steady.Count == 0) return (0, 0, 0, 0);
        var sorted = steady.OrderBy(m => m).ToList();
        return (steady.Average(), sorted[(int)Math.Min(sorted.Count - 1, Math.Ceiling(sorted.Count * 0.95) - 1)], sorted[^1], steady.Count);
    }

    /// <summary>Average frame time of each run of <paramref name="window"/> frames, for a scripted run to show its course.</summary>
    public string Course(int window = 60)
    {
        var parts = new List<string>();
        for (int start = 0; start < milliseconds.Count; start += window)
        {
            int n = Math.Min(window, milliseconds.Count - start);
            parts.Add(milliseconds.Skip(start).Take(n).Average().ToString("F1", CultureInfo.InvariantCulture));
        }
        return $"frame time per {window} frames (ms): " + string.Join(" ", parts);
    }

    public string Summary()
    {
        var (average, p95, slowest, frames) = Steady();
        return string.Format(CultureInfo.InvariantCulture,
            "frame time: {0:F2} ms average ({1:F1} fps), 95% under {2:F2} ms, slowest {3:F2} ms, over {4} frames after the first {5}",
            average, average > 0 ? 1000 / average : 0, p95, slowest, frames, WarmUpFrames);
    }
}
