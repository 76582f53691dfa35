using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Bench;

/// <summary>
/// Full fights of high-level units, N against N for each size asked for (5, 15, 30 and 50 a side
/// unless <c>--sides</c> names others), headless at 60 frames per second of game time, fought again
/// and again, each size in a game of its own. Fights are first repeated until the JIT has settled (a second of fights in
/// which it compiles nothing, tier-ups included), so the figures are those of a game that has been playing for a while. Reports
/// game seconds per wall second, wall time per frame and bytes allocated per frame, then, over further
/// fights, where in the frame both go. Frames in which a shot, a hit, a death or one of their effects
/// (projectile, explosion, floating number) appears or goes are counted apart: those objects are made
/// per shot.
/// </summary>
public static class FightBenchmark
{
    private const float Step = 1f / 60f;
    private const int MinWarmUpFights = 2;
    private const double JitQuietSeconds = 1;
    private const double MaxWarmUpSeconds = 30;
    private const int Fights = 10;
    private const int BreakdownFights = 4;
    // Up to the standard 15 a side a fight must run 2,000 times real time; larger ones 1,000 times.
    private static double AimTimesRealTime(int side) => side <= FightSides.Standard ? 2000 : 1000;

    private static readonly int[] DefaultSides = { 5, 15, 30, 50 };

    private static readonly string[] PhaseNames =
    {
        "pointer, starts, updates, delayed work, tweens",
        "animators and hit frames (strikes, shots)",
        "late updates and physics (contacts, hits)",
        "destroys",
    };

    public static void Run(string[] args)
    {
        var sides = ParseSides(args);
        var results = new List<FightResult>();
        foreach (int n in sides) results.Add(RunSide(n));
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine("fight sizes (units a side; 60 fps of game time; digest of the first fights):");
        Console.WriteLine("  a side   us/frame mean   us/frame median   x real time   bytes/frame   digest");
        foreach (var r in results)
            Console.WriteLine(string.Create(c, $"  {r.Side,6}   {r.MeanMicros,13:0.00}   {r.MedianMicros,15:0.00}   {r.TimesRealTime,11:0}   {r.BytesPerFrame,11:0.0}   {r.Digest:x16}{Verdict(r)}"));
    }

    private static string Verdict(FightResult r)
    {
        double aim = AimTimesRealTime(r.Side);
        return string.Create(CultureInfo.InvariantCulture, $"   aim >= {aim:0} x  {(r.TimesRealTime >= aim ? "ok" : "UNDER AIM")}");
    }

    private static int[] ParseSides(string[] args)
    {
        int at = Array.IndexOf(args, "--sides");
        if (at < 0) return DefaultSides;
        if (at + 1 >= args.Length) throw new ArgumentException("--sides needs a list such as 5,15,30,50");
        var sides = args[at + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= FightSides.Max
                ? n : throw new ArgumentException($"--sides: \"{v}\" is not a count of units from 1 to {FightSides.Max}"))
            .ToArray();
        return sides.Length > 0 ? sides : DefaultSides;
    }

    private static FightResult RunSide(int sideCount)
    {
        PlatformServices.Preferences = new MemoryPreferences();
        PlatformServices.Log = new MemoryLog();
        PlatformServices.Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        PlatformServices.Vibrator = new NullVibrator();
        using var host = new HeadlessHost(Step);
        GameSetup.Install(host.Runtime);

        StaticData.level = 0;
        PrefKeys.DoneTutLv1.Set(1);
        PrefKeys.DoneLevel1.Set(1);
        string side = FightSides.OnBoxes(sideCount);
        PrefKeys.Data_Level.Set("{\"level\":[{\"stage\":1,\"enemys\":[" + Records(side) + "]}]}");
        PrefKeys.DataYourChar.Set("{\"enemys\":[" + Records(side) + "],\"coin_reward\":40}");
        host.Runtime.LoadSceneNow(GameSetup.GameSceneName);
        host.Frame();

        // After the engine's systems, which are in place once the scene has run a frame; the run marks
        // the frame's start and end.
        host.Runtime.AddSystem(FramePhase.Tweens, new PhaseClock(0));
        host.Runtime.AddSystem(FramePhase.Animators, new PhaseClock(1));
        host.Runtime.AddSystem(FramePhase.Physics, new PhaseClock(2));

        var controller = GameController.Intance;
        var run = new FightRun(host, controller, sideCount > BoardGeometry.BoxCount ? () => FightSides.AddBehind(controller, sideCount) : null);

        // Warm-up: until the JIT has compiled nothing (tier-ups included) for a while of whole fights.
        int warmUpFights = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        long warmUpStart = Stopwatch.GetTimestamp();
        long quietSince = warmUpStart;
        bool settled = false;
        var cold = new FightFigures();
        while (!settled && Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds < MaxWarmUpSeconds)
        {
            run.Fight(warmUpFights < MinWarmUpFights ? cold : null);
            warmUpFights++;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) quietSince = Stopwatch.GetTimestamp();
            compiled = now;
            settled = warmUpFights >= MinWarmUpFights && Stopwatch.GetElapsedTime(quietSince).TotalSeconds >= JitQuietSeconds;
        }
        double warmUpSeconds = Stopwatch.GetElapsedTime(warmUpStart).TotalSeconds;

