using MergeArena.Engine.Core;
using MergeArena.Game.Services;

namespace MergeArena.Tests.Screens;

/// <summary>
/// The rewarded-video service of the running scene, as the popups meet it: a request is answered
/// "not ready" at once (no network in a headless scene), and <see cref="Grant"/> is the network later
/// reporting that the player watched the latest requested video to the end.
/// </summary>
internal sealed class Adverts : IDisposable
{
    private readonly AdNetworkManager manager;
    private readonly bool own;

    public Adverts()
    {
        if (AdNetworkManager.instance is { } live && SceneObject.Exists(live.Object))
        {
            manager = live;
            return;
        }
        manager = new SceneObject("AdNetworkManager").AddComponent<AdNetworkManager>();
        own = true;
    }

    /// <summary>True once some request has been made.</summary>
    public bool Requested => manager.rewardCallback != null;

    public void Grant() => manager.rewardCallback?.Invoke(true);

    // The manager outlives scene loads in a static field; the next test must not find this one.
    public void Dispose()
    {
        if (own && AdNetworkManager.instance == manager) AdNetworkManager.instance = null;
    }
}
