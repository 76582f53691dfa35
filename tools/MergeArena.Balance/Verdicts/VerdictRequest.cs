namespace MergeArena.Balance.Verdicts;

/// <summary>
/// A verdict to run: a level layout file (as the editor saved it) played by each persona on a new
/// install. Economy and unit files, when given, replace the packaged ones as the lab's options do.
/// </summary>
public sealed record VerdictRequest(string LayoutPath)
{
    /// <summary>Personas by name (see the lab's <c>--personas</c>); null: all of them.</summary>
    public IReadOnlyList<string>? Personas { get; init; }
    public string? EconomyPath { get; init; }
    public string? UnitsPath { get; init; }
    /// <summary>Fights a stage may take before the persona counts as stuck there.</summary>
    public int AttemptCap { get; init; } = CampaignRun.DefaultAttemptCap;
    /// <summary>Workers at once; the machine's cores by default.</summary>
    public int Parallel { get; init; } = Environment.ProcessorCount;
}
