namespace MergeArena.Balance.Verdicts;

/// <summary>
/// One persona's campaign: each stage it fought, in order; a stuck campaign ends at the stage it
/// got stuck on, with nothing for the stages after. Warnings are what the game logged on the way.
/// </summary>
public sealed record PersonaVerdict(string Persona, IReadOnlyList<StageOutcome> Stages, int? StuckStage, IReadOnlyList<string> Warnings)
{
    /// <summary>The stage counted from 1, or null when the persona never fought it.</summary>
    public StageOutcome? At(int stage) => Stages.FirstOrDefault(s => s.Stage == stage);

    public bool Cleared => StuckStage == null;
}
