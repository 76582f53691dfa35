namespace MergeArena.Game.Services.Sdk;

/// <summary>
/// The advertising network, as far as rewarded videos go. Every event is raised on the engine's
/// main thread; the first argument is the ad unit the event is about.
/// </summary>
public interface IAdNetworkSdk
{
    void SetSdkKey(string sdkKey);
    void InitializeSdk();
    event Action? SdkInitialized;

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    event Action<string>? RewardedAdLoaded;
    /// <summary>Ad unit and error text.</summary>
    event Action<string, string>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string>? RewardedAdClicked;
    /// <summary>The advert closed, with or without the reward.</summary>
    event Action<string>? RewardedAdHidden;
    /// <summary>Ad unit and error text.</summary>
    event Action<string, string>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdReceivedReward;
}
