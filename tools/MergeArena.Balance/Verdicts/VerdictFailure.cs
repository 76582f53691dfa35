namespace MergeArena.Balance.Verdicts;

/// <summary>
/// A run that gave no rows: a persona whose worker stopped (its exit code and the first line it
/// wrote to its error output), or, with no persona and no exit code, content the check refused
/// before any worker started (the check's line, naming the file, the entry and the field).
/// </summary>
public sealed record VerdictFailure(string? Persona, int? ExitCode, string Line)
{
    public override string ToString() => Persona == null ? Line : $"{Persona}: the run stopped (exit {ExitCode}): {Line}";
}
