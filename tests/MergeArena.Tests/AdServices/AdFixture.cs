using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>
/// The advertising manager on hand-driven SDKs in a headless runtime. <see cref="Start"/> creates it
/// as the first scene would and runs its first frame (the rewarded set-up and the first load).
/// </summary>
public sealed class AdFixture : IDisposable
{
    public const string SdkKey = "k3y_";
    public const string AdUnit = "rewarded-unit-1";

    public AdFixture(bool socialUp = false, bool socialSucceeds = true)
    {
        Game = new GameFixture();
        Ads = new FakeAdNetwork(Calls);
        Social = new FakeSocialSdk(Calls, socialUp, socialSucceeds);
        AnalyticsSdk = new FakeAnalyticsSdk(Calls);
        Analytics.Clear();
    }

    public GameFixture Game { get; }
    public List<string> Calls { get; } = new();
    public FakeAdNetwork Ads { get; }
    public FakeSocialSdk Social { get; }
    public FakeAnalyticsSdk AnalyticsSdk { get; }
    public AdNetworkManager Manager { get; private set; } = null!;
    public AdSettings Settings { get; } = new() { SdkKey = SdkKey, RewardAdUnitId = AdUnit };

    public float TimeScale => Game.Runtime.Time.TimeScale;

    /// <summary>Scaled game time, the clock delayed calls run on.</summary>
    public double Now => Game.Runtime.Time.TimeAsDouble;

    public AdFixture Start()
    {
        Manager = AdServicesSetup.CreateManager(Settings, Ads, Social, AnalyticsSdk);
        Game.Frames(1);
        return this;
    }

    /// <summary>Seconds of game time from now until the manager asks for its next load.</summary>
    public double SecondsUntilNextLoad(double maxSeconds = 200)
    {
        int loads = Ads.Loads;
        double from = Now;
        Assert.True(Game.Host.StepUntil(() => Ads.Loads > loads, maxSeconds), $"no load within {maxSeconds} s");
        return Now - from;
    }

    public void Dispose() => Game.Dispose();
}
