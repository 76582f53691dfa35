using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;

namespace MergeArena.Bench;

/// <summary>
/// The real window's frame: the built game (Release) plays a scripted 15-against-15 fight of late
/// units from a seeded save, and, alternating with it in the same run, a bare Raylib scene of the same
/// size draws the game's triangle count and nothing else. For each window size it prints the fight's
/// frame times (median, p99), where they go (step, world, UI, present), triangles, bytes and gen-0
/// collections per frame, the bare scene's frame times and the ratio, and the game's start-up figures
/// and peak memory. Runs under the current display (Xvfb on a machine without one).
/// <c>frame [ROUNDS]</c>: rounds of each, interleaved (default 3).
/// </summary>
public static class FrameBenchmark
{
    private const int DefaultRounds = 3;
    /// <summary>The game runs this many frames: the loading scene, the home view, the whole fight, its result.</summary>
    private const int GameFrames = 2000;
    /// <summary>The home view is up and settled by then (the game scene comes at about frame 181).</summary>
    private const int PressAt = 300;
    private const int BareFrames = 900;
    /// <summary>The bare scene's first frames (shader and mesh upload) are left out.</summary>
    private const int BareWarmUp = 60;
    /// <summary>The fight's first frames, where the first shots and hits land.</summary>
    private const int FirstHitFrames = 180;

    private static readonly (int Width, int Height, double AimMedian, double? AimP99)[] Sizes =
    [
        (540, 960, 8, 12),
        (1080, 1920, 16.7, null),
    ];

