using System.Diagnostics;
using System.Text.Json;
using MergeArena.Engine.Platform;

namespace MergeArena.Balance.Workers;

/// <summary>
/// Starts the lab's own assembly as worker processes through the dotnet host, whoever started the
/// caller (the lab, a test, the game's window), and waits for them; a cancelled run kills its
/// workers. Everything the game keeps in static fields lives in the workers, none in the caller.
/// </summary>
internal static class WorkerProcess
{
    /// <summary>Every request, at most <paramref name="parallel"/> at once; the outcomes in the requests' order.</summary>
    /// <exception cref="OperationCanceledException">Cancelled: the running workers are killed and no more start.</exception>
    public static async Task<WorkerOutcome[]> RunAllAsync(IReadOnlyList<WorkerRequest> requests, int parallel, CancellationToken cancel)
    {
        var outcomes = new WorkerOutcome[requests.Count];
        // One worker that cannot even be started stops the others rather than leaving them running.
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        using var gate = new SemaphoreSlim(Math.Max(1, parallel));
        var tasks = requests.Select(async (request, i) =>
        {
            await gate.WaitAsync(stop.Token).ConfigureAwait(false);
            try { outcomes[i] = await RunAsync(request, stop.Token).ConfigureAwait(false); }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                stop.Cancel();
                throw;
            }
            finally { gate.Release(); }
        }).ToArray();
        // A failure to start is what WhenAll reports then: the workers it stopped end as cancelled, not failed.
        await Task.WhenAll(tasks).ConfigureAwait(false);
        return outcomes;
    }

    /// <exception cref="OperationCanceledException">Cancelled: the worker was killed.</exception>
    public static async Task<WorkerOutcome> RunAsync(WorkerRequest request, CancellationToken cancel)
    {
        cancel.ThrowIfCancellationRequested();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.FileName = DotnetHost.Path;
        start.ArgumentList.Add(typeof(WorkerProcess).Assembly.Location);
        foreach (var a in request.Arguments()) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"the worker for {request.Persona} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
        var stderr = process.StandardError.ReadToEndAsync(CancellationToken.None);
        using (cancel.Register(() => Kill(process)))
            await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
        string output = await stdout.ConfigureAwait(false), error = await stderr.ConfigureAwait(false);
        cancel.ThrowIfCancellationRequested();
        WorkerStatus? status = process.ExitCode == 0 ? Status(output) : null;
        if (process.ExitCode == 0 && status == null) error = "the worker ended without its status line\n" + error;
        return new WorkerOutcome(request, status == null && process.ExitCode == 0 ? 1 : process.ExitCode, status, error);
    }

    /// <summary>The worker's last line of output, its status; null when there is none.</summary>
    private static WorkerStatus? Status(string output)
    {
        var line = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (line == null) return null;
        try { return JsonSerializer.Deserialize<WorkerStatus>(line); }
        catch (JsonException) { return null; }
    }

    private static void Kill(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it has exited already
        catch (System.ComponentModel.Win32Exception) { } // it is exiting and cannot be stopped any more
    }
}
