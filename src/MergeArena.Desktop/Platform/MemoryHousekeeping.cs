using System.Diagnostics;
using System.Runtime;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// Building a scene leaves tens of megabytes of garbage behind (model building, scene objects, parsing),
/// and a fight allocates next to nothing, so no collection would ever come to free it: the pages would stay
/// resident for the whole session. Once a scene has settled (its models, pictures and first texts are made
/// in its first frames), one full compacting collection gives the managed heap's empty pages back, and on
/// the next frame the C heap hands back the free pages its arenas hold. Split over two frames, neither
/// frame grows by more than a few milliseconds.
/// </summary>
public sealed class MemoryHousekeeping
{
    /// <summary>Frames after a scene load before the clean-up: past the frames that build its look.</summary>
    public const int SettleFrames = 45;

    private readonly Action<string> log;
    private readonly Action collect;
    private readonly Action trim;
    private int countdown = -1;
    private long residentBefore;

    /// <param name="collect">The managed heap's clean-up; the real one (<see cref="Collect"/>) unless a test watches it.</param>
    /// <param name="trim">The C heap's clean-up, a frame later; <see cref="GlibcHeap.Trim"/> unless a test watches it.</param>
    public MemoryHousekeeping(Action<string> log, Action? collect = null, Action? trim = null)
    {
        this.log = log;
        this.collect = collect ?? Collect;
        this.trim = trim ?? (() => GlibcHeap.Trim());
    }

    /// <summary>How many clean-ups ran to the end.</summary>
    public int Runs { get; private set; }

    /// <summary>A scene was loaded: the clean-up comes <see cref="SettleFrames"/> frames from now (again, if one was due).</summary>
    public void SceneLoaded() => countdown = SettleFrames + 1;

    /// <summary>A frame is on the screen.</summary>
    public void FrameDone()
    {
        if (countdown < 0) return;
        countdown--;
        if (countdown == 1)
        {
            residentBefore = Environment.WorkingSet;
            Timed(collect, "managed heap collected");
        }
        else if (countdown == 0)
        {
            countdown = -1;
            Timed(trim, "C heap trimmed");
            Runs++;
            var gc = GC.GetGCMemoryInfo();
            var g = gc.GenerationInfo.ToArray();
            log($"memory: scene settled, resident {residentBefore / (1024 * 1024)} -> {Environment.WorkingSet / (1024 * 1024)} MB"
                + $" (managed {gc.HeapSizeBytes / 1024} KB: {string.Join(" ", g.Select(x => x.SizeAfterBytes / 1024))} KB by generation, {gc.TotalCommittedBytes / 1024} KB committed)");
        }
    }

    private void Timed(Action step, string what)
    {
        long start = Stopwatch.GetTimestamp();
        step();
        log($"memory: {what} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
    }

    /// <summary>A full, blocking, compacting collection that gives back the pages it empties.</summary>
    public static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
