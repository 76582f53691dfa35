using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;

namespace MergeArena.Bench;

/// <summary>
/// The frame benchmark's save: a late stage whose enemy fields 15 strong units against the player's 15
/// (the same striking front rows and shooters behind as the headless fight benchmark), both lessons
/// done and no popup in the way, so a Space press at the home view starts the fight.
/// </summary>
public static class FrameSeed
{
    /// <summary>The stage index played: past the lessons, on the first map.</summary>
    public const int Stage = 5;

    public const string Side = "m5@10 m6@11 m7@12 m8@13 m6@14 m7@5 m5@6 m8@7 m6@8 m7@9 s5@0 s6@1 s8@2 s7@3 s6@4";

    public static void Write(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var store = SqlitePreferences.InFolder(dataFolder, new MemoryLog());
        string records = Records(Side);
        // Every entry up to the played one holds the same fight, so the stage index needs no wrapping.
        string entries = string.Join(",", Enumerable.Range(1, Stage + 1).Select(n => $"{{\"stage\":{n},\"enemys\":[{records}]}}"));
        store.WriteAsOne(() =>
        {
            foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 })
                store.SetInt(key.Name, 1);
            store.SetInt(PrefKeys.MapUnlock.Name, 6);
            store.SetInt(PrefKeys.Level.Name, Stage);
            store.SetString(PrefKeys.Coin.Name, "100000");
            store.SetString(PrefKeys.SaveDayDaily.Name, DailyManager.DateText(DateTime.Now));
            store.SetString(PrefKeys.CharUnlock.Name, "m1s1m2s2m3s3m4s4m5s5m6s6m7s7m8s8");
            store.SetString(PrefKeys.Data_Level.Name, $"{{\"level\":[{entries}]}}");
            store.SetString(PrefKeys.DataYourChar.Name, $"{{\"enemys\":[{records}],\"coin_reward\":40}}");
        });
    }

    private static string Records(string side) => string.Join(",", side.Split(' ').Select(u =>
    {
        var parts = u.Split('@');
        return $"{{\"pos\":{parts[1]},\"id\":\"{parts[0]}\"}}";
    }));
}
