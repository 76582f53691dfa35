using MergeArena.Engine.Core;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

using MergeArena.Engine.Platform;

/// <summary>
/// Fetches a public page; while that fails the no-connection popup is up and the board is paused.
/// Runs once at launch (unless switched off) and again from the popup's Retry button.
/// </summary>
public sealed class CheckInternet : Component
{
    /// <summary>The no-connection popup.</summary>
    public SceneObject? CheckInternetPopup;
    /// <summary>Read at launch; tests set it directly.</summary>
    public ConnectivitySettings Settings = new();
    public bool loadSettings = true;

    /// <summary>The request of the latest check.</summary>
    public Task<HttpResult>? LastRequest { get; private set; }

    protected override void OnStarted()
    {
        if (loadSettings) Settings = ConnectivitySettings.Load();
        if (Settings.LaunchCheck) CheckInternetDevice();
    }

    public void CheckInternetDevice()
    {
        // Without a web facility (headless) there is nothing to ask.
        var http = Services.Http;
        if (http == null) return;
        StartCoroutine(Check(http));
    }

    private System.Collections.IEnumerator Check(IHttpClient http)
    {
        var request = http.Get(Settings.Url, Settings.Timeout);
        LastRequest = request;
        // The answer arrives on a worker thread; it is looked at here, on the main thread.
        yield return new WaitUntil(() => request.IsCompleted);
        string? error = request.IsCompletedSuccessfully ? request.Result.Error : "request failed";
        var controller = GameController.Intance;
        if (error != null)
        {
            Services.Log.Info($"no connection: {error}");
            if (controller != null) controller.isPause = true;
            CheckInternetPopup?.SetActive(true);
        }
        else
        {
            if (controller != null) controller.isPause = false;
            CheckInternetPopup?.SetActive(false);
        }
    }

    /// <summary>The popup's Retry button.</summary>
    public void OnClickRetry()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        CheckInternetDevice();
    }

    /// <summary>The popup's Play offline button: the local video network needs no connection.</summary>
    public void OnClickPlayOffline()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (GameController.Intance != null) GameController.Intance.isPause = false;
        CheckInternetPopup?.SetActive(false);
    }
}
