/*
 * Builds the run's texts from the tally: Counts gives the short summary, and Write puts that
 * summary, the lane errors, a detailed block per failed launch and one line per launch into the
 * report file. Write makes the whole file anew each time and keeps no state between calls, so it
 * can be called after every launch as well as at the end. Calls for the same path must not
 * overlap; the caller holds a lock while lanes are running.
 */
using System.Globalization;
using System.Text;

namespace MergeArena.Crash;

/// <summary>The run's counts for the console, and the report file: the counts, every failure in detail, and one line per launch.</summary>
internal static class CrashReport
{
    /// <summary>The counts: kills, launches, corrupt stores, failures by kind, where kills landed and what was played.</summary>
    public static string Counts(RunTally tally)
    {
        var text = new StringBuilder();
        text.AppendLine($"kills: {tally.Kills}");
        text.AppendLine($"launches: {tally.Launches}");
        text.AppendLine($"corrupt stores: {tally.CorruptStores}");
        text.AppendLine($"failures: {tally.TotalFailures}");
        // Corrupt stores already have their own line above. The other kinds are listed even at
        // zero, so the list has the same lines in every run.
        foreach (var kind in Enum.GetValues<FailureKind>().Where(k => k != FailureKind.CorruptStore))
            text.AppendLine($"  {Name(kind)}: {tally.FailuresOf(kind)}");
        text.AppendLine("kills by moment:");
        foreach (var (moment, n) in tally.Moments.OrderBy(m => m.Key))
            text.AppendLine($"  {moment}: {n}");
        var played = tally.Played;
        text.AppendLine($"played: {played.Fights} fights ({played.Victories} won, {played.Defeats} lost), " +
                        $"{played.Purchases} purchases pressed, {played.Merges} merges stored");
        return text.ToString();
    }

    /// <summary>
    /// The started time must be local time, because the duration is taken against DateTime.Now. The
    /// laneErrors list is walked here, so nothing may add to it during the call.
    /// </summary>
    public static void Write(string path, CrashOptions options, string game, RunTally tally, DateTime started, IReadOnlyList<string> laneErrors)
    {
        var text = new StringBuilder();
        text.AppendLine("Merge Arena crash run");
        text.AppendLine($"seed {options.Seed.ToString(CultureInfo.InvariantCulture)} ({(options.SeedGiven ? "given" : "from the clock")}), " +
                        $"{options.Kills} launches asked, {options.Parallel} at once" +
                        (options.Minutes is double m ? $", at most {m.ToString(CultureInfo.InvariantCulture)} minutes" : ""));
        text.AppendLine("game: " + game);
        text.AppendLine($"started {started:yyyy-MM-dd HH:mm:ss}, took {(DateTime.Now - started).TotalMinutes.ToString("0.0", CultureInfo.InvariantCulture)} minutes");
        text.AppendLine();
        text.Append(Counts(tally));
        foreach (var error in laneErrors) text.AppendLine("lane error: " + error);

        var records = tally.Records;
        // Counts launches, not findings: a launch with both bad coins and lost units is one entry
        // here with two finding lines below.
        var failed = records.Where(r => r.Findings.Count > 0).ToList();
        text.AppendLine();
        text.AppendLine($"== failures ({failed.Count} launches) ==");
        foreach (var r in failed)
        {
            text.AppendLine();
            // Both seeds are given: the launch's own, and the run's, which is the one --seed
            // takes.
            text.AppendLine($"#{r.Number} lane {r.Lane}, launch seed {r.LaunchSeed} (run seed {options.Seed})");
            text.AppendLine($"  plan: {r.Plan}");
            // The pending part appears only when the player had an action under way at the kill.
            text.AppendLine($"  killed: {r.Outcome.Moment}, {r.Outcome.Detail}{(r.Outcome.Pending != PlayerAction.None ? $" (pending: {r.Outcome.Pending})" : "")}");
            foreach (var f in r.Findings) text.AppendLine($"  {Name(f.Kind)}: {f.Detail}");
            text.AppendLine($"  store before: {r.BeforeSummary}");
            text.AppendLine($"  store after:  {r.AfterSummary}");
            text.AppendLine($"  data folder: {r.DataFolder}");
            text.AppendLine("  log, last lines:");
            // Splitting at \n and trimming \r handles both kinds of line ending. An empty log
            // still gives one indented blank line.
            foreach (var line in r.LogTail.Split('\n')) text.AppendLine("    " + line.TrimEnd('\r'));
        }

        text.AppendLine();
        text.AppendLine("== every launch ==");
        foreach (var r in records)
        {
            // Distinct names a kind once however often it was found: two BadRow findings and a
            // LostWin read "bad rows, lost wins".
            string verdict = r.Findings.Count == 0 ? "ok" : string.Join(", ", r.Findings.Select(f => Name(f.Kind)).Distinct());
            text.AppendLine($"#{r.Number} lane {r.Lane} seed {r.LaunchSeed}: {r.Outcome.Moment}, {r.Outcome.Detail} -> {verdict}");
        }
        // The path is made full first because a bare name such as crash-report.txt has an empty
        // folder part; in full form it gives the working folder.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Replaces the previous report, so after each call the file holds the run as it stands.
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>"LostWin" as "lost wins".</summary>
    public static string Name(FailureKind kind) => kind switch
    {
        FailureKind.CorruptStore => "corrupt stores",
        FailureKind.BadRow => "bad rows",
        FailureKind.BadCoins => "bad coins",
        FailureKind.BadLevel => "bad stage",
        FailureKind.BadPrice => "bad prices",
        FailureKind.BadBoard => "bad board",
        FailureKind.LostWin => "lost wins",
        FailureKind.LostProgress => "lost progress",
        FailureKind.LostCoins => "lost coins",
        FailureKind.LostUnits => "lost units",
        FailureKind.HalfPurchase => "half purchases",
        FailureKind.BrokenMerge => "broken merges",
        FailureKind.LaunchFailed => "failed launches",
        _ => kind.ToString(),
    };
}
