using System.Buffers.Text;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// A memory curve for finding where the process's resident memory goes: with
/// <c>MERGEARENA_MEMORY_TRACE=FILE</c> set, a background thread writes one row every few milliseconds
/// from the start of Main to the end: the time, the frame the loop is on, the resident set (all, anonymous,
/// file-backed, the peak so far), the managed heap (live now, and its size and commit as of the last
/// collection, allocated in all) and the C heap (glibc's in-use and free bytes, and the big blocks it mapped
/// on its own). The sampling itself allocates nothing after it starts, so it does not move the curve it draws.
/// With <c>MERGEARENA_MEMORY_TRACE_MAPS_AT=K</c> the process's memory map (/proc/self/smaps) is copied beside
/// the trace once frame K is reached. Without the variable nothing runs.
/// </summary>
public static class MemoryTrace
{
    private const int IntervalMs = 5;
    private const string Header = "ms,frame,rss_kb,anon_kb,file_kb,hwm_kb,gc_live_kb,gc_heap_kb,gc_committed_kb,gc_allocated_kb,malloc_used_kb,malloc_free_kb,malloc_mmap_kb\n";
    private static readonly byte[][] Fields = [.. new[] { "VmRSS:", "RssAnon:", "RssFile:", "VmHWM:" }.Select(Encoding.ASCII.GetBytes)];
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
        int mapsAt = int.TryParse(Environment.GetEnvironmentVariable("MERGEARENA_MEMORY_TRACE_MAPS_AT"), NumberStyles.None, CultureInfo.InvariantCulture, out int k) ? k : -1;
        var output = File.OpenHandle(path, FileMode.Create, FileAccess.Write);
        var status = File.OpenHandle("/proc/self/status");
        var clock = Stopwatch.StartNew();
        thread = new Thread(() => Sample(output, status, clock, mapsAt, path + ".smaps")) { IsBackground = true, Name = "memory trace" };
        thread.Start();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
    }

    /// <summary>Takes a last row and closes the file.</summary>
    public static void Stop()
    {
        stop = true;
        thread?.Join(1000);
    }

    private static void Sample(SafeFileHandle output, SafeFileHandle status, Stopwatch clock, int mapsAt, string mapsPath)
    {
        var text = new byte[8192];
        var row = new byte[512];
        long at = 0;
        using (output)
        using (status)
        {
            byte[] header = Encoding.ASCII.GetBytes(Header);
            RandomAccess.Write(output, header, at);
            at += header.Length;
            do
            {
                at += WriteRow(output, at, status, text, row, clock);
                if (mapsAt >= 0 && frame >= mapsAt)
                {
                    mapsAt = -1;
                    File.Copy("/proc/self/smaps", mapsPath, overwrite: true);
                }
                Thread.Sleep(IntervalMs);
            }
            while (!stop);
            WriteRow(output, at, status, text, row, clock);
        }
    }

    private static int WriteRow(SafeFileHandle output, long at, SafeFileHandle status, byte[] text, byte[] row, Stopwatch clock)
    {
        // procfs makes the file afresh for each read from its start.
        int length = RandomAccess.Read(status, text, 0);
        var info = GC.GetGCMemoryInfo();
        var heap = GlibcHeap.Now();
        int n = 0;
        Put(row, ref n, (long)clock.Elapsed.TotalMilliseconds);
        Put(row, ref n, frame);
        foreach (var field in Fields) Put(row, ref n, Field(text.AsSpan(0, length), field));
        Put(row, ref n, GC.GetTotalMemory(false) / 1024);
        Put(row, ref n, info.HeapSizeBytes / 1024);
        Put(row, ref n, info.TotalCommittedBytes / 1024);
        Put(row, ref n, GC.GetTotalAllocatedBytes() / 1024);
        Put(row, ref n, heap.UsedBytes / 1024);
        Put(row, ref n, heap.FreeBytes / 1024);
        Put(row, ref n, heap.MappedBytes / 1024);
        row[n - 1] = (byte)'\n';
        RandomAccess.Write(output, row.AsSpan(0, n), at);
        return n;
    }

    private static void Put(byte[] row, ref int n, long value)
    {
        Utf8Formatter.TryFormat(value, row.AsSpan(n), out int written);
        n += written;
        row[n++] = (byte)',';
    }

    /// <summary>The number after <paramref name="name"/> at the start of a line (kilobytes), or 0.</summary>
    public static long Field(ReadOnlySpan<byte> text, ReadOnlySpan<byte> name)
    {
        int i = 0;
        while (i < text.Length)
        {
            var line = text[i..];
            int end = line.IndexOf((byte)'\n');
            if (end >= 0) line = line[..end];
            if (line.StartsWith(name))
            {
                var rest = line[name.Length..].TrimStart(" \t"u8);
                return Utf8Parser.TryParse(rest, out long kb, out _) ? kb : 0;
            }
            if (end < 0) break;
            i += end + 1;
        }
        return 0;
    }
}
