using System.Globalization;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;

namespace MergeArena.Game.Match;

/// <summary>
/// A decided stage's result, saved the moment the fight is decided so that a close, a crash or a
/// kill before the next stage reset loses nothing: where the player goes next, what the stage pays
/// (the result popup's granted multiplier included) and the lesson it completes. The stage reset
/// that pays the coins clears it in the same save; a launch that finds it pays it as if the player
/// had continued. Either way it is paid once.
/// </summary>
public static class StageResult
{
    public const int Nothing = -1;

    public static bool IsPending => PrefKeys.ResultLevel.Get() != Nothing;

    /// <summary>The fight is decided: <paramref name="nextLevel"/> is where continuing leads, <paramref name="coins"/> what it pays.</summary>
    public static void Record(int nextLevel, double coins, int lesson)
    {
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            PrefKeys.ResultLevel.Set(nextLevel);
            PrefKeys.ResultCoin.Set(NumberText.FormatDouble(coins));
            PrefKeys.ResultLesson.Set(lesson);
        });
    }

    private static void PayBonusAtLaunch()
    {
        if (PrefKeys.BonusCoin.Get() == "0") return;
        double bonus = SavedValueCheck.Coins(PrefKeys.BonusCoin);
        double owned = SavedValueCheck.Coins(PrefKeys.Coin);
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            PrefKeys.Coin.Set(NumberText.FormatDouble(owned + bonus));
            PrefKeys.BonusCoin.Set("0");
        });
        PlatformServices.Log.Info($"a gift's coins are paid at launch: {bonus.ToString("R", CultureInfo.InvariantCulture)}");
    }

    /// <summary>The multiplier was granted: the stage pays <paramref name="coins"/> now.</summary>
    public static void UpdateCoins(double coins)
    {
        if (IsPending) PrefKeys.ResultCoin.Set(NumberText.FormatDouble(coins));
    }

    /// <summary>Paid by the running game; call inside the save that pays it.</summary>
    public static void Clear()
    {
        if (!IsPending) return;
        PrefKeys.ResultLevel.Set(Nothing);
        PrefKeys.ResultCoin.Set("0");
        PrefKeys.ResultLesson.Set(0);
    }

    /// <summary>
    /// At launch: a result the last run decided but did not pay (and a claimed gift whose coins were
    /// still flying) is paid now, in one save. True when a stage result was paid.
    /// </summary>
    public static bool PayAtLaunch()
    {
        PayBonusAtLaunch();
        int level = PrefKeys.ResultLevel.Get();
        if (level == Nothing) return false;
        double coins = SavedValueCheck.Coins(PrefKeys.ResultCoin);
        int lesson = PrefKeys.ResultLesson.Get();
        double owned = SavedValueCheck.Coins(PrefKeys.Coin);
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            PrefKeys.Coin.Set(NumberText.FormatDouble(owned + coins));
            if (level >= 0) StageProgress.Store(level);
            if (lesson == 1) PrefKeys.DoneLevel1.Set(1);
            if (lesson == 2) PrefKeys.DoneLevel2.Set(1);
            Clear();
        });
        PlatformServices.Log.Info($"the last stage's result is paid at launch: {coins.ToString("R", CultureInfo.InvariantCulture)} coins, stage index {level.ToString(CultureInfo.InvariantCulture)}");
        return true;
    }
}
