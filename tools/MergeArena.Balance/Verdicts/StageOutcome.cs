namespace MergeArena.Balance.Verdicts;

/// <summary>
/// How one persona met one stage (counted from 1): the fights it needed (up to its first win, or
/// every fight when it got stuck there), every fight it played there (the exploiter replays its
/// easy stage), how the first try went (won or lost, own strength over the enemy's: hit points
/// times damage per second; infinite against no enemy strength) and the board it started that try with.
/// </summary>
public sealed record StageOutcome(int Stage, int Attempts, int Fights, bool Stuck, bool WonAtFirstTry, double FirstStrengthRatio, bool Boss)
{
    /// <summary>The saved-board text ("DataYourChar") at the stage's first fight; empty for no unit.</summary>
    public string Board { get; init; } = "";

    /// <summary>The target curve's misses about this persona at this stage.</summary>
    public IReadOnlyList<CurveFinding> Findings { get; init; } = Array.Empty<CurveFinding>();

    public bool OutsideCurve => Findings.Count > 0;
}
