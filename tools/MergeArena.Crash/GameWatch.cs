using System.Diagnostics;

namespace MergeArena.Crash;

/// <summary>
/// Waiting on a running game and killing it on time: polls its log for lines, counts its commits to
/// the store, sleeps for the long waits and spins for the last milliseconds before a kill. Every wait
/// ends the session (<see cref="SessionEnd"/>) when the game stopped by itself or the run's time is up.
/// </summary>
internal sealed class GameWatch : IDisposable
{
    private static readonly TimeSpan PollStep = TimeSpan.FromMilliseconds(5);
    /// <summary>A sharp kill stops waiting for commits after this long without one.</summary>
    private static readonly TimeSpan CommitIdle = TimeSpan.FromMilliseconds(300);

    private readonly GameProcess game;
    private readonly CommitCounter commits;
    private readonly CancellationToken stop;

    public GameWatch(GameProcess game, string dataDir, CancellationToken stop)
    {
        this.game = game;
        this.stop = stop;
        commits = new CommitCounter(dataDir);
    }

    /// <summary>How often <paramref name="line"/> is in the log now.</summary>
    public int Count(string line)
    {
        game.Log.Poll();
        return game.Log.Count(line);
    }

    /// <summary>Waits for <paramref name="line"/> to be logged more than <paramref name="seen"/> times; false on timeout.</summary>
    public bool WaitLine(string line, int seen, TimeSpan timeout) => WaitUntil(() => Count(line) > seen, timeout);

    public bool WaitUntil(Func<bool> done, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            Check();
            if (done()) return true;
            Thread.Sleep(PollStep);
        }
        return done();
    }

    public void Pause(double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Check();
            Thread.Sleep(PollStep * 4);
        }
    }

    /// <summary>Kills <paramref name="seconds"/> after <paramref name="since"/> started: asleep for most of it, spinning for the last milliseconds.</summary>
    public void KillAfter(double seconds, Stopwatch since)
    {
        double left;
        while ((left = seconds - since.Elapsed.TotalSeconds) > 0.003)
        {
            Check();
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left - 0.002, 0.05)));
        }
        while (since.Elapsed.TotalSeconds < seconds) Thread.SpinWait(50);
        game.Kill();
    }

    /// <summary>
    /// Waits in a tight loop for one more <paramref name="line"/>, then kills as <paramref name="plan"/>
    /// says: after its delay, or (sharp) after its number of commits and then its delay. Returns whether
    /// the line came (the game is killed either way) and, for a sharp plan, how many commits it saw.
    /// </summary>
    public (bool Came, int? Commits) KillOnLine(string line, int seen, TimeSpan timeout, KillPlan plan)
    {
        var watch = Stopwatch.StartNew();
        bool came = false;
        while (watch.Elapsed < timeout && !game.HasExited)
        {
            if (game.Log.Poll() && game.Log.Count(line) > seen)
            {
                came = true;
                break;
            }
            Thread.Yield();
        }
        if (!came)
        {
            game.Kill();
            return (false, null);
        }
        if (!plan.Sharp)
        {
            KillAfter(plan.DelaySeconds, Stopwatch.StartNew());
            return (true, null);
        }
        int? counted = WaitForCommits(plan.Commits);
        var since = Stopwatch.StartNew();
        while (since.Elapsed.TotalSeconds < plan.DelaySeconds) Thread.SpinWait(10);
        game.SignalKill();
        game.Kill();
        return (true, counted);
    }

    /// <summary>Ends the session when the game stopped by itself or the run's time is up.</summary>
    public void Check()
    {
        if (game.HasExited)
            throw new SessionEnd(KillMoment.Stalled, $"the game exited by itself ({game.ExitCode}): {game.Errors}", killed: false);
        if (stop.IsCancellationRequested)
        {
            game.Kill();
            throw new SessionEnd(KillMoment.TimeLimit, "the run's time was up");
        }
    }

    /// <summary>Kills the game where it stands and ends the session: what was waited for never came.</summary>
    public void Stall(string what)
    {
        bool alive = !game.HasExited;
        game.Kill();
        throw new SessionEnd(KillMoment.Stalled, "waited in vain for " + what + (alive ? "" : $"; the game had exited ({game.ExitCode}): {game.Errors}"), alive);
    }

    public void Dispose() => commits.Dispose();

    /// <summary>
    /// Waits in a tight loop for <paramref name="wanted"/> commits to the store; gives up when the game has
    /// made none for a while (its run of writes was shorter). Returns the commits seen, or null when the
    /// WAL index cannot be read.
    /// </summary>
    private int? WaitForCommits(int wanted)
    {
        if (commits.Read() is not uint start) return null;
        uint last = start;
        var idle = Stopwatch.StartNew();
        while (last - start < wanted && idle.Elapsed < CommitIdle)
        {
            if (commits.Read() is not uint now) return null;
            if (now != last)
            {
                last = now;
                idle.Restart();
            }
            else
            {
                Thread.Yield();
            }
        }
        return (int)(last - start);
    }
}
