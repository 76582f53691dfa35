using MergeArena.Engine.Core;

namespace MergeArena.Game.Services;

/// <summary>
/// The rewarded-video service: one request, "show a rewarded video and tell me whether the reward
/// was earned". No advertising network is connected yet, so no advert is ever ready and every
/// request is answered "not ready" (false) at once.
/// </summary>
public sealed class AdNetworkManager : Component
{
    public static AdNetworkManager? instance;

    /// <summary>The callback of the latest request; replaced by each new request and never cleared.</summary>
    public Action<bool>? rewardCallback;

    /// <summary>Whether the network has a rewarded advert loaded. Without a network: never.</summary>
    public bool IsRewardedAdReady;

    protected override void OnCreated()
    {
        if (instance != null && instance != this && SceneObject.Exists(instance.Object))
        {
            SceneObject.Destroy(Object);
            return;
        }
        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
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
    /// Shows a rewarded video when one is ready; the grant arrives later through
    /// <see cref="OnRewardedAdReceivedRewardEvent"/>. Otherwise a load is requested and the
    /// callback hears false before this returns.
    /// </summary>
    public void ShowRewardedAd(Action<bool>? callback)
    {
        rewardCallback = callback;
        if (IsRewardedAdReady)
        {
            // The advert is on screen now; its outcome comes back as an event.
            IsRewardedAdReady = false;
            Analytics.LogEvent("VIDEO_REWARD_AD");
            return;
        }
        LoadRewardedAd();
        callback?.Invoke(false);
    }

    /// <summary>Asks the network for a rewarded advert (no network yet: nothing to ask).</summary>
    public void LoadRewardedAd()
    {
    }

    /// <summary>The network reports the reward earned: the latest request hears true.</summary>
    public void OnRewardedAdReceivedRewardEvent()
    {
        LoadRewardedAd();
        rewardCallback?.Invoke(true);
    }
}
