using MergeArena.Engine.Core;

namespace MergeArena.Game.Services;

/// <summary>The older video facade: one for the whole run, and its video request does nothing.</summary>
public sealed class AdsController : Component
{
    public static AdsController? instance;

    protected override void OnStarted()
    {
        if (instance == null || !SceneObject.Exists(instance.Object))
        {
            instance = this;
            Object.KeepAcrossSceneLoads();
        }
        else if (instance != this)
        {
            SceneObject.Destroy(Object);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Neither action is ever invoked: the offline earnings' double button gets no answer.</summary>
    public void ShowVideoAds(Action onUserEarnedReward, Action onAdClosed)
    {
    }
}
