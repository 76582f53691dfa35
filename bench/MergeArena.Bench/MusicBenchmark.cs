using System.Diagnostics;
using MergeArena.Art.Sounds;

namespace MergeArena.Bench;

/// <summary>
/// Readies every background theme on this thread, one after the other (the pass that sets its
/// level: what the worker does before a theme can start), then plays each for a minute the way the
/// device reads it, in 4096-sample buffers: the time and allocations of both, and the process's
/// peak memory at the end. The first theme is readied twice so the second time shows it without
/// the start-up costs.
/// </summary>
public static class MusicBenchmark
{
    private const int Buffer = 4096;

    public static void Run()
    {
        var warm = Stopwatch.StartNew();
        MusicLibrary.Stream(0);
        Console.WriteLine($"first theme readied, cold: {warm.Elapsed.TotalMilliseconds:0} ms");
        var chunk = new float[Buffer];
        for (int theme = 0; theme < MusicLibrary.ThemeCount; theme++)
        {
            GC.Collect();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            var watch = Stopwatch.StartNew();
            var clip = MusicLibrary.Stream(theme);
            double ready = watch.Elapsed.TotalMilliseconds;
            long readyBytes = GC.GetTotalAllocatedBytes(precise: true) - before;

            int minute = 60 * clip.SampleRate;
            var reads = new List<double>();
            long playBefore = GC.GetTotalAllocatedBytes(precise: true);
            var play = Stopwatch.StartNew();
            for (int p = 0; p + Buffer <= minute; p += Buffer)
            {
                long t0 = Stopwatch.GetTimestamp();
                clip.Read(p, chunk);
                reads.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            double played = play.Elapsed.TotalMilliseconds;
            long playBytes = GC.GetTotalAllocatedBytes(precise: true) - playBefore;
            reads.Sort();
            Console.WriteLine(
                $"{MusicLibrary.ThemeName(theme),-9} {clip.Length,5:0.0} s loop  readied in {ready,4:0} ms ({readyBytes / 1048576.0,4:0.0} MB allocated)  " +
                $"a minute played in {played,4:0} ms ({playBytes / 1048576.0,4:0.0} MB allocated), one buffer: median {reads[reads.Count / 2]:0.00} ms, slowest {reads[^1]:0.00} ms");
        }
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"peak working set {self.PeakWorkingSet64 / 1048576.0:0} MB");
    }
}
