namespace MergeArena.Game.Services.Sdk;

/// <summary>The social network's app-events SDK.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the SDK; <paramref name="onInitComplete"/> follows when it is done, and
    /// <paramref name="onHideGame"/> hears false while the SDK's own overlay covers the game, true when it is back.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