    public static int Run(IReadOnlyList<string> args)
    {
        int rounds = DefaultRounds;
        if (args.Count > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out rounds) || rounds < 1))
        {
            Console.Error.WriteLine($"frame: ROUNDS must be a whole number from 1, not '{args[0]}'");
            return 2;
        }
        // The check's connection stays open through every run: a bare X server resets whenever its last
        // client leaves, and a game starting during such a reset would find no display.
        var noDisplay = DisplayCheck.Run(out var displayCheck);
        using var heldDisplay = displayCheck;
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"frame: {noDisplay.Message} (run it under a display, e.g. xvfb-run -a -s \"-screen 0 1080x1920x24\")");
            return noDisplay.ExitCode;
        }
        string? dll = FrameRuns.FindDesktop();
        if (dll == null)
        {
            Console.Error.WriteLine("frame: no Release build of the desktop game (dotnet build -c Release, or run this through dotnet run -c Release)");
            return 2;
        }
        string work = Path.Combine(Path.GetTempPath(), $"merge-arena-frame-{Environment.ProcessId}");
        Directory.CreateDirectory(work);
        var runs = new FrameRuns(dll, work);
        Console.WriteLine($"frame: {Path.GetFileName(dll)} from {Path.GetDirectoryName(dll)}; {rounds} rounds of game and bare scene, interleaved; files in {work}");
        try
        {
            foreach (var size in Sizes)
            {
                var game = new List<(StartFigures Figures, FrameRow[] Fight, bool Decided, FrameRow[] All)>();
                var bare = new List<FrameRow[]>();
                int triangles = 0;
                for (int round = 1; round <= rounds; round++)
                {
                    var (figures, rows) = runs.Game(size.Width, size.Height, GameFrames, PressAt, round);
                    var fight = FrameStatistics.FightFrames(rows, PressAt, out bool decided).ToArray();
                    game.Add((figures, fight, decided, rows));
                    if (triangles == 0) triangles = (int)FrameStatistics.Median(fight.Select(r => (double)r.Triangles));
                    var (_, bareRows) = runs.Bare(size.Width, size.Height, Math.Max(1, triangles), BareFrames, round);
                    bare.Add(bareRows.Skip(BareWarmUp).ToArray());
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {size.Width} x {size.Height} round {round}: game {FrameStatistics.Median(fight.Select(r => r.TotalMs)):0.00} ms median over {fight.Length} fight frames{(decided ? "" : " (NOT DECIDED)")}, bare {FrameStatistics.Median(bare[^1].Select(r => r.TotalMs)):0.00} ms"));
                }
                Print(size, game, bare, triangles);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or IOException)
        {
            Console.Error.WriteLine("frame: " + e.Message);
            return 1;
        }
        return 0;
    }

    private static void Print((int Width, int Height, double AimMedian, double? AimP99) size,
        List<(StartFigures Figures, FrameRow[] Fight, bool Decided, FrameRow[] All)> game, List<FrameRow[]> bare, int triangles)
    {
        var c = CultureInfo.InvariantCulture;
        var fight = game.SelectMany(g => g.Fight).ToArray();
        var bareAll = bare.SelectMany(b => b).ToArray();
        double median = FrameStatistics.Median(fight.Select(r => r.TotalMs));
        double p99 = FrameStatistics.Percentile(fight.Select(r => r.TotalMs), 99);
        double bareMedian = FrameStatistics.Median(bareAll.Select(r => r.TotalMs));
        double bareP99 = FrameStatistics.Percentile(bareAll.Select(r => r.TotalMs), 99);
        double Med(Func<FrameRow, double> of) => FrameStatistics.Median(fight.Select(of));
        string Spread(IEnumerable<double> perRound) => string.Join(" / ", perRound.Select(v => v.ToString("0.00", c)));
        long gen0 = fight.Sum(r => (long)r.Gen0);
        int zeroDraw = fight.Count(r => r.DrawBytes == 0);

        Console.WriteLine();
        Console.WriteLine(string.Create(c, $"{size.Width} x {size.Height}: {game.Count} game runs ({fight.Length} fight frames, from the press to the decision{(game.All(g => g.Decided) ? "" : "; SOME FIGHTS NOT DECIDED")}), {bare.Count} bare runs ({bareAll.Length} frames)"));
        Console.WriteLine(string.Create(c, $"  frame median            {median,9:0.00} ms   aim <= {size.AimMedian:0.0}   {Verdict(median <= size.AimMedian)}   per round {Spread(game.Select(g => FrameStatistics.Median(g.Fight.Select(r => r.TotalMs))))}"));
        Console.WriteLine(string.Create(c, $"  frame p99               {p99,9:0.00} ms{(size.AimP99 is { } aim ? $"   aim <= {aim:0.0}   {Verdict(p99 <= aim)}" : "")}   per round {Spread(game.Select(g => FrameStatistics.Percentile(g.Fight.Select(r => r.TotalMs), 99)))}"));
        Console.WriteLine(string.Create(c, $"  step / world / UI / present, medians   {Med(r => r.StepMs):0.00} / {Med(r => r.WorldMs):0.00} / {Med(r => r.UiMs):0.00} / {Med(r => r.PresentMs):0.00} ms"));
        Console.WriteLine(string.Create(c, $"  triangles per frame (world models, outlines, glows)   median {triangles}   max {fight.Max(r => r.Triangles)}"));
        Console.WriteLine(string.Create(c, $"  world draw calls/frame  median {Med(r => r.DrawCalls):0}   max {fight.Max(r => r.DrawCalls)}   (bare scene {FrameStatistics.Median(bareAll.Select(r => (double)r.DrawCalls)):0})"));
        Console.WriteLine(string.Create(c, $"  UI texts into textures  {fight.Sum(r => (long)r.TextRenders) * 1000.0 / Math.Max(1, fight.Length):0.0} per 1,000 fight frames, in {fight.Count(r => r.TextRenders > 0)} frames; drawn glyph by glyph median {Med(r => r.TextsDrawn):0} per frame, in {fight.Count(r => r.TextsDrawn > 0)} frames"));
        Console.WriteLine(string.Create(c, $"  bytes per frame         mean {fight.Average(r => (double)r.Bytes):0}   median {Med(r => r.Bytes):0}   max {fight.Max(r => r.Bytes)}"));
        Console.WriteLine(string.Create(c, $"  draw path bytes/frame   mean {fight.Average(r => (double)r.DrawBytes):0}   median {Med(r => r.DrawBytes):0}   frames with none {zeroDraw} of {fight.Length}   aim 0   {Verdict(Med(r => r.DrawBytes) == 0)}"));
        double openingBytes = game.SelectMany(g => g.Fight.Take(FirstHitFrames)).Select(r => (double)r.DrawBytes).DefaultIfEmpty().Average();
        double laterBytes = game.SelectMany(g => g.Fight.Skip(FirstHitFrames)).Select(r => (double)r.DrawBytes).DefaultIfEmpty().Average();
        Console.WriteLine(string.Create(c, $"  draw path bytes/frame   mean {openingBytes:0} over the fight's first {FirstHitFrames} frames (the camera comes in), {laterBytes:0} after"));
        Console.WriteLine(string.Create(c, $"  gen-0 collections       {gen0 * 1500.0 / Math.Max(1, fight.Length):0.0} per 1,500 fight frames ({gen0} in all)"));
        Console.WriteLine(string.Create(c, $"  fight's first {FirstHitFrames} frames: slowest step {game.Max(g => g.Fight.Take(FirstHitFrames).Select(r => r.StepMs).DefaultIfEmpty().Max()):0.00} ms, slowest frame {game.Max(g => g.Fight.Take(FirstHitFrames).Select(r => r.TotalMs).DefaultIfEmpty().Max()):0.00} ms (ordinary frame {median:0.00} ms)"));
        Console.WriteLine(string.Create(c, $"  bare scene              median {bareMedian:0.00} ms   p99 {bareP99:0.00} ms   per round {Spread(bare.Select(b => FrameStatistics.Median(b.Select(r => r.TotalMs))))}"));
        double ratio = bareMedian > 0 ? median / bareMedian : 0;
        Console.WriteLine(string.Create(c, $"  game / bare             median {ratio:0.00}x   p99 {(bareP99 > 0 ? p99 / bareP99 : 0):0.00}x   aim <= 1.10x   {Verdict(ratio <= 1.1)}"));

        var firstFrame = game.Select(g => g.Figures.ProcessToFirstFrameMs).ToArray();
        var mainFirst = game.Select(g => g.Figures.MainToFirstFrameMs).ToArray();
        var sceneThree = game.Select(g => SceneFrames(g.All, g.Figures.GameSceneFrame)).ToArray();
        double peakMb = game.Max(g => g.Figures.PeakResidentKb) / 1024.0;
        Console.WriteLine(string.Create(c, $"  start: process to first frame   median {FrameStatistics.Median(firstFrame) / 1000:0.000} s   (Main to first frame {FrameStatistics.Median(mainFirst) / 1000:0.000} s)   aim <= 0.400 s   {Verdict(FrameStatistics.Median(firstFrame) <= 400)}   per round {Spread(firstFrame.Select(v => v / 1000))}"));
        Console.WriteLine(string.Create(c, $"  start: game scene's first 3 frames   {Spread(sceneThree.Select(s => s.Sum))} ms in all, slowest {Spread(sceneThree.Select(s => s.Max))} ms (frame {game[0].Figures.GameSceneFrame} on)"));
        Console.WriteLine(string.Create(c, $"  peak RSS ({GameFrames} frames with a fight)   {peakMb:0} MB   aim <= 170   {Verdict(peakMb <= 170)}"));
    }

    /// <summary>The wall time of the game scene's first three frames, summed and the slowest.</summary>
    private static (double Sum, double Max) SceneFrames(FrameRow[] rows, int first)
    {
        if (first <= 0) return (0, 0);
        var three = rows.Skip(first - 1).Take(3).Select(r => r.TotalMs).ToArray();
        return three.Length == 0 ? (0, 0) : (three.Sum(), three.Max());
    }

    private static string Verdict(bool ok) => ok ? "ok" : "OVER AIM";
}
