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

    public static void End(int triangles)
    {
        if (!On) return;
        glFinish();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        frames.Add((ms, triangles, Calls, GC.GetAllocatedBytesForCurrentThread() - bytes));
    }

    public static void Write()
    {
        if (!On) return;
        using var w = new StreamWriter(Path!);
        for (int i = 0; i < frames.Count; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1} {frames[i].Ms:F3} {frames[i].Triangles} {frames[i].Calls} {frames[i].Bytes}"));
    }
}
