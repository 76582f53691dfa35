using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Measures the world pass when MERGEARENA_WORLD_PROBE names a file: the GPU is drained before and
/// after it (so its time includes the software rasteriser's work), and its time, triangles, draw
/// calls and managed bytes per frame are written there when the window closes.
/// </summary>
internal static class WorldProbe
{
    private static readonly string? Path = Environment.GetEnvironmentVariable("MERGEARENA_WORLD_PROBE");
    public static readonly bool On = !string.IsNullOrEmpty(Path);
    private static readonly List<(double Ms, int Triangles, int Calls, long Bytes)> frames = new(4096);
    private static long start;
    private static readonly List<string> extra = new(4096);
    private static long bytes;
    public static int Calls;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public static void Begin()
    {
        if (!On) return;
        glFinish();
        Calls = 0;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        start = Stopwatch.GetTimestamp();
    }

    private static readonly double[] sections = new double[8];
    private static long mark;
    public static readonly int[] Counts = new int[8];

    /// <summary>Closes section <paramref name="i"/> of the pass (GPU drained first).</summary>
    public static void Mark(int i)
    {
        if (!On) return;
        glFinish();
        long now = Stopwatch.GetTimestamp();
        sections[i] += Stopwatch.GetElapsedTime(mark == 0 ? start : mark, now).TotalMilliseconds;
        mark = now;
    }

    public static void End(int triangles)
    {
        if (!On) return;
        glFinish();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        frames.Add((ms, triangles, Calls, GC.GetAllocatedBytesForCurrentThread() - bytes));
        extra.Add(string.Join(' ', sections.Select(x => x.ToString("F3", CultureInfo.InvariantCulture))) + " " + string.Join(' ', Counts));
        Array.Clear(sections);
        Array.Clear(Counts);
        mark = 0;
    }

    public static void Write()
    {
        if (!On) return;
        using var w = new StreamWriter(Path!);
        for (int i = 0; i < frames.Count; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1} {frames[i].Ms:F3} {frames[i].Triangles} {frames[i].Calls} {frames[i].Bytes} {extra[i]}"));
    }
}
