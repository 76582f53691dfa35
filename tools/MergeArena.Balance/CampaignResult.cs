namespace MergeArena.Balance;

/// <summary>
/// One persona's campaign: every fight, the stage it got stuck on (the attempt cap reached; null
/// when it cleared the last stage), and the warnings and errors the game logged.
/// </summary>
public sealed record CampaignResult(string Persona, IReadOnlyList<AttemptRow> Rows, int? StuckStage, IReadOnlyList<string> Problems, double WallSeconds)
{
    /// <summary>The saved board at each stage's first fight, stages ascending as they were reached.</summary>
    public IReadOnlyList<StageBoard> Boards { get; init; } = Array.Empty<StageBoard>();
}
