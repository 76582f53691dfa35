using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Game.Services;

/// <summary>
/// Builds the run-long service objects: the advertising manager with its SDKs, the watched-video
/// counter and the older video facade. Each keeps itself across scene loads, and a second copy
/// (the first scene built again) removes itself.
/// </summary>
public static class AdServicesSetup
{
    public const string ManagerName = "AdNetworkManager";
    public const string ConfigUserName = "ConfigUser";
    public const string AdsControllerName = "AdsController";

    /// <summary>With the settings of this run and the local SDKs.</summary>
    public static AdNetworkManager Build()
    {
        var settings = AdSettings.Load();
        return Build(settings, new LocalAdNetwork(settings), new LocalSocialSdk(), new LocalAnalyticsSdk(PlatformServices.DataFolder));
    }

    public static AdNetworkManager Build(AdSettings settings, IAdNetworkSdk adNetwork, ISocialSdk socialSdk, IAnalyticsSdk analyticsSdk)
    {
        var manager = CreateManager(settings, adNetwork, socialSdk, analyticsSdk);
        new SceneObject(ConfigUserName).AddComponent<ConfigUser>();
        new SceneObject(AdsControllerName).AddComponent<AdsController>();
        return manager;
    }

    /// <summary>The manager alone, its SDKs in place before it wakes (its start-up runs when it does).</summary>
    public static AdNetworkManager CreateManager(AdSettings settings, IAdNetworkSdk adNetwork, ISocialSdk socialSdk, IAnalyticsSdk analyticsSdk)
    {
        var obj = new SceneObject(ManagerName);
        obj.SetActive(false);
        var manager = obj.AddComponent<AdNetworkManager>();
        manager.SDK_KEY = settings.SdkKey;
        manager.rewardAdUnitId = settings.RewardAdUnitId;
        manager.adNetwork = adNetwork;
        manager.socialSdk = socialSdk;
        manager.analyticsSdk = analyticsSdk;
        obj.SetActive(true);
        return manager;
    }
}
