using System.Globalization;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game.Data;

namespace MergeArena.Game.Editor;

/// <summary>
/// The store the stage editor plays its test fights on, in memory so the player's save is never
/// touched: the lessons done, every unit and map already announced, today's gift taken and the
/// rating asked, so a test fight shows the stage and its result and nothing else.
/// </summary>
public static class EditorPreferences
{
    /// <summary>Coins enough that the buy buttons never ask for a video and the dragon never comes.</summary>
    public const string TestCoins = "1000000000";

    /// <summary>A new editor store that keeps the sound, vibration and battle speed settings of <paramref name="previous"/>.</summary>
    public static IPreferences Fresh(IPreferences previous, DateTime now)
    {
        var store = Create(now);
        foreach (var key in new[] { PrefKeys.Sound, PrefKeys.Vibration, PrefKeys.BattleSpeed })
            if (previous.HasKey(key.Name)) store.SetInt(key.Name, previous.GetInt(key.Name, key.Default));
        return store;
    }

    public static IPreferences Create(DateTime now)
    {
        var store = new MemoryPreferences();
        foreach (var done in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2, PrefKeys.RateGame })
            store.SetInt(done.Name, 1);
        store.SetInt(PrefKeys.MapUnlock.Name, int.MaxValue / 2);
        store.SetString(PrefKeys.CharUnlock.Name, string.Concat(StaticData.List_ID) + LayoutCheck.BossId);
        store.SetString(PrefKeys.SaveDayDaily.Name, now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.Coin.Name, TestCoins);
        return store;
    }
}
