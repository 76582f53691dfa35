namespace MergeArena.Crash;

/// <summary>
/// What was known when the game was killed: the store as last seen while the game stood idle (null
/// when it was never seen), what the player did after that look, the last stage the log showed won
/// (1-based, as the log writes it) and how many stages the layout has.
/// </summary>
public sealed record KillContext(StoreSnapshot? Before, PlayerAction Pending, int? WonStage, int StageCount);
