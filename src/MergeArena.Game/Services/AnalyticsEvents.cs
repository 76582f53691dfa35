using System.Globalization;
using MergeArena.Game.Data;

namespace MergeArena.Game.Services;

/// <summary>
/// The game's analytics event names and how the stage ones are built: the 0-based stage index with
/// at least three digits (7 gives 007, 42 gives 042, 1234 gives 1234).
/// </summary>
public static class AnalyticsEvents
{
    public const string PlayLevel = "PLAY_LEVEL_";
    public const string StartLevel = "START_LEVEL_";
    public const string WinLevel = "WIN_LEVEL_";
    public const string LoseLevel = "LOSE_LEVEL_";
    public const string XCoinEndGame = "BUTTON_ADS_XCOIN_ENDGAME";
    public const string DragonAds = "BUTTON_ADS_DRAGON";
    public const string MonsterAds = "BUTON_MONSTER_ADS";
    public const string WarriorAds = "BUTON_WARRIOR_ADS";
    public const string VideoRewardAd = AdNetworkManager.VideoRewardEvent;

    public static string StageSuffix(int stageIndex) => stageIndex.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>The suffix of the current stage.</summary>
    public static string StageSuffix() => StageSuffix(StaticData.level);

    /// <summary>
    /// A fight starts at <paramref name="stageIndex"/>: the play event every time, then the start event
    /// the first time on this device (flag "START_LEVEL" + the index in plain digits).
    /// </summary>
    public static void LogFightStart(int stageIndex)
    {
        string suffix = StageSuffix(stageIndex);
        Analytics.LogEvent(PlayLevel + suffix);
        var started = PrefKeys.START_LEVEL(stageIndex);
        if (started.Get() != 0) return;
        started.Set(1);
        Analytics.LogEvent(StartLevel + suffix);
    }

    public static void LogWin(int stageIndex) => Analytics.LogEvent(WinLevel + StageSuffix(stageIndex));

    public static void LogLose(int stageIndex) => Analytics.LogEvent(LoseLevel + StageSuffix(stageIndex));
}
