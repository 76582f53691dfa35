using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Measures the world pass when MERGEARENA_WORLD_PROBE names a file: the GPU is drained before and
/// after it (so its time includes the software rasteriser's work), and its time, triangles, draw
/// calls, managed bytes and the drawing thread's own processor time per frame are written there
/// when the window closes. The processor time holds steady on a busy machine where the wall time
/// does not; with LP_NUM_THREADS=0 the software rasteriser works on the drawing thread, so it
/// counts the whole pass.
/// </summary>
internal static class WorldProbe
{
    private static readonly string? Path = Environment.GetEnvironmentVariable("MERGEARENA_WORLD_PROBE");
    public static readonly bool On = !string.IsNullOrEmpty(Path);
    private static readonly List<(double Ms, int Triangles, int Calls, long Bytes, double CpuMs)> frames = new(4096);
    private static long start;
    private static double cpuStart;
    private static long bytes;
    public static int Calls;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);

    private static double ThreadCpuMs() => clock_gettime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : 0;

    public static void Begin()
    {
        if (!On) return;
        glFinish();
        Calls = 0;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        cpuStart = ThreadCpuMs();
        start = Stopwatch.GetTimestamp();
    }

    public static void End(int triangles)
    {
        if (!On) return;
        glFinish();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double cpu = ThreadCpuMs() - cpuStart;
        frames.Add((ms, triangles, Calls, GC.GetAllocatedBytesForCurrentThread() - bytes, cpu));
    }

    public static void Write()
    {
        if (!On) return;
        using var w = new StreamWriter(Path!);
        for (int i = 0; i < frames.Count; i++)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i + 1} {frames[i].Ms:F3} {frames[i].Triangles} {frames[i].Calls} {frames[i].Bytes} {frames[i].CpuMs:F3}"));
    }
}
