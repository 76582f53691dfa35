using System.Collections;
using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.Services.Sdk;

/// <summary>
/// The desktop's rewarded-video network. A load is ready after <see cref="LoadSeconds"/> of real
/// time; a show plays <see cref="LocalVideoOverlay"/> over the game with the game's time stopped.
/// Watching to the end reports the reward, then the close; skipping reports the close only. The
/// settings can make every load or every display fail. Events are raised on the main thread, from
/// the engine's frame.
/// </summary>
public sealed class LocalAdNetwork : IAdNetworkSdk
{
    public const float LoadSeconds = 1.5f;
    public const float VideoSeconds = 5f;
    public const string NoFillError = "no fill (loads are set to fail)";
    public const string DisplayError = "the video could not be displayed (displays are set to fail)";
    public const string NotReadyError = "no video is loaded";

    private readonly HashSet<string> loading = new();
    private readonly HashSet<string> ready = new();
    private bool hasSdkKey;

    public LocalAdNetwork(AdSettings settings)
    {
        FailLoads = settings.FailLoads;
        FailDisplay = settings.FailDisplay;
    }

    public bool FailLoads { get; set; }
    public bool FailDisplay { get; set; }
    public bool IsInitialized { get; private set; }
    /// <summary>The video on screen, if any.</summary>
    public LocalVideoOverlay? Showing { get; private set; }

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdReceivedReward;

    /// <summary>The key is only noted as present; this network needs none and keeps none.</summary>
    public void SetSdkKey(string sdkKey) => hasSdkKey = !string.IsNullOrEmpty(sdkKey);

    public void InitializeSdk()
    {
        IsInitialized = true;
        PlatformServices.Log.Info("Rewarded videos: local network started" + (FailLoads ? ", loads fail" : "") + (FailDisplay ? ", displays fail" : ""));
        if (!hasSdkKey) PlatformServices.Log.Warn("Rewarded videos: SDK key not set (settings.json \"sdkKey\" or MERGEARENA_SDK_KEY); the local network needs none.");
        SdkInitialized?.Invoke();
    }

    public void LoadRewardedAd(string adUnitId)
    {
        // One load at a time per unit, and none while one waits to be shown.
        if (loading.Contains(adUnitId) || ready.Contains(adUnitId)) return;
        loading.Add(adUnitId);
        Scheduler.StartCoroutine(Load(adUnitId));
    }

    public bool IsRewardedAdReady(string adUnitId) => Showing == null && ready.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        if (!IsRewardedAdReady(adUnitId))
        {
            Scheduler.StartCoroutine(NextFrame(() => RewardedAdDisplayFailed?.Invoke(adUnitId, NotReadyError)));
            return;
        }
        ready.Remove(adUnitId);
        if (FailDisplay)
        {
            PlatformServices.Log.Info("Rewarded video: " + DisplayError);
            Scheduler.StartCoroutine(NextFrame(() => RewardedAdDisplayFailed?.Invoke(adUnitId, DisplayError)));
            return;
        }
        GameTime.TimeScale = 0f;
        Showing = LocalVideoOverlay.Open(VideoSeconds,
            onFinished: () => Close(adUnitId, rewarded: true),
            onSkipped: () => Close(adUnitId, rewarded: false),
            onClicked: () => RewardedAdClicked?.Invoke(adUnitId));
        PlatformServices.Log.Info("Rewarded video: showing (" + VideoSeconds.ToString(CultureInfo.InvariantCulture) + " s)");
        RewardedAdDisplayed?.Invoke(adUnitId);
    }

    private void Close(string adUnitId, bool rewarded)
    {
        Showing = null;
        PlatformServices.Log.Info(rewarded ? "Rewarded video: finished, reward granted" : "Rewarded video: skipped, no reward");
        if (rewarded) RewardedAdReceivedReward?.Invoke(adUnitId);
        RewardedAdHidden?.Invoke(adUnitId);
    }

    private IEnumerator Load(string adUnitId)
    {
        // Real time: a video loads while the game is paused too.
        yield return new WaitRealSeconds(LoadSeconds);
        loading.Remove(adUnitId);
        if (FailLoads)
        {
            PlatformServices.Log.Info("Rewarded video: load failed, " + NoFillError);
            RewardedAdLoadFailed?.Invoke(adUnitId, NoFillError);
            yield break;
        }
        ready.Add(adUnitId);
        PlatformServices.Log.Info("Rewarded video: loaded");
        RewardedAdLoaded?.Invoke(adUnitId);
    }

    private static IEnumerator NextFrame(Action action)
    {
        yield return null;
        action();
    }

    private static Scheduler Scheduler => GameRuntime.Current?.Scheduler ?? throw new InvalidOperationException("No engine runtime is running.");
}
