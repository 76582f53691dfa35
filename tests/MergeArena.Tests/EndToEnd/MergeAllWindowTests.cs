/*
 * Seeds a store with a board of three pairs, then starts the game on that data folder under a
 * private X server. ScreenMap supplies the button's position for the same size, stage, board and
 * coins as the seed, so these constants must stay shared. After the click the game is closed, and
 * the store is reopened to compare the saved board.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>In the real window with real X input: a click on "Merge all" merges the board's pairs and the store keeps the new board.</summary>
public sealed class MergeAllWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// A zero-based index, which the game's log shows as "stage 3".
    /// </summary>
    private const int Stage = 2;
    private const double Coins = 100000;
    /// <summary>
    /// Each entry is unit@box. Two pairs list the higher box first, so the expected result shows
    /// which box keeps the merged unit.
    /// </summary>
    private const string Board = "m2@2 m2@1 s3@7 s3@6 m1@12 m1@13";

    private static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt(PrefKeys.Level.Name, Stage);
        store.SetString(PrefKeys.Coin.Name, Coins.ToString(CultureInfo.InvariantCulture));
        foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 }) store.SetInt(key.Name, 1);
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(Board));
        // Every kind owned already, so no new-unit panel covers the board.
        store.SetString(PrefKeys.CharUnlock.Name, string.Concat(StaticData.List_ID));
    }

    [SkippableFact]
    public void A_click_on_merge_all_merges_each_pair_and_the_store_keeps_the_board()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        using var temp = new TempFolder();
        string data = temp.File("data");
        string? chosen = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        string shots = string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
        Directory.CreateDirectory(shots);
        Seed(data);
        var map = ScreenMap.Read(Width, Height, Stage, Board, Coins, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 3");
        Thread.Sleep(1500);
        game.ReadGeometry();
        game.Screenshot(Path.Combine(shots, "merge-all-before.png"));

        game.ClickUntilLogged(map["ButtonMergeAll"], "button: merge all (3 pairs)");
        Thread.Sleep(800);
        game.Screenshot(Path.Combine(shots, "merge-all-after.png"));
        // The game must exit before the store is opened again, so the check reads what was left on
        // disk.
        Assert.Equal(0, game.Close());

        using var store = SqlitePreferences.InFolder(data);
        var saved = Regex.Matches(store.GetString(PrefKeys.DataYourChar.Name, ""), "\\{\"pos\":(\\d+),\"id\":\"(\\w+)\"\\}")
            .Select(m => m.Groups[2].Value + "@" + m.Groups[1].Value)
            .OrderBy(p => p, StringComparer.Ordinal);
        // m2 on boxes 2 and 1 becomes m3 on 2, s3 on 7 and 6 becomes s4 on 7, and m1 on 12 and 13
        // becomes m2 on 12. The list is in ordinal order to match the sort above.
        Assert.Equal(new[] { "m2@12", "m3@2", "s4@7" }, saved);
    }
}
