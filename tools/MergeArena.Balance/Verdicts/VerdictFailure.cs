namespace MergeArena.Balance.Verdicts;

/// <summary>
/// A run that gave no rows: a persona whose worker stopped (its exit code and the first line it
/// wrote to its error output) or whose results could not be read (exit code 0), or, with no persona
/// and no exit code, a verdict that could not start: content the check refused (the check's line,
/// naming the file, the entry and the field) or workers that could not be started.
/// </summary>
public sealed record VerdictFailure(string? Persona, int? ExitCode, string Line)
{
    /// <summary>The failure as one line for a list of them.</summary>
    public override string ToString() =>
        Persona == null ? Line : ExitCode is int code && code != 0 ? $"{Persona}: the run stopped (exit {code}): {Line}" : $"{Persona}: {Line}";
}
