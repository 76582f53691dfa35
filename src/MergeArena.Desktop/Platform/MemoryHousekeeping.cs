using System.Diagnostics;
using System.Runtime;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// Building a scene leaves tens of megabytes of garbage behind (model building, scene objects, parsing),
/// and a fight allocates next to nothing, so no collection would ever come to free it: the pages would stay
/// resident for the whole session. Once a scene has settled (its models, pictures and first texts are made
/// in its first frames), one full compacting collection gives the managed heap's empty pages back, and the
/// C heap hands back the free pages its arenas hold.
/// </summary>
public sealed class MemoryHousekeeping
{
    /// <summary>Frames after a scene load before the clean-up: past the frames that build its look.</summary>
    public const int SettleFrames = 45;

    private readonly Action<string> log;
    private readonly Action clean;
    private int countdown = -1;

    /// <param name="clean">The clean-up itself; the real one (<see cref="CleanUp"/>) unless a test watches it.</param>
    public MemoryHousekeeping(Action<string> log, Action? clean = null)
    {
        this.log = log;
        this.clean = clean ?? CleanUp;
    }

    /// <summary>How many clean-ups ran.</summary>
    public int Runs { get; private set; }

    /// <summary>A scene was loaded: the clean-up comes <see cref="SettleFrames"/> frames from now (again, if one was due).</summary>
    public void SceneLoaded() => countdown = SettleFrames;

    /// <summary>A frame is on the screen.</summary>
    public void FrameDone()
    {
        if (countdown < 0 || --countdown > 0) return;
        countdown = -1;
        long before = Environment.WorkingSet;
        long start = Stopwatch.GetTimestamp();
        clean();
        Runs++;
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var gc = GC.GetGCMemoryInfo();
        var g = gc.GenerationInfo.ToArray();
        log($"memory: scene settled, heaps cleaned in {ms:0.0} ms, resident {before / (1024 * 1024)} -> {Environment.WorkingSet / (1024 * 1024)} MB"
            + $" (managed {gc.HeapSizeBytes / 1024} KB: {string.Join(" ", g.Select(x => x.SizeAfterBytes / 1024))} KB by generation, {gc.TotalCommittedBytes / 1024} KB committed)");
    }

    /// <summary>A full, blocking, compacting collection that gives back what it can, then the C heap's free pages.</summary>
    public static void CleanUp()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GlibcHeap.Trim();
    }
}
