namespace MergeArena.Balance;

/// <summary>
/// One miss of the target curve: the persona it is about (null when none), the stages it concerns
/// (<see cref="Stage"/> to <see cref="ThroughStage"/>, counted from 1; a map-wide miss spans the
/// map; null when it names no stage) and the line the report prints for it.
/// </summary>
public sealed record CurveFinding(string? Persona, int? Stage, string Text)
{
    /// <summary>The last stage a miss about several stages concerns; null for a miss about one.</summary>
    public int? ThroughStage { get; init; }

    /// <summary>
    /// Misses of one kind that share this heading are printed as one line when there are more than
    /// three of them in a row (the count and the first three); null: always a line of its own.
    /// </summary>
    public string? FoldHeading { get; init; }

    public bool Concerns(int stage) => Stage is int first && stage >= first && stage <= (ThroughStage ?? first);
}
