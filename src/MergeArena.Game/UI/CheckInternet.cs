using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// Fetches a public page; while that fails the no-connection popup is up and the board is paused.
/// Runs once at launch (unless switched off) and again from the popup's Retry button. Closing the
/// popup, by a later check that gets through or by "Play offline", leaves the board paused exactly
/// as it was before the check paused it.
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

    // A fight, a result screen or another popup may have paused the board before the check did;
    // closing gives that pause back instead of clearing it.
    private bool holdsPause;
    private bool pauseFound;

    /// <summary>True while a failed check keeps the board paused.</summary>
    public bool HoldsPause => holdsPause;

    protected override void OnStarted()
    {
        if (loadSettings) Settings = ConnectivitySettings.Load();
        if (Settings.LaunchCheck) CheckInternetDevice();
    }

    public void CheckInternetDevice()
    {
        // Without a web facility (headless) there is nothing to ask.
        var http = PlatformServices.Http;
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
        if (error != null)
        {
            PlatformServices.Log.Info($"no connection: {error}");
            Pause();
            CheckInternetPopup?.SetActive(true);
        }
        else
        {
            Close();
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
        Close();
    }

    // ---- the pause it holds ---------------------------------------------------------------------

    private void Pause()
    {
        var controller = GameController.Intance;
        if (controller == null) return;
        // A second failure finds the check's own pause; the one to give back is still the first.
        if (!holdsPause)
        {
            pauseFound = controller.isPause;
            holdsPause = true;
        }
        controller.isPause = true;
    }

    /// <summary>Hides the popup and gives the board back the pause state the check found.</summary>
    private void Close()
    {
        CheckInternetPopup?.SetActive(false);
        if (!holdsPause) return;
        holdsPause = false;
        var controller = GameController.Intance;
        // Whatever cleared the pause meanwhile (a popup closed under this one) is newer than what was found.
        if (controller != null && controller.isPause) controller.isPause = pauseFound;
    }
}
