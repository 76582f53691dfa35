namespace MergeArena.Game;

/// <summary>
/// Which campaign a run plays: the packaged level layout, or an authored layout text (read from the
/// file named <see cref="LayoutName"/>), and whether the stage editor opens on it instead of the game.
/// </summary>
public sealed record CampaignChoice(string? LayoutText, string? LayoutName, bool Editor)
{
    public static CampaignChoice Packaged { get; } = new(null, null, false);
}
