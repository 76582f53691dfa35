namespace MergeArena.Crash;

/// <summary>One launch and what its end left in the store: the facts the report lists for a failure.</summary>
internal sealed record KillRecord(
    int Number,
    int Lane,
    int LaunchSeed,
    KillPlan Plan,
    SessionOutcome Outcome,
    IReadOnlyList<Finding> Findings,
    string BeforeSummary,
    string AfterSummary,
    string LogTail,
    string DataFolder);
