/*
 * Runs the crash test from checks to exit code. Execute first makes sure the tools and the game
 * are there, then starts one thread per lane; the lanes share the screen points, the tally and the
 * stop token. Each lane hands its finished launches to a callback that prints a line and rewrites
 * the report. Once all lanes have ended, the final report and counts are written and the data
 * folders are removed unless they are to be kept.
 */
using System.Globalization;

namespace MergeArena.Crash;

/// <summary>A whole run: finds the game and the X tools, reads the screen points, runs the lanes, reports.</summary>
internal static class CrashRun
{
    public const int Ok = 0;
    public const int FailuresFound = 1;
    /// <summary>
    /// Also returned when the run finished but a lane ended with an error.
    /// </summary>
    public const int CannotRun = 2;

    public static int Execute(CrashOptions options, TextWriter console)
    {
        if (CommandLineTools.Missing() is { } tool)
        {
            console.WriteLine($"{tool} is not installed; the run needs Xvfb and xdotool.");
            return CannotRun;
        }
        var (game, problem) = GameLocator.Find(options.Game, options.Configuration);
        if (game == null)
        {
            console.WriteLine("No game to run: " + problem);
            return CannotRun;
        }

        var started = DateTime.Now;
        // The process id keeps apart two runs started within the same second.
        string work = options.Work ?? Path.Combine(Path.GetTempPath(),
            "mergearena-crash-" + started.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        console.WriteLine($"game: {game}");
        console.WriteLine($"seed: {options.Seed}, launches: {options.Kills}, at once: {options.Parallel}, data: {work}");

        var points = ScreenPoints.Read(Lane.Width, Lane.Height);
        var tally = new RunTally(options.Kills);
        using var stop = new CancellationTokenSource();
        if (options.Minutes is double minutes) stop.CancelAfter(TimeSpan.FromMinutes(minutes));
        var errors = new List<string>();
        // Guards the error list, the console lines and the report file while lanes run side by
        // side.
        var gate = new object();

        void Finished(KillRecord r)
        {
            lock (gate)
            {
                string verdict = r.Findings.Count == 0 ? "ok" : string.Join("; ", r.Findings);
                console.WriteLine($"#{r.Number} lane {r.Lane} {r.Outcome.Moment} ({r.Outcome.Detail}): {verdict}");
                CrashReport.Write(options.Report, options, game, tally, started, errors);
            }
        }

        // LongRunning asks for a thread of its own per lane, since a lane blocks for most of the
        // run and would hold up the thread pool.
        var lanes = Enumerable.Range(1, options.Parallel).Select(n => Task.Factory.StartNew(() =>
        {
            try
            {
                new Lane(n, options.Seed, game, points, tally, Path.Combine(work, "lane-" + n.ToString(CultureInfo.InvariantCulture)), Finished, stop.Token).Run();
            }
            catch (Exception e)
            {
                // A lane that cannot go on (no display, a tool that failed) ends alone; the others finish the run.
                lock (gate) errors.Add($"lane {n}: {e.Message}");
            }
        }, TaskCreationOptions.LongRunning)).ToArray();
        // Lane exceptions are caught inside the tasks, so a failed lane does not make this throw.
        Task.WaitAll(lanes);

        // Written once more because a lane error may come after the last finished launch, or with
        // none finished at all. The lanes are over, so no lock is needed.
        CrashReport.Write(options.Report, options, game, tally, started, errors);
        console.WriteLine();
        console.Write(CrashReport.Counts(tally));
        foreach (var e in errors) console.WriteLine("lane error: " + e);
        console.WriteLine("report: " + Path.GetFullPath(options.Report));
        if (options.Keep) console.WriteLine("data folders kept in " + work);
        else
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException e) { console.WriteLine($"could not remove {work}: {e.Message}"); }
        }
        // Lane errors outrank failures: three failures and one lane error give 2, not 1.
        if (errors.Count > 0) return CannotRun;
        return tally.TotalFailures == 0 ? Ok : FailuresFound;
    }
}
