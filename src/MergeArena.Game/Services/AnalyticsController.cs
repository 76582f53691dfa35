using MergeArena.Engine.Core;

namespace MergeArena.Game.Services;

/// <summary>
/// A facade over richer analytics (user properties, adverts shown and viewed, gold earned and spent).
/// Every operation does nothing and nothing calls them: the game's events go through
/// <see cref="Analytics.LogEvent"/> by name.
/// </summary>
public sealed class AnalyticsController : Component
{
    public static AnalyticsController? instance;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void SetUserProperty(string name, string property) { }
    public void AdsShow(AdsSource source) { }
    public void AdsViewed(AdsSource source, int level) { }
    public void EarnGold(int value) { }
    public void SpendGold(Spent_gold spentSource, int value, TypeOfMethod type) { }
    public void EarnCoin(string value) { }
    public void SpendGem(Spent_gem spentOn, int value, TypeOfMethod type) { }
}
