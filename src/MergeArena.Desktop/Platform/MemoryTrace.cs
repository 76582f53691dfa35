using System.Diagnostics;
using System.Globalization;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// A memory curve for finding where the process's resident memory goes: with
/// <c>MERGEARENA_MEMORY_TRACE=FILE</c> set, a background thread writes one row every few milliseconds
/// from the start of Main to the end: the time, the frame the loop is on, the resident set (all, anonymous,
/// file-backed, the peak so far), the managed heap (its size after the last collection, committed, allocated
/// in all) and the C heap (glibc's in-use and free bytes, and the big blocks it mapped on its own).
/// Without the variable nothing runs.
/// </summary>
public static class MemoryTrace
{
    private const int IntervalMs = 5;
    private static volatile int frame;
    private static volatile bool stop;
    private static Thread? thread;

    /// <summary>The frame the loop is on; rows carry it so the curve lines up with the frames.</summary>
    public static int Frame
    {
        set => frame = value;
    }

    /// <summary>Starts the trace if the variable names a file.</summary>
    public static void StartIfAsked()
    {
        string? path = Environment.GetEnvironmentVariable("MERGEARENA_MEMORY_TRACE");
        if (string.IsNullOrEmpty(path) || thread != null) return;
        var writer = new StreamWriter(path, append: false);
        writer.WriteLine("ms,frame,rss_kb,anon_kb,file_kb,hwm_kb,gc_heap_kb,gc_committed_kb,gc_allocated_kb,malloc_used_kb,malloc_free_kb,malloc_mmap_kb");
        // With MERGEARENA_MEMORY_TRACE_MAPS_AT=K the process's map of memory (/proc/self/smaps) is copied
        // beside the trace once frame K is reached: which library or heap holds the resident pages.
        int mapsAt = int.TryParse(Environment.GetEnvironmentVariable("MERGEARENA_MEMORY_TRACE_MAPS_AT"), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : -1;
        var clock = Stopwatch.StartNew();
        thread = new Thread(() => Sample(writer, clock, mapsAt, path + ".smaps")) { IsBackground = true, Name = "memory trace" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    /// <summary>Takes a last row and closes the file.</summary>
    public static void Stop()
    {
        stop = true;
        thread?.Join(1000);
    }

    private static void Sample(StreamWriter writer, Stopwatch clock, int mapsAt, string mapsPath)
    {
        using (writer)
        {
            do
            {
                writer.WriteLine(Row(clock.Elapsed.TotalMilliseconds));
                if (mapsAt >= 0 && frame >= mapsAt)
                {
                    mapsAt = -1;
                    File.Copy("/proc/self/smaps", mapsPath, overwrite: true);
                }
                Thread.Sleep(IntervalMs);
            }
            while (!stop);
            writer.WriteLine(Row(clock.Elapsed.TotalMilliseconds));
        }
    }

    private static string Row(double ms)
    {
        long rss = 0, anon = 0, file = 0, hwm = 0;
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) hwm = Kb(line);
        }
        var gc = GC.GetGCMemoryInfo();
        var heap = GlibcHeap.Now();
        return string.Create(CultureInfo.InvariantCulture,
            $"{ms:0.0},{frame},{rss},{anon},{file},{hwm},{gc.HeapSizeBytes / 1024},{gc.TotalCommittedBytes / 1024},{GC.GetTotalAllocatedBytes() / 1024},{heap.UsedBytes / 1024},{heap.FreeBytes / 1024},{heap.MappedBytes / 1024}");
    }

    private static long Kb(string line)
    {
        var parts = line[(line.IndexOf(':') + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
