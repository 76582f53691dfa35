/*
 * Plays the advertising network for ReadyVideo, which hands it to an AdNetworkManager. Showing the
 * video uses up its readiness and counts the show, and the reward is then reported by calling the
 * manager directly, not through these events.
 */
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.Bonuses;

/// <summary>An advertising network with one rewarded video loaded until it is shown; it reports nothing by itself.</summary>
public sealed class OneVideoNetwork : IAdNetworkSdk
{
    public bool Ready { get; set; } = true;
    public int Shows { get; private set; }

    /// <summary>
    /// The empty accessors accept a subscription and drop it, so no handler attached here is ever
    /// called.
    /// </summary>
    public event Action? SdkInitialized { add { } remove { } }
    public event Action<string>? RewardedAdLoaded { add { } remove { } }
    public event Action<string, string>? RewardedAdLoadFailed { add { } remove { } }
    public event Action<string>? RewardedAdDisplayed { add { } remove { } }
    public event Action<string>? RewardedAdClicked { add { } remove { } }
    public event Action<string>? RewardedAdHidden { add { } remove { } }
    public event Action<string, string>? RewardedAdDisplayFailed { add { } remove { } }
    public event Action<string>? RewardedAdReceivedReward { add { } remove { } }

    public void SetSdkKey(string sdkKey) { }
    public void InitializeSdk() { }
    public void LoadRewardedAd(string adUnitId) { }
    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        // The count lets ReadyVideo tell that a request reached the screen.
        Shows++;
        Ready = false;
    }
}
