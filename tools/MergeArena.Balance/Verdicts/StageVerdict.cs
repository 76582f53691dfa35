namespace MergeArena.Balance.Verdicts;

/// <summary>One stage of the layout (counted from 1) against the target curve: every miss that concerns it, of any persona.</summary>
public sealed record StageVerdict(int Stage, IReadOnlyList<CurveFinding> Findings)
{
    public bool OutsideCurve => Findings.Count > 0;

    /// <summary>The curve's lines for this stage, one per miss.</summary>
    public IEnumerable<string> Lines => Findings.Select(f => f.Text);
}
