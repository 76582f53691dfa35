using System.Globalization;

namespace MergeArena.Crash;

/// <summary>
/// One display and one data folder: launches the game, plays it until its kill, checks the store the
/// kill left, and launches again on the same folder, until the run has made all its launches. A store
/// found corrupt is kept aside and the lane starts over on a freshly seeded folder.
/// </summary>
internal sealed class Lane
{
    public const int Width = 540;
    public const int Height = 960;
    private const int LogLinesKept = 14;

    private readonly int number;
    private readonly string dll;
    private readonly ScreenPoints points;
    private readonly RunTally tally;
    private readonly string folder;
    private readonly Random random;
    private readonly Action<KillRecord> finished;
    private readonly CancellationToken stop;
    private readonly Queue<KillMoment> round = new();
    private int folders;
    private int launches;

    public Lane(int number, int seed, string dll, ScreenPoints points, RunTally tally, string folder, Action<KillRecord> finished, CancellationToken stop)
    {
        this.number = number;
        this.dll = dll;
        this.points = points;
        this.tally = tally;
        this.folder = folder;
        this.finished = finished;
        this.stop = stop;
        // Each lane has its own course of launches, fixed by the run's seed.
        random = new Random(unchecked(seed * 7919 + number));
    }

    public void Run()
    {
        using var display = XDisplay.Start();
        string data = NewDataFolder();
        var lastKnown = StoreSnapshot.InFolder(data);
        while (!stop.IsCancellationRequested && tally.TakeLaunch())
        {
            launches++;
            int launchSeed = random.Next();
            var play = new Random(launchSeed);
            var plan = KillPlan.Choose(play, NextMoment());
            SessionOutcome outcome;
            KillPlan carried;
            using (var game = GameProcess.Start(dll, display, data, Width, Height))
            {
                var session = new PlaySession(game, points, play, plan, data, stop);
                outcome = session.Run();
                carried = session.Plan;
            }

            string log = ReadLog(data);
            var after = StoreSnapshot.InFolder(data);
            var before = outcome.Before ?? lastKnown;
            int stages = StageCount.For(after.Damage == null ? after : before);
            var findings = StoreChecks.Check(after, new KillContext(before, outcome.Pending, new GameLog(log).LastWonStage(), stages));
            if (outcome.LaunchFailure != null) findings.Add(new Finding(FailureKind.LaunchFailed, outcome.LaunchFailure));
            // Debug lines (camera shakes) crowd out what tells where play stood.
            var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.Contains("[debug]", StringComparison.Ordinal)).ToArray();
            string tail = string.Join("\n", lines.Skip(Math.Max(0, lines.Length - LogLinesKept)));
            finished(tally.Record(new KillRecord(0, number, launchSeed, carried, outcome, findings, before.Summary(), after.Summary(), tail, data)));
            KeepLog(data);

            if (after.Damage != null)
            {
                data = NewDataFolder();
                lastKnown = StoreSnapshot.InFolder(data);
            }
            else
            {
                lastKnown = after;
            }
        }
    }

    /// <summary>The next moment of the current round; a new shuffled round when one is used up.</summary>
    private KillMoment NextMoment()
    {
        if (round.Count == 0)
            foreach (var m in KillPlan.Planned.OrderBy(_ => random.Next())) round.Enqueue(m);
        return round.Dequeue();
    }

    /// <summary>A new data folder seeded past the lessons.</summary>
    private string NewDataFolder()
    {
        folders++;
        string data = Path.Combine(folder, "data-" + folders.ToString(CultureInfo.InvariantCulture));
        StoreSeed.Write(Path.Combine(data, StoreSnapshot.FileName), StoreSeed.PlayerStart(DateTime.Now));
        return data;
    }

    private static string LogPath(string data) => Path.Combine(data, GameProcess.LogFolder, GameProcess.LogFile);

    private static string ReadLog(string data)
    {
        string path = LogPath(data);
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Moves the launch's log out of the data folder into the lane's folder, so the next launch's log
    /// starts empty and a wait for its lines can never be answered by the old one.
    /// </summary>
    private void KeepLog(string data)
    {
        string path = LogPath(data);
        if (!File.Exists(path)) return;
        string logs = Path.Combine(folder, "logs");
        Directory.CreateDirectory(logs);
        File.Move(path, Path.Combine(logs, $"launch-{launches.ToString("0000", CultureInfo.InvariantCulture)}-{Path.GetFileName(data)}.log"), overwrite: true);
    }
}
