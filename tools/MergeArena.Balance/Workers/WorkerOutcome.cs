namespace MergeArena.Balance.Workers;

/// <summary>
/// How a worker process ended: its exit code (0: it played the campaign and reported
/// <see cref="Status"/>), what it was asked to write, and its standard error.
/// </summary>
internal sealed record WorkerOutcome(WorkerRequest Request, int ExitCode, WorkerStatus? Status, string Error)
{
    public string Persona => Request.Persona;

    public bool Finished => ExitCode == 0;

    /// <summary>The first line of the worker's error output: for content it refused, the check's line.</summary>
    public string FirstErrorLine => Error.Trim().Split('\n')[0].TrimEnd('\r');
}
