namespace MergeArena.Crash;

/// <summary>
/// The run's counts, shared by the lanes: the launches still to be made, kills sent, launches made,
/// stores found corrupt, failures by kind, where the kills landed and what was played.
/// </summary>
internal sealed class RunTally
{
    private readonly object gate = new();
    private readonly List<KillRecord> records = new();
    private readonly Dictionary<FailureKind, int> failures = new();
    private readonly Dictionary<KillMoment, int> moments = new();
    private readonly PlayCounts played = new();
    private int launchesLeft;
    private int launches;
    private int kills;

    public RunTally(int kills)
    {
        launchesLeft = kills;
    }

    /// <summary>Takes the right to one more launch; false when the run has made all it should.</summary>
    public bool TakeLaunch()
    {
        lock (gate)
        {
            if (launchesLeft <= 0) return false;
            launchesLeft--;
            launches++;
            return true;
        }
    }

    /// <summary>Gives a launch back that never started (the lane could not go on).</summary>
    public void ReturnLaunch()
    {
        lock (gate)
        {
            launchesLeft++;
            launches--;
        }
    }

    /// <summary>Counts a finished launch; returns its record numbered in the order launches finished.</summary>
    public KillRecord Record(KillRecord record)
    {
        lock (gate)
        {
            record = record with { Number = records.Count + 1 };
            records.Add(record);
            if (record.Outcome.Killed) kills++;
            moments[record.Outcome.Moment] = moments.GetValueOrDefault(record.Outcome.Moment) + 1;
            foreach (var kind in record.Findings.Select(f => f.Kind))
                failures[kind] = failures.GetValueOrDefault(kind) + 1;
            played.Add(record.Outcome.Played);
            return record;
        }
    }

    public int Launches
    {
        get
        {
            lock (gate) return launches;
        }
    }

    public int Kills
    {
        get
        {
            lock (gate) return kills;
        }
    }

    public int CorruptStores => FailuresOf(FailureKind.CorruptStore);

    public int FailuresOf(FailureKind kind)
    {
        lock (gate) return failures.GetValueOrDefault(kind);
    }

    public int TotalFailures
    {
        get
        {
            lock (gate) return failures.Values.Sum();
        }
    }

    public IReadOnlyList<KillRecord> Records
    {
        get
        {
            lock (gate) return records.OrderBy(r => r.Number).ToList();
        }
    }

    public IReadOnlyDictionary<KillMoment, int> Moments
    {
        get
        {
            lock (gate) return new Dictionary<KillMoment, int>(moments);
        }
    }

    public PlayCounts Played
    {
        get
        {
            lock (gate)
            {
                var copy = new PlayCounts();
                copy.Add(played);
                return copy;
            }
        }
    }
}
