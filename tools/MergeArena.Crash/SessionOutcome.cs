namespace MergeArena.Crash;

/// <summary>
/// How one launch ended: where it was killed and what the player had done since the last look at the
/// store, that look itself (null when the launch never got that far), what went wrong with the
/// launch if anything, and what was played.
/// </summary>
internal sealed record SessionOutcome(
    KillMoment Moment,
    string Detail,
    bool Killed,
    StoreSnapshot? Before,
    PlayerAction Pending,
    string? LaunchFailure,
    PlayCounts Played);
