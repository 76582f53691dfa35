using MergeArena.Balance.Verdicts;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Editor;

namespace MergeArena.Desktop.Editor;

/// <summary>
/// The stage editor's verdict from the balance lab: each request writes the edited layout to a file
/// of its own and has the lab's personas play it in worker processes, off the main thread; a newer
/// request cancels the one still playing (its workers are killed). The window only ever reads the
/// finished verdict.
/// </summary>
public sealed class LabVerdicts : IVerdictSource, IDisposable
{
    private readonly FileLog log;
    private readonly string folder;
    private readonly object gate = new();
    private CancellationTokenSource? running;
    private Task? task;
    private volatile CampaignVerdict? latest;
    private int busy;
    private int requested = -1;

    public LabVerdicts(FileLog log)
    {
        this.log = log;
        folder = Path.Combine(Path.GetTempPath(), "mergearena-editor-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public CampaignVerdict? Latest => latest;

    public bool Busy => Volatile.Read(ref busy) > 0;

    public void Request(string layoutText, int version)
    {
        CancellationTokenSource cancel;
        lock (gate)
        {
            // The same campaign asked again (a new editor scene after a test fight) keeps its run.
            if (version == requested && (Busy || latest?.Version == version)) return;
            requested = version;
            running?.Cancel();
            cancel = running = new CancellationTokenSource();
        }
        Interlocked.Increment(ref busy);
        task = Task.Run(() => Play(layoutText, version, cancel));
    }

    private async Task Play(string layoutText, int version, CancellationTokenSource cancel)
    {
        string path = Path.Combine(folder, $"edited-{version}.json");
        try
        {
            Directory.CreateDirectory(folder);
            await File.WriteAllTextAsync(path, layoutText, cancel.Token).ConfigureAwait(false);
            var run = await StageVerdicts.RunAsync(path, null, cancel.Token).ConfigureAwait(false);
            if (cancel.IsCancellationRequested) return;
            latest = Convert(run, version);
            log.Info($"editor: verdict for {run.StageCount} stages in {run.Elapsed.TotalSeconds:F1} s" +
                (run.Failures.Count > 0 ? $", {run.Failures.Count} runs failed (first: {run.Failures[0]})" : "") +
                (run.Findings.Count > 0 ? $", {run.Findings.Count} off the target curve" : ", on the target curve"));
        }
        catch (OperationCanceledException)
        {
            // A newer edit asked again.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            log.Warn("editor: no verdict: " + e.Message);
            latest = new CampaignVerdict(version, [], new Dictionary<int, IReadOnlyList<string>>(), new Dictionary<(string, int), string>(), ["no verdict: " + e.Message]);
        }
        finally
        {
            Interlocked.Decrement(ref busy);
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The lab's run as the editor shows it: per persona and stage, the curve's lines by stage, the boards.</summary>
    public static CampaignVerdict Convert(VerdictRun run, int version)
    {
        var stages = run.Personas
            .SelectMany(p => p.Stages.Select(s => new PersonaStage(p.Persona, s.Stage, s.Attempts, s.Stuck, s.FirstStrengthRatio)))
            .ToList();
        return new CampaignVerdict(version, stages, run.LinesByStage(), run.Boards(), run.Failures.Select(f => f.ToString()).ToList());
    }

    public void Dispose()
    {
        lock (gate) running?.Cancel();
        try { task?.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
