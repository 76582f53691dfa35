using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Game.Services;

/// <summary>
/// The one component that talks to the advertising network. It starts the advertising, social and
/// analytics SDKs, keeps a rewarded video loaded (retrying with a back-off of 2^n seconds, n capped
/// at 6) and answers "show a rewarded video": true through the callback when the reward was earned,
/// false at once when nothing is ready, and nothing at all when the video fails or is closed early.
/// One manager lives for the whole run; a later copy destroys itself.
/// </summary>
public sealed class AdNetworkManager : Component
{
    public const string VideoRewardEvent = "VIDEO_REWARD_AD";
    /// <summary>Failed loads beyond this many all wait 2^6 = 64 s.</summary>
    public const int MaxBackoffPower = 6;
    public const string SocialInitFailed = "Failed to initialize the social SDK";
    /// <summary>Written with the dependency status's name.</summary>
    public const string AnalyticsDependencyError = "Could not resolve all analytics dependencies: {0}";

    public static AdNetworkManager? instance;

    /// <summary>The network's key, from the ad settings; never logged.</summary>
    public string SDK_KEY = "";
    public string rewardAdUnitId = AdSettings.DefaultAdUnitId;
    /// <summary>Consecutive failed loads. Starting at 3 makes the first retry after start-up wait 16 s.</summary>
    public int retryAttempt = 3;
    /// <summary>The callback of the latest request; replaced by each new request and never cleared.</summary>
    public Action<bool>? rewardCallback;

    public IAdNetworkSdk? adNetwork;
    public ISocialSdk? socialSdk;
    public IAnalyticsSdk? analyticsSdk;

    private bool sdksStarted;
    private bool rewardedSubscribed;
    // A load was asked for and the network has not answered it yet.
    private bool loadPending;
    // The network's last answer to a load was a failure; loads asked for since may well fail too.
    private bool lastLoadFailed;

    /// <summary>The start-up's analytics dependency check and what follows it (done when collection is on).</summary>
    public Task? AnalyticsReady { get; private set; }

    public bool IsRewardedAdReady => adNetwork?.IsRewardedAdReady(rewardAdUnitId) ?? false;

    /// <summary>Where this manager's rewarded video stands.</summary>
    public VideoAvailability Availability =>
        adNetwork == null ? VideoAvailability.NoNetwork
        : IsRewardedAdReady ? VideoAvailability.Ready
        : loadPending && !lastLoadFailed ? VideoAvailability.Loading
        : VideoAvailability.Retrying;

    /// <summary>Where the live manager's rewarded video stands; no manager means no network.</summary>
    public static VideoAvailability RewardedVideo =>
        instance is { } manager && SceneObject.Exists(manager.Object) ? manager.Availability : VideoAvailability.NoNetwork;

