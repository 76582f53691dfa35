namespace MergeArena.Crash;

/// <summary>Ends a play session from wherever it stood: the game has been killed (or has stopped) at <see cref="Moment"/>.</summary>
internal sealed class SessionEnd(KillMoment moment, string detail, bool killed = true) : Exception(detail)
{
    public KillMoment Moment { get; } = moment;

    /// <summary>False when the game had already stopped by itself, so no kill was sent.</summary>
    public bool Killed { get; } = killed;
}
