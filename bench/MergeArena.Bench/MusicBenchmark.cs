namespace MergeArena.Bench;

using System.Diagnostics;
using MergeArena.Game.Services.Sounds;

/// <summary>
/// Makes every background theme on this thread, one after the other: the time each takes, what it
/// allocates and what its clip holds, and the process's peak memory at the end. The first theme is
/// made twice so the second time shows it without the start-up costs.
/// </summary>
public static class MusicBenchmark
{
    public static void Run()
    {
        var warm = Stopwatch.StartNew();
        MusicLibrary.Render(0);
        Console.WriteLine($"first theme, cold: {warm.Elapsed.TotalMilliseconds:0} ms");
        for (int theme = 0; theme < MusicLibrary.ThemeCount; theme++)
        {
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var clip = MusicLibrary.Render(theme);
            double ms = watch.Elapsed.TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine(
                $"{MusicLibrary.ThemeName(theme),-9} {clip.Length,5:0.0} s  made in {ms,5:0} ms ({clip.Length * 1000 / ms,4:0}x real time)  " +
                $"allocated {allocated / 1048576.0,5:0.0} MB, clip {clip.SampleCount * 4 / 1048576.0,5:0.0} MB");
        }
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"peak working set {self.PeakWorkingSet64 / 1048576.0:0} MB");
    }
}
