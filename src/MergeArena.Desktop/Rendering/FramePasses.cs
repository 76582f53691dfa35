using System.Diagnostics;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Where each frame's wall time goes (game step, world, UI, present), with the triangles drawn, the
/// bytes allocated and the gen-0 collections of the frame, plus the start-up figures: recorded only
/// when <c>--frame-stats</c> asks, written as a <see cref="FrameStatsFile"/> when the window closes.
/// Rows live in an array made up front (grown by doubling only when a run outlasts it), and a mark is
/// a timestamp, so recording adds nothing to the frame's allocations.
/// </summary>
public sealed class FramePasses
{
    private const int DefaultCapacity = 4096;
    private const int Marks = 4;

    private FrameRow[] rows;
    private readonly long[] marks = new long[Marks];
    private long frameStart;
    private long lastEnd;
    private long bytesAtStart;
    private long bytesAfterStep;
    private int gen0AtStart;
    private bool firstPresented;

    /// <param name="processStart">When the process started (UTC), for the time to the first frame.</param>
    /// <param name="mainEntered">Timestamp (<see cref="Stopwatch"/>) at which Main began.</param>
    public FramePasses(int expectedFrames, DateTime processStart, long mainEntered)
    {
        rows = new FrameRow[Math.Max(1, expectedFrames > 0 ? expectedFrames : DefaultCapacity)];
        Figures.ProcessStartUtc = processStart;
        Figures.MainEntered = mainEntered;
        lastEnd = Stopwatch.GetTimestamp();
    }

    public int Count { get; private set; }
    public StartFigures Figures { get; } = new();
    public ReadOnlySpan<FrameRow> Rows => rows.AsSpan(0, Count);

    /// <summary>Top of the loop: the frame's clock and counters start here.</summary>
    public void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        gen0AtStart = GC.CollectionCount(0);
    }

    /// <summary>The game has stepped.</summary>
    public void Stepped()
    {
        marks[0] = Stopwatch.GetTimestamp();
        bytesAfterStep = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The world is drawn.</summary>
    public void WorldDrawn() => marks[1] = Stopwatch.GetTimestamp();

    /// <summary>The UI is drawn.</summary>
    public void UiDrawn() => marks[2] = Stopwatch.GetTimestamp();

    /// <summary>Just before the frame goes to the screen (EndDrawing: the batch's last draw and the swap).</summary>
    public void Presenting() => marks[3] = Stopwatch.GetTimestamp();

    /// <summary>The frame is on the screen; closes its row.</summary>
    /// <param name="decided">Whether the fight of the frame is decided (only fight frames count in the benchmark).</param>
    /// <param name="gameScene">Whether the game scene (not the loading scene) is up.</param>
    /// <param name="counts">What the frame drew: world draw calls and UI texts (see <see cref="FrameCounts"/>).</param>
    public void EndFrame(int triangles, bool decided, bool gameScene, in FrameCounts counts = default)
    {
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (!firstPresented)
        {
            firstPresented = true;
            Figures.FirstFramePresentedUtc = DateTime.UtcNow;
            Figures.MainToFirstFrameMs = Milliseconds(Figures.MainEntered, end);
        }
        if (gameScene && Figures.GameSceneFrame == 0) Figures.GameSceneFrame = Count + 1;
        if (Count == rows.Length) Array.Resize(ref rows, rows.Length * 2);
        rows[Count++] = new FrameRow(
            Milliseconds(lastEnd, end),
            Milliseconds(frameStart, marks[0]),
            Milliseconds(marks[0], marks[1]),
            Milliseconds(marks[1], marks[2]),
            Milliseconds(marks[3], end),
            triangles,
            bytes - bytesAtStart,
            bytes - bytesAfterStep,
            GC.CollectionCount(0) - gen0AtStart,
            decided,
            counts.DrawCalls,
            counts.TextRenders,
            counts.TextsDrawn);
        lastEnd = end;
    }

    /// <summary>The process's peak resident memory so far in kilobytes (VmHWM), or 0 where the system does not say.</summary>
    public static long PeakResidentKb(string statusPath = "/proc/self/status")
    {
        try
        {
            foreach (string line in File.ReadLines(statusPath))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line["VmHWM:".Length..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                return parts.Length > 0 && long.TryParse(parts[0], out long kb) ? kb : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }

    private static double Milliseconds(long from, long to) =>
        to <= from ? 0 : (to - from) * 1000.0 / Stopwatch.Frequency;
}

/// <summary>
/// One frame: its wall time, where it went, what it drew and allocated (<see cref="DrawBytes"/>: the part
/// after the game's step, from drawing and presenting), and the counts of <see cref="FrameCounts"/>.
/// </summary>
public readonly record struct FrameRow(
    double TotalMs, double StepMs, double WorldMs, double UiMs, double PresentMs,
    int Triangles, long Bytes, long DrawBytes, int Gen0, bool Decided,
    int DrawCalls = 0, int TextRenders = 0, int TextsDrawn = 0);

/// <summary>
/// What a frame drew besides its triangles: the world pass's draw calls (lit batches and skinned
/// models), the UI texts drawn into a texture of their own (new or changed texts: the dear ones on a
/// software rasteriser), and the UI texts drawn glyph by glyph rather than shown from their texture.
/// </summary>
public readonly record struct FrameCounts(int DrawCalls, int TextRenders, int TextsDrawn);

/// <summary>How the run started: the time to the first frame on the screen and the frame the game scene came in.</summary>
public sealed class StartFigures
{
    public DateTime ProcessStartUtc { get; set; }
    public long MainEntered { get; set; }
    public DateTime FirstFramePresentedUtc { get; set; }
    public double MainToFirstFrameMs { get; set; }
    /// <summary>The first frame (1 = the first) drawn with the game scene up, or 0 if it never came.</summary>
    public int GameSceneFrame { get; set; }
    public long PeakResidentKb { get; set; }

    /// <summary>From the process's start to the first frame on the screen (the runtime's own start included).</summary>
    public double ProcessToFirstFrameMs => FirstFramePresentedUtc == default || ProcessStartUtc == default
        ? 0
        : (FirstFramePresentedUtc - ProcessStartUtc).TotalMilliseconds;
}