    private bool IsLiveInstance => instance == this && !Object.IsDestroyed;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && SceneObject.Exists(instance.Object))
        {
            SceneObject.Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossSceneLoads();
    }

    protected override void OnEnabled()
    {
        // A copy that is on its way out starts nothing; nor does a second enable.
        if (!IsLiveInstance || sdksStarted) return;
        sdksStarted = true;
        Init();
        InitSocialSdk();
        AnalyticsReady = InitAnalytics();
    }

    protected override void OnStarted()
    {
        if (!IsLiveInstance) return;
        InitializeRewardedAds();
    }

    protected override void OnDestroyed()
    {
        if (rewardedSubscribed && adNetwork != null)
        {
            adNetwork.RewardedAdLoaded -= OnRewardedAdLoadedEvent;
            adNetwork.RewardedAdLoadFailed -= OnRewardedAdFailedEvent;
            adNetwork.RewardedAdDisplayed -= OnRewardedAdDisplayedEvent;
            adNetwork.RewardedAdClicked -= OnRewardedAdClickedEvent;
            adNetwork.RewardedAdHidden -= OnRewardedAdHiddenEvent;
            adNetwork.RewardedAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
            adNetwork.RewardedAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
            rewardedSubscribed = false;
        }
        if (instance == this)
        {
            instance = null;
            if (analyticsSdk != null && Analytics.Sdk == analyticsSdk) Analytics.Sdk = null;
        }
    }

    // ---- start-up ---------------------------------------------------------------------------------

    public void Init()
    {
        if (adNetwork == null) return;
        adNetwork.SetSdkKey(SDK_KEY);
        adNetwork.InitializeSdk();
        adNetwork.SdkInitialized += OnSdkInitialized;
    }

    private void OnSdkInitialized()
    {
    }

    public void InitSocialSdk()
    {
        if (socialSdk == null) return;
        if (socialSdk.IsInitialized) socialSdk.ActivateApp();
        else socialSdk.Init(InitCallback, OnHideGame);
    }

    public void InitCallback()
    {
        if (socialSdk != null && socialSdk.IsInitialized) socialSdk.ActivateApp();
        else PlatformServices.Log.Error(SocialInitFailed);
    }

    /// <summary>The social SDK's overlay stops the game while it covers it.</summary>
    public void OnHideGame(bool isGameShown) => GameTime.TimeScale = isGameShown ? 1f : 0f;

    /// <summary>
    /// Starts the dependency check. Its completion may come on a worker thread, so it touches nothing
    /// of the game: it switches collection on (whatever the outcome) and, short of success, writes
    /// one error line.
    /// </summary>
    public Task InitAnalytics()
    {
        var sdk = analyticsSdk;
        if (sdk == null) return Task.CompletedTask;
        Analytics.Sdk = sdk;
        var log = PlatformServices.Log;
        Task<DependencyStatus> check;
        try
        {
            check = sdk.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<DependencyStatus>(e);
        }
        return check.ContinueWith(done =>
        {
            sdk.SetAnalyticsCollectionEnabled(true);
            var status = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
            if (status != DependencyStatus.Available)
                log.Error(string.Format(CultureInfo.InvariantCulture, AnalyticsDependencyError, status));
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    // ---- rewarded videos --------------------------------------------------------------------------

    public void InitializeRewardedAds()
    {
        if (adNetwork == null || rewardedSubscribed) return;
        rewardedSubscribed = true;
        adNetwork.RewardedAdLoaded += OnRewardedAdLoadedEvent;
        adNetwork.RewardedAdLoadFailed += OnRewardedAdFailedEvent;
        adNetwork.RewardedAdDisplayed += OnRewardedAdDisplayedEvent;
        adNetwork.RewardedAdClicked += OnRewardedAdClickedEvent;
        adNetwork.RewardedAdHidden += OnRewardedAdHiddenEvent;
        adNetwork.RewardedAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        adNetwork.RewardedAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    /// <summary>Asks the network for a rewarded video; also the retry scheduled by name after a failed load.</summary>
    public void LoadRewardedAd()
    {
        if (adNetwork == null) return;
        loadPending = true;
        adNetwork.LoadRewardedAd(rewardAdUnitId);
    }

    /// <summary>
    /// Asks the live manager for a rewarded video; without one the answer is "not ready" at once.
    /// Callers use this so a scene without the manager still gets its answer.
    /// </summary>
    public static void RequestRewardedAd(Action<bool>? callback)
    {
        var manager = instance;
        if (manager != null && SceneObject.Exists(manager.Object)) manager.ShowRewardedAd(callback);
        else callback?.Invoke(false);
    }

    /// <summary>
    /// Shows a rewarded video when one is ready (the grant arrives later, through the reward event);
    /// otherwise asks for a load and answers false before returning.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? callback)
    {
        rewardCallback = callback;
        if (adNetwork != null && adNetwork.IsRewardedAdReady(rewardAdUnitId))
        {
            adNetwork.ShowRewardedAd(rewardAdUnitId);
            Analytics.LogEvent(VideoRewardEvent);
            return;
        }
        LoadRewardedAd();
        callback?.Invoke(false);
    }

    /// <summary>Shows a rewarded video without a callback (the game does not use it).</summary>
    public void ShowVideo()
    {
        if (adNetwork != null && adNetwork.IsRewardedAdReady(rewardAdUnitId)) adNetwork.ShowRewardedAd(rewardAdUnitId);
        else LoadRewardedAd();
    }

    public void OnRewardedAdLoadedEvent(string adUnitId)
    {
        loadPending = false;
        lastLoadFailed = false;
        retryAttempt = 0;
    }

    public void OnRewardedAdFailedEvent(string adUnitId, string error)
    {
        loadPending = false;
        lastLoadFailed = true;
        retryAttempt++;
        float delay = MathF.Pow(2, Math.Min(MaxBackoffPower, retryAttempt));
        PlatformServices.Log.Info($"Rewarded video did not load ({error}); next try in {delay.ToString(CultureInfo.InvariantCulture)} s");
        ScheduleCall(nameof(LoadRewardedAd), delay);
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId)
    {
    }

    public void OnRewardedAdClickedEvent(string adUnitId)
    {
    }

    public void OnRewardedAdHiddenEvent(string adUnitId)
    {
        GameTime.TimeScale = 1f;
        LoadRewardedAd();
    }

    /// <summary>The request's callback is not called: the caller stays as it was.</summary>
    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, string error)
    {
        LoadRewardedAd();
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId)
    {
        LoadRewardedAd();
        rewardCallback?.Invoke(true);
    }
}
