/*
 * Turns the parsed options into one worker request per persona, runs them in parallel and merges
 * their results into a single report. Each worker writes its rows to a CSV in a temporary folder,
 * and Run reads back those of the workers that exited with 0. The gathered rows are then checked
 * against the target curve and written out with the persona notes and the problems found.
 */
using System.Diagnostics;
using MergeArena.Balance.Personas;
using MergeArena.Balance.Report;
using MergeArena.Balance.Workers;

namespace MergeArena.Balance;

/// <summary>Runs every persona's campaign in worker processes, over the machine's cores, and writes the report.</summary>
public static class Coordinator
{
    /// <summary>
    /// Returns 1 when any worker stopped with an error, otherwise 0. Misses of the target curve are
    /// only reported and leave the exit code alone.
    /// </summary>
    public static int Run(LabOptions o)
    {
        var wall = Stopwatch.StartNew();
        // Each worker's rows wait in a folder of their own until they are gathered into attempts.csv.
        string runs = Path.Combine(Path.GetTempPath(), "mergearena-balance-runs-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(runs);
        Directory.CreateDirectory(o.OutDir);
        var names = o.Personas.ToList();
        // The packaged twin is added only when a content file is replaced, since without one both
        // runs would play the same content.
        if (o.Baseline && o.HasReplacements) names.AddRange(o.Personas.Select(p => p + Worker.PackagedSuffix));
        var requests = names.Select(name => WorkerRequest.For(o, name, Path.Combine(runs, FileName(name) + ".csv"))).ToList();
        // Blocks until all the workers have ended, so the minutes taken next cover the whole
        // batch.
        var outcomes = WorkerProcess.RunAllAsync(requests, o.Parallel, CancellationToken.None).GetAwaiter().GetResult();
        double minutes = wall.Elapsed.TotalMinutes;

        var rows = new List<AttemptRow>();
        bool failed = false;
        foreach (var outcome in outcomes)
        {
            // A failed worker's rows are left out, but the loop goes on so that the other personas
            // still reach the report.
            if (outcome.ExitCode != 0)
            {
                failed = true;
                Console.Error.WriteLine($"{outcome.Persona}: stopped (exit {outcome.ExitCode}): {outcome.Error.Trim()}");
                continue;
            }
            rows.AddRange(AttemptRow.ReadCsv(outcome.Request.Csv));
            var status = outcome.Status!;
            Console.WriteLine($"{status.Persona}: {(status.StuckStage is int s ? $"stuck on stage {s}" : "cleared the campaign")} in {status.WallSeconds:F1} s" +
                (status.Problems.Length > 0 ? $", {status.Problems.Length} warnings (first: {status.Problems[0]})" : ""));
        }
        AttemptRow.WriteCsv(Path.Combine(o.OutDir, "attempts.csv"), rows);
        // The rows are already in memory and in attempts.csv, so a folder that cannot be deleted
        // is no reason to lose the report.
        try { Directory.Delete(runs, recursive: true); } catch (IOException) { }
        // Stopped runs come first, then the curve's misses. With no rows at all the check is
        // replaced by a line saying so, which keeps an empty result from being printed as a met
        // curve.
        var problems = outcomes.Where(x => x.ExitCode != 0)
            .Select(x => $"{x.Persona}: the run stopped (exit {x.ExitCode}): {x.FirstErrorLine}")
            .Concat(rows.Count == 0 ? new[] { "not checked: no run finished" } : TargetCurve.Check(rows))
            .ToList();
        var notes = names.Select(n => new PersonaNote(n, Describe(n))).ToList();
        var files = BalanceReport.Write(o.OutDir, rows, notes, problems);
        int finished = outcomes.Count(x => x.ExitCode == 0);
        // The floor on minutes avoids dividing by zero. Six finished runs in 30 s are 0.5 minutes,
        // printed as 12 runs a minute.
        Console.WriteLine($"{finished} campaign runs in {minutes * 60:F1} s on {Environment.ProcessorCount} cores: {finished / Math.Max(minutes, 1e-9):F0} runs a minute");
        Console.WriteLine(problems.Count == 0 ? "target curve: met" : $"target curve: {problems.Count} lines, first: {problems[0]}");
        Console.WriteLine($"report: {Path.GetFullPath(o.OutDir)} ({string.Join(", ", files.Select(Path.GetFileName))})");
        return failed ? 1 : 0;
    }

    /// <summary>
    /// The suffix is cut off before the lookup because the persona is known by its plain name; a
    /// name that is not found gives an empty description.
    /// </summary>
    private static string Describe(string name)
    {
        bool packaged = name.EndsWith(Worker.PackagedSuffix, StringComparison.Ordinal);
        var persona = Persona.Named(packaged ? name[..^Worker.PackagedSuffix.Length] : name);
        return (persona?.Does ?? "") + (packaged ? " (packaged content)" : "");
    }

    /// <summary>
    /// Keeps the CSV names of a persona and its packaged twin apart while leaving '@' out of the
    /// file name.
    /// </summary>
    private static string FileName(string persona) => persona.Replace('@', '-');
}