        var figures = new FightFigures();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int i = 0; i < Fights; i++) run.Fight(figures);
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;

        // The breakdown's clocks cost time of their own, so they run in fights of their own.
        PhaseClock.Recording = true;
        var breakdown = new FightFigures();
        for (int i = 0; i < BreakdownFights; i++) run.Fight(breakdown);
        PhaseClock.Recording = false;

        var c = CultureInfo.InvariantCulture;
        double timesRealTime = figures.GameSeconds / figures.WallSeconds;
        Console.WriteLine(string.Create(c, $"fight: {sideCount} against {sideCount} at 60 fps of game time; warm-up {warmUpFights} fights ({warmUpSeconds:0.0} s) until the JIT compiled nothing for {JitQuietSeconds:0} s{(settled ? "" : " (NOT SETTLED)")}"));
        Console.WriteLine(string.Create(c, $"  first {MinWarmUpFights} fights, JIT compiling: {cold.WallSeconds * 1e6 / cold.Frames:0.00} us per frame, mean ({cold.GameSeconds / cold.WallSeconds:0} x real time)"));
        Console.WriteLine(string.Create(c, $"measured: {Fights} fights ({figures.Won} won by the player side)"));
        Console.WriteLine(string.Create(c, $"  frames measured                {figures.Frames,12}"));
        Console.WriteLine(string.Create(c, $"  game seconds simulated         {figures.GameSeconds,12:0.0}"));
        Console.WriteLine(string.Create(c, $"  wall seconds                   {figures.WallSeconds,12:0.000}"));
        Console.WriteLine(string.Create(c, $"  x real time                    {timesRealTime,12:0}   aim >= {AimTimesRealTime(sideCount):0}   {(timesRealTime >= AimTimesRealTime(sideCount) ? "ok" : "UNDER AIM")}"));
        Console.WriteLine(string.Create(c, $"  us per frame, mean             {figures.WallSeconds * 1e6 / figures.Frames,12:0.00}   aim <= {Step * 1e6 / AimTimesRealTime(sideCount):0.00}"));
        Console.WriteLine(string.Create(c, $"  us per frame, median           {figures.FrameTimes.Percentile(50) * 1e6,12:0.00}"));
        Console.WriteLine(string.Create(c, $"  us per frame, p99              {figures.FrameTimes.Percentile(99) * 1e6,12:0.00}"));
        Console.WriteLine(string.Create(c, $"  us per frame, max              {figures.FrameTimes.Percentile(100) * 1e6,12:0.00}"));
        Console.WriteLine(string.Create(c, $"  bytes per frame, steady frames {FightFigures.Mean(figures.Quiet),12:0.0}   max {FightFigures.Max(figures.Quiet),6}   over {figures.Quiet.Count} frames without a shot, hit, death or effect change   aim 0   {(FightFigures.Max(figures.Quiet) == 0 ? "ok" : "ALLOCATES")}"));
        Console.WriteLine(string.Create(c, $"  bytes per frame, busy frames   {FightFigures.Mean(figures.Busy),12:0.0}   max {FightFigures.Max(figures.Busy),6}   over {figures.Busy.Count} frames with shots, hits or effects coming and going"));
        Console.WriteLine(string.Create(c, $"  bytes per frame, all frames    {figures.AllBytes / (double)figures.Frames,12:0.0}"));
        Console.WriteLine(string.Create(c, $"  collections (gen 0 / 1 / 2)    {gen0,6} / {gen1} / {gen2}"));
        Console.WriteLine(string.Create(c, $"  state digest of the first {FightRun.DigestFights} fights {run.Digest.Value:x16}   (the same for a change that keeps the fights as they were)"));
        Console.WriteLine(string.Create(c, $"where a frame goes (mean over {breakdown.Frames} frames of {BreakdownFights} more fights with phase clocks):"));
        for (int i = 0; i < PhaseNames.Length; i++)
            Console.WriteLine(string.Create(c, $"  {PhaseNames[i],-50} {PhaseClock.Ticks[i] * 1e6 / Stopwatch.Frequency / Math.Max(1, breakdown.Frames),8:0.00} us  {PhaseClock.Bytes[i] / (double)Math.Max(1, breakdown.Frames),8:0.0} bytes"));
        Array.Clear(PhaseClock.Ticks);
        Array.Clear(PhaseClock.Bytes);
        Console.WriteLine();
        return new FightResult(sideCount, figures.WallSeconds * 1e6 / figures.Frames, figures.FrameTimes.Percentile(50) * 1e6,
            timesRealTime, figures.AllBytes / (double)figures.Frames, run.Digest.Value);
    }

    private sealed record FightResult(int Side, double MeanMicros, double MedianMicros, double TimesRealTime, double BytesPerFrame, ulong Digest);

    private static string Records(string side) => string.Join(",", side.Split(' ').Select(u =>
    {
        var parts = u.Split('@');
        return $"{{\"pos\":{parts[1]},\"id\":\"{parts[0]}\"}}";
    }));
}
