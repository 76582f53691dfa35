using MergeArena.Engine.Platform;

namespace MergeArena.Game.Services.Sdk;

/// <summary>The desktop's social SDK: initialises at once and writes each app activation to the log.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private Action<bool>? onHideGame;

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        this.onHideGame = onHideGame;
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        Activations++;
        PlatformServices.Log.Info("Social SDK: app activated");
    }

    /// <summary>The desktop has no social overlay; kept so a host could cover and uncover the game.</summary>
    public void HideGame(bool isGameShown) => onHideGame?.Invoke(isGameShown);
}
