using MergeArena.Engine.Core;
using MergeArena.Game.Services;

namespace MergeArena.Tests.Bonuses;

/// <summary>
/// A rewarded-video service with one advert loaded: a request puts it on screen, and <see cref="Grant"/>
/// is the network reporting the reward earned. Without one in the scene every request hears "not ready"
/// (false) at once, which is how the tests decline a video.
/// </summary>
public sealed class ReadyVideo : IDisposable
{
    public ReadyVideo()
    {
        var obj = new SceneObject("AdNetworkManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<AdNetworkManager>();
        Manager.adNetwork = Network;
        obj.SetActive(true);
    }

    public OneVideoNetwork Network { get; } = new();
    public AdNetworkManager Manager { get; }

    /// <summary>A request has put the video on screen and waits for its outcome.</summary>
    public bool Showing => Network.Shows > 0 && Manager.rewardCallback != null;

    public void Grant()
    {
        Assert.True(Showing, "no rewarded video was requested");
        Manager.OnRewardedAdReceivedRewardEvent(Manager.rewardAdUnitId);
    }

    public void Dispose()
    {
        if (AdNetworkManager.instance == Manager) AdNetworkManager.instance = null;
    }
}
