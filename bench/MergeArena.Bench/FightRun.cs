using System.Diagnostics;
using MergeArena.Engine.Headless;
using MergeArena.Game.Battle;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;

namespace MergeArena.Bench;

/// <summary>Fights the benchmark's stage to its end, frame by frame, timing each frame and counting its bytes.</summary>
public sealed class FightRun
{
    private const double MaxFightSeconds = 240;
    /// <summary>The result screen comes a few seconds after the decision; it is waited for at most this long.</summary>
    private const double MaxResultWaitSeconds = 10;
    /// <summary>Fights hashed into <see cref="Digest"/>: the first ones, which start from the same state on every run.</summary>
    public const int DigestFights = 2;

    private readonly HeadlessHost host;
    private readonly GameController controller;
    private readonly Action? afterReset;
    private long events;
    private int fights;

    /// <param name="afterReset">Run each time the stage has been set up, before its first frame (more units, say).</param>
    public FightRun(HeadlessHost host, GameController controller, Action? afterReset = null)
    {
        this.afterReset = afterReset;
        this.host = host;
        this.controller = controller;
        AudioController.instance!.Played += (_, _) => events++;
    }

    /// <summary>Hashes the state after every frame of the first fights.</summary>
    public FightDigest Digest { get; } = new();

    /// <summary>
    /// One fight from the stage reset to its decision; its frames go into <paramref name="figures"/> when given.
    /// Then the result screen is waited for and looked at until its continue button has grown in, and
    /// the next fight starts by leaving it the way a player replays the stage, so nothing of one
    /// fight's screen stays up, pops up or runs late in the next.
    /// </summary>
    public void Fight(FightFigures? figures)
    {
        if (ResultShown()) controller.uiController.OnClickReplay();
        else controller.ResetLevel();
        afterReset?.Invoke();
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
        double decided = host.Time.TimeAsDouble;
        while (!ResultShown() && host.Time.TimeAsDouble - decided < MaxResultWaitSeconds) host.Frame();
        host.Step(ResultPopup.ContinueDelay + ResultPopup.ContinueGrowSeconds);
    }

    private bool ResultShown()
    {
        var ui = controller.uiController;
        return (ui.Victory != null && ui.Victory.ActiveSelf) || (ui.Lose != null && ui.Lose.ActiveSelf);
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
