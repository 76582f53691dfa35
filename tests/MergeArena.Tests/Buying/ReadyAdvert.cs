using MergeArena.Engine.Core;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.Buying;

/// <summary>
/// A rewarded-video manager in the running scene whose network always has an advert loaded: a
/// request shows it, and <see cref="Grant"/> is the network reporting that the reward was earned.
/// </summary>
public sealed class ReadyAdvert : IDisposable
{
    private readonly Network network = new();

    public ReadyAdvert(Tests.Support.GameFixture game)
    {
        var obj = new SceneObject("AdNetworkManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<AdNetworkManager>();
        Manager.adNetwork = network;
        obj.SetActive(true);
        // The manager listens to the network from its first frame.
        game.Frames(1);
    }

    public AdNetworkManager Manager { get; }

    /// <summary>How many adverts the game has put on screen.</summary>
    public int Shown => network.Shown;

    public void Grant() => network.Reward();

    public void Dispose()
    {
        if (AdNetworkManager.instance == Manager) AdNetworkManager.instance = null;
    }

    private sealed class Network : IAdNetworkSdk
    {
        public int Shown;

        public event Action? SdkInitialized;
        public event Action<string>? RewardedAdLoaded;
        public event Action<string>? RewardedAdDisplayed;
        public event Action<string>? RewardedAdHidden;
        public event Action<string>? RewardedAdReceivedReward;
        // This network never fails and nobody clicks.
        public event Action<string, string>? RewardedAdLoadFailed { add { } remove { } }
        public event Action<string>? RewardedAdClicked { add { } remove { } }
        public event Action<string, string>? RewardedAdDisplayFailed { add { } remove { } }

        public void SetSdkKey(string sdkKey) { }
        public void InitializeSdk() => SdkInitialized?.Invoke();
        public void LoadRewardedAd(string adUnitId) => RewardedAdLoaded?.Invoke(adUnitId);
        public bool IsRewardedAdReady(string adUnitId) => true;

        public void ShowRewardedAd(string adUnitId)
        {
            Shown++;
            RewardedAdDisplayed?.Invoke(adUnitId);
        }

        public void Reward()
        {
            RewardedAdReceivedReward?.Invoke("reward");
            RewardedAdHidden?.Invoke("reward");
        }
    }
}
