using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.AdServices;

/// <summary>
/// An advertising network the test drives by hand: it loads, fails, shows and reports only when told,
/// and writes each call the manager makes into <see cref="Calls"/>.
/// </summary>
public sealed class FakeAdNetwork : IAdNetworkSdk
{
    public FakeAdNetwork(List<string>? calls = null) { Calls = calls ?? new List<string>(); }

    public List<string> Calls { get; }
    public bool Ready { get; set; }
    public string? SdkKey { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public string? LastUnit { get; private set; }
    /// <summary>How many analytics events had been sent when the last video was put on screen.</summary>
    public int EventsBeforeLastShow { get; private set; }

    public event Action? SdkInitialized;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string>? RewardedAdClicked;
    public event Action<string>? RewardedAdHidden;
    public event Action<string, string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdReceivedReward;

    public void SetSdkKey(string sdkKey)
    {
        SdkKey = sdkKey;
        Calls.Add("ads.key");
    }

    public void InitializeSdk() => Calls.Add("ads.init");

    public void LoadRewardedAd(string adUnitId)
    {
        Loads++;
        LastUnit = adUnitId;
        Calls.Add("ads.load");
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        Shows++;
        Ready = false;
        EventsBeforeLastShow = MergeArena.Game.Services.Analytics.Sent.Count;
        LastUnit = adUnitId;
        Calls.Add("ads.show");
    }

    /// <summary>How many handlers listen to each rewarded event, loaded first and reward received last.</summary>
    public int[] RewardedListeners() => new[]
    {
        Count(RewardedAdLoaded), Count(RewardedAdLoadFailed), Count(RewardedAdDisplayed), Count(RewardedAdClicked),
        Count(RewardedAdHidden), Count(RewardedAdDisplayFailed), Count(RewardedAdReceivedReward),
    };

    public int SdkInitializedListeners => Count(SdkInitialized);

    public void Loaded()
    {
        Ready = true;
        RewardedAdLoaded?.Invoke(LastUnit ?? "");
    }

    public void FailLoad() => RewardedAdLoadFailed?.Invoke(LastUnit ?? "", "no fill");
    public void Displayed() => RewardedAdDisplayed?.Invoke(LastUnit ?? "");
    public void Clicked() => RewardedAdClicked?.Invoke(LastUnit ?? "");
    public void Hidden() => RewardedAdHidden?.Invoke(LastUnit ?? "");
    public void FailDisplay() => RewardedAdDisplayFailed?.Invoke(LastUnit ?? "", "display failed");
    public void Reward() => RewardedAdReceivedReward?.Invoke(LastUnit ?? "");

    /// <summary>A watched video: the reward, then the close.</summary>
    public void Finish()
    {
        Reward();
        Hidden();
    }

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
