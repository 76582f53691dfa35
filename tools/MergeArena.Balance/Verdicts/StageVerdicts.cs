using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using MergeArena.Balance.Personas;
using MergeArena.Balance.Workers;
using MergeArena.Engine.Data;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;

namespace MergeArena.Balance.Verdicts;

/// <summary>
/// Plays a level layout with every persona, each in a worker process, and judges each stage against
/// the target curve: what a stage editor shows beside the stages it edits. Safe to await from a
/// background task while a window draws: the game's static state is only ever touched in the
/// workers, the caller's process just reads files and starts processes. The workers play a copy of
/// the files as they were checked, so the editor may save the layout again meanwhile. Cancelling
/// kills the workers.
/// </summary>
public static class StageVerdicts
{
    /// <summary>Every persona (or the named ones) on the layout at <paramref name="layoutPath"/>.</summary>
    public static Task<VerdictRun> RunAsync(string layoutPath, IReadOnlyList<string>? personas = null, CancellationToken cancel = default) =>
        RunAsync(new VerdictRequest(layoutPath) { Personas = personas }, cancel);

    /// <exception cref="ArgumentException">A persona name the lab does not know, or an attempt cap below 1.</exception>
    /// <exception cref="OperationCanceledException">Cancelled; no worker is left running.</exception>
    public static async Task<VerdictRun> RunAsync(VerdictRequest request, CancellationToken cancel = default)
    {
        var wall = Stopwatch.StartNew();
        if (request.AttemptCap < 1)
            throw new ArgumentOutOfRangeException(nameof(request), request.AttemptCap, "a stage needs an attempt cap of at least one fight");
        var names = request.Personas ?? Persona.All(Persona.DefaultSeeds).Select(p => p.Name).ToList();
        foreach (var name in names)
            if (Persona.Named(name) == null) throw new ArgumentException($"no persona is called '{name}'", nameof(request));

        ContentFiles content;
        try
        {
            content = ContentFiles.Load(request.LayoutPath, request.EconomyPath, request.UnitsPath);
        }
        catch (ContentFileException e)
        {
            return new VerdictRun { Failures = new[] { new VerdictFailure(null, null, e.Message) }, Elapsed = wall.Elapsed };
        }
        int stageCount = JsonRecords.FromJson<ObjectList>(content.Layout!).level.Length;

        string folder = Path.Combine(Path.GetTempPath(), "mergearena-verdict-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            // The workers play the texts that were checked, even if the editor saves again meanwhile.
            string? Snapshot(string? text, string file)
            {
                if (text == null) return null;
                string path = Path.Combine(folder, file);
                File.WriteAllText(path, text);
                return path;
            }
            string? layout = Snapshot(content.Layout, "layout.json"), economy = Snapshot(content.Economy, "economy.json"), units = Snapshot(content.Units, "units.json");
            // Files are named by position, never by a name that came in from outside.
            var requests = names.Select((name, i) => new WorkerRequest(name, Path.Combine(folder, i + ".csv"))
            {
                Boards = Path.Combine(folder, i + ".boards.jsonl"),
                AttemptCap = request.AttemptCap,
                Layout = layout,
                Economy = economy,
                Units = units,
            }).ToList();
            WorkerOutcome[] outcomes;
            try
            {
                outcomes = await WorkerProcess.RunAllAsync(requests, request.Parallel, cancel).ConfigureAwait(false);
            }
            catch (Win32Exception e)
            {
                string line = $"the lab's workers cannot be started with {DotnetHost.Path}: {e.Message}";
                return new VerdictRun { StageCount = stageCount, Failures = new[] { new VerdictFailure(null, null, line) }, Elapsed = wall.Elapsed };
            }
            return Judge(outcomes, stageCount) with { Elapsed = wall.Elapsed };
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static VerdictRun Judge(IReadOnlyList<WorkerOutcome> outcomes, int stageCount)
    {
        var failures = new List<VerdictFailure>();
        var runs = new List<(WorkerOutcome Outcome, IReadOnlyList<AttemptRow> Rows, IReadOnlyList<StageBoard> Boards)>();
        foreach (var outcome in outcomes)
        {
            if (!outcome.Finished)
            {
                failures.Add(new VerdictFailure(outcome.Persona, outcome.ExitCode, outcome.FirstErrorLine));
                continue;
            }
            try
            {
                runs.Add((outcome, AttemptRow.ReadCsv(outcome.Request.Csv), StageBoard.ReadLines(outcome.Request.Boards!)));
            }
            catch (Exception e) when (e is IOException or FormatException or JsonException)
            {
                failures.Add(new VerdictFailure(outcome.Persona, outcome.ExitCode, $"its results cannot be read: {e.Message}"));
            }
        }
        var rows = runs.SelectMany(r => r.Rows).ToList();
        var findings = TargetCurve.Findings(rows);
        return new VerdictRun
        {
            StageCount = stageCount,
            Personas = runs.Select(r => PersonaOf(r.Outcome, r.Rows, r.Boards, findings)).ToList(),
            Stages = Enumerable.Range(1, stageCount).Select(s => new StageVerdict(s, findings.Where(f => f.Concerns(s)).ToList())).ToList(),
            Findings = findings,
            CurveLines = TargetCurve.Lines(findings),
            Failures = failures,
            Rows = rows,
        };
    }

    private static PersonaVerdict PersonaOf(WorkerOutcome outcome, IReadOnlyList<AttemptRow> rows, IReadOnlyList<StageBoard> boards, IReadOnlyList<CurveFinding> findings)
    {
        var status = outcome.Status!;
        var board = boards.GroupBy(b => b.Stage).ToDictionary(g => g.Key, g => g.First().Board);
        var stages = rows.GroupBy(r => r.Stage).OrderBy(g => g.Key).Select(g =>
        {
            var fights = g.ToList();
            var first = fights.MinBy(r => r.Attempt)!;
            int firstWin = fights.FindIndex(r => r.Won);
            return new StageOutcome(g.Key, firstWin < 0 ? fights.Count : firstWin + 1, fights.Count, status.StuckStage == g.Key, first.Won, first.StrengthRatio, first.Boss)
            {
                Board = board.GetValueOrDefault(g.Key, ""),
                Findings = findings.Where(f => f.Persona == outcome.Persona && f.Concerns(g.Key)).ToList(),
            };
        }).ToList();
        return new PersonaVerdict(outcome.Persona, stages, status.StuckStage, status.Problems);
    }
}
