namespace MergeArena.Bench;

using System.Diagnostics;
using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

/// <summary>
/// A full 15-against-15 fight of high-level units, headless at 60 frames per second of game time,
/// fought again and again. Reports game seconds per wall second, wall time per frame and bytes
/// allocated per frame, and where in the frame both go. Frames in which a shot, a hit, a death or one
/// of their effects (projectile, explosion, floating number) appears or goes are counted apart:
/// those objects are made per shot.
/// </summary>
public static class FightBenchmark
{
    private const float Step = 1f / 60f;
    private const int WarmUpFights = 2;
    private const int Fights = 6;
    private const double MaxFightSeconds = 240;

    // Striking units in the two front rows, shooters behind, the same on both sides.
    private const string Side = "m5@10 m6@11 m7@12 m8@13 m6@14 m7@5 m5@6 m8@7 m6@8 m7@9 s5@0 s6@1 s8@2 s7@3 s6@4";

    private static readonly string[] PhaseNames =
    {
        "pointer, starts, updates, delayed work, tweens",
        "animators and hit frames (strikes, shots)",
        "late updates and physics (contacts, hits)",
        "destroys",
    };

    public static void Run()
    {
        Services.Preferences = new MemoryPreferences();
        Services.Log = new MemoryLog();
        Services.Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        Services.Vibrator = new NullVibrator();
        using var host = new HeadlessHost(Step);
        GameSetup.Install(host.Runtime);

        StaticData.level = 0;
        PrefKeys.DoneTutLv1.Set(1);
        PrefKeys.DoneLevel1.Set(1);
        PrefKeys.Data_Level.Set("{\"level\":[{\"stage\":1,\"enemys\":[" + Records(Side) + "]}]}");
        PrefKeys.DataYourChar.Set("{\"enemys\":[" + Records(Side) + "],\"coin_reward\":40}");
        host.Runtime.LoadSceneNow(GameSetup.GameSceneName);
        host.Frame();

        var phaseTicks = new long[PhaseNames.Length];
        var phaseBytes = new long[PhaseNames.Length];
        // After the engine's systems, which are in place once the scene has run a frame.
        host.Runtime.AddSystem(FramePhase.Pointer, new PhaseClock(-1, phaseTicks, phaseBytes));
        host.Runtime.AddSystem(FramePhase.Tweens, new PhaseClock(0, phaseTicks, phaseBytes));
        host.Runtime.AddSystem(FramePhase.Animators, new PhaseClock(1, phaseTicks, phaseBytes));
        host.Runtime.AddSystem(FramePhase.Physics, new PhaseClock(2, phaseTicks, phaseBytes));

        var controller = GameController.Intance;
        long events = 0;
        AudioController.instance!.Played += (_, _) => events++;

        var frameTimes = new Timings("wall time per frame");
        var quiet = new List<long>();
        var busy = new List<long>();
        long frames = 0;
        double gameSeconds = 0, wallSeconds = 0;
        int won = 0;

        for (int fight = 0; fight < WarmUpFights + Fights; fight++)
        {
            bool measured = fight >= WarmUpFights;
            PhaseClock.Recording = false;
            controller.ResetLevel();
            host.Frame();
            controller.uiController.StartFight();
            double start = host.Time.TimeAsDouble;
            while (!controller.gameDone && host.Time.TimeAsDouble - start < MaxFightSeconds)
            {
                long eventsBefore = events;
                int effectsBefore = Effects(controller);
                PhaseClock.Recording = measured;
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                PhaseClock.Mark(3, phaseTicks, phaseBytes);
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                if (!measured) continue;
                frames++;
                gameSeconds += Step;
                wallSeconds += (t1 - t0) / (double)Stopwatch.Frequency;
                frameTimes.Add(t0, t1);
                if (events == eventsBefore && Effects(controller) == effectsBefore) quiet.Add(bytes);
                else busy.Add(bytes);
            }
            if (measured && controller.gameDone && !controller.isLose) won++;
        }

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"fight: {Fights} fights of 15 against 15 ({won} won by the player side), {frames} frames at 60 fps, {gameSeconds:0.0} s of game time"));
        Console.WriteLine(string.Create(c, $"game seconds per wall second   {gameSeconds / wallSeconds,10:0}   aim >= 1000   {(gameSeconds / wallSeconds >= 1000 ? "ok" : "UNDER AIM")}"));
        frameTimes.Print(aimSeconds: Step / 1000);
        Console.WriteLine(string.Create(c, $"bytes per frame, steady (no shot, hit, death or effect change): mean {Mean(quiet),8:0.0}  max {Max(quiet),7}  over {quiet.Count} frames   aim 0   {(Max(quiet) == 0 ? "ok" : "ALLOCATES")}"));
        Console.WriteLine(string.Create(c, $"bytes per frame with shots, hits or effects coming and going:  mean {Mean(busy),8:0.0}  max {Max(busy),7}  over {busy.Count} frames"));
        Console.WriteLine("where a frame goes (mean over all frames):");
        for (int i = 0; i < PhaseNames.Length; i++)
            Console.WriteLine(string.Create(c, $"  {PhaseNames[i],-50} {phaseTicks[i] * 1e6 / Stopwatch.Frequency / Math.Max(1, frames),8:0.0} us  {phaseBytes[i] / (double)Math.Max(1, frames),8:0} bytes"));
    }

    // Projectiles in flight, floating numbers under the unit parent and explosions on show, packed
    // into one number so that a change of any of them marks the frame.
    private static int Effects(GameController controller) =>
        controller.baseProjectile.ChildCount * 100_000 + controller.Base.ChildCount * 100 + ActiveExplosions();

    private static int ActiveExplosions()
    {
        int n = 0;
        foreach (var info in poolManager.Instance.listOfPool)
            foreach (var child in info.contaier.Transform.Children)
                if (child.Object.ActiveSelf) n++;
        return n;
    }

    private static string Records(string side) => string.Join(",", side.Split(' ').Select(u =>
    {
        var parts = u.Split('@');
        return $"{{\"pos\":{parts[1]},\"id\":\"{parts[0]}\"}}";
    }));

    private static double Mean(List<long> values) => values.Count == 0 ? 0 : values.Average();
    private static long Max(List<long> values) => values.Count == 0 ? 0 : values.Max();
}
