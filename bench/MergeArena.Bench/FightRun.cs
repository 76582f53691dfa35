namespace MergeArena.Bench;

using System.Diagnostics;
using MergeArena.Engine.Headless;
using MergeArena.Game.Battle;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

/// <summary>Fights the benchmark's stage to its end, frame by frame, timing each frame and counting its bytes.</summary>
public sealed class FightRun
{
    private const double MaxFightSeconds = 240;
    /// <summary>Fights hashed into <see cref="Digest"/>: the first ones, which start from the same state on every run.</summary>
    public const int DigestFights = 2;

    private readonly HeadlessHost host;
    private readonly GameController controller;
    private long events;
    private int fights;

    public FightRun(HeadlessHost host, GameController controller)
    {
        this.host = host;
        this.controller = controller;
        AudioController.instance!.Played += (_, _) => events++;
    }

    /// <summary>Hashes the state after every frame of the first fights.</summary>
    public FightDigest Digest { get; } = new();

    /// <summary>One fight from the stage reset to its decision; its frames go into <paramref name="figures"/> when given.</summary>
    public void Fight(FightFigures? figures)
    {
        controller.ResetLevel();
        host.Frame();
        controller.uiController.StartFight();
        double start = host.Time.TimeAsDouble;
        float step = host.FrameStep;
        bool hashed = fights++ < DigestFights;
        while (!controller.gameDone && host.Time.TimeAsDouble - start < MaxFightSeconds)
        {
            long eventsBefore = events;
            int effectsBefore = Effects();
            PhaseClock.Mark(-1);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            PhaseClock.Mark(3);
            if (hashed) Digest.Add(controller);
            if (figures == null) continue;
            figures.Frames++;
            figures.AllBytes += bytes;
            figures.GameSeconds += step;
            figures.WallSeconds += (t1 - t0) / (double)Stopwatch.Frequency;
            figures.FrameTimes.Add(t0, t1);
            if (events == eventsBefore && Effects() == effectsBefore) figures.Quiet.Add(bytes);
            else figures.Busy.Add(bytes);
        }
        if (figures != null && controller.gameDone && !controller.isLose) figures.Won++;
    }

    // Projectiles in flight, floating numbers under the unit parent and explosions on show, packed
    // into one number so that a change of any of them marks the frame.
    private int Effects() =>
        controller.baseProjectile.ChildCount * 100_000 + controller.Base.ChildCount * 100 + ActiveExplosions();

    private static int ActiveExplosions()
    {
        int n = 0;
        foreach (var info in poolManager.Instance.listOfPool)
            foreach (var child in info.contaier.Transform.Children)
                if (child.Object.ActiveSelf) n++;
        return n;
    }
}
