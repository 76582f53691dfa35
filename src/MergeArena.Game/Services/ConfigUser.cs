using MergeArena.Engine.Core;
using MergeArena.Game.Data;

namespace MergeArena.Game.Services;

/// <summary>The watched-video counter, kept in "Watch"; one for the whole run.</summary>
public sealed class ConfigUser : Component
{
    public static ConfigUser? instance;

    public int countWatch;

    protected override void OnStarted()
    {
        countWatch = PrefKeys.Watch.Get();
        if (instance != null && instance != this && SceneObject.Exists(instance.Object))
        {
            SceneObject.Destroy(Object);
            return;
        }
        instance = this;
        Object.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>One more watched video (nothing in the game calls it).</summary>
    public void CountWatchAds()
    {
        countWatch++;
        PrefKeys.Watch.Set(countWatch);
    }
}
