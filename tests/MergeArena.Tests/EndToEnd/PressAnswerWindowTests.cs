/*
 * Starts the game window on a prepared save, sends it single presses and judges the outcome by the
 * game's log and by the store left after closing. Each test runs in the same order: seed the save,
 * read the click points from a headless scene with the same stage, board and coins, start the
 * display and the window, wait for the log line that shows the game is ready, then press. The
 * window is closed before the store is read back, and each test has its own temporary folder.
 */
using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Game.UI;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// Presses that cannot work, through the real window and real X input: the melee key on a full board,
/// and the buy button right after a watched video, while the next one loads. The pictures go to the
/// folder named by MERGE_ARENA_SCREENSHOTS (board-full.png, video-loading.png).
/// </summary>
public sealed class PressAnswerWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// The length of the local video plus twenty seconds, so that a slow machine does not fail the
    /// wait for the reward.
    /// </summary>
    private static readonly TimeSpan VideoAndMargin = TimeSpan.FromSeconds(LocalAdNetwork.VideoSeconds + 20);

    /// <summary>
    /// Writes a save past both lessons, with the units of StaticData.List_ID unlocked. The stage is
    /// a zero-based index, so 3 is logged as "stage 4". The store is closed on return, before the
    /// game opens the same folder.
    /// </summary>
    private static void Seed(string data, int stage, string board, double coins)
    {
        Directory.CreateDirectory(data);
        using var store = SqlitePreferences.InFolder(data);
        store.SetInt(PrefKeys.Level.Name, stage);
        store.SetString(PrefKeys.Coin.Name, coins.ToString(CultureInfo.InvariantCulture));
        foreach (var flag in new[] { PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2, PrefKeys.DoneLevel1, PrefKeys.DoneLevel2 })
            store.SetInt(flag.Name, 1);
        // Marks today's gift as taken, so that the daily popup does not open over the buttons the
        // tests press.
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.CharUnlock.Name, string.Concat(StaticData.List_ID));
        store.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(board));
    }

    private static string ShotFolder(TempFolder temp)
    {
        string? chosen = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        return string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
    }

    [SkippableFact]
    public void On_a_relaunched_full_board_the_hint_stands_in_for_the_buttons_and_the_melee_key_says_Board_full()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shots = ShotFolder(temp);
        // Fills boxes 0 to 14 with levels 1, 2, 3 in turn: "m1@0 m2@1 m3@2 m1@3" and so on up to
        // "m3@14".
        string board = string.Join(" ", Enumerable.Range(0, 15).Select(i => $"m{i % 3 + 1}@{i}"));
        Seed(data, stage: 3, board, coins: 5000);
        // No trial purchase here: Read asserts that the purchase placed a unit, which a full board
        // has no box for.
        var map = ScreenMap.Read(Width, Height, 3, board, 5000, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 4");
        game.ReadGeometry();

        // The point only says where the pointer rests; the key "m" is what asks for a melee unit.
        game.KeyAtOnce(map["ButtonFight"], "m");
        game.WaitFor("message: " + UIController.BoardFullMessage);
        string shot = Path.Combine(shots, "board-full.png");
        game.Screenshot(shot);
        int exit = game.Close();

        Assert.True(exit == 0, $"exit code {exit}:\n{game.Log}");
        Assert.True(File.Exists(shot));
        using var store = SqlitePreferences.InFolder(data);
        // The coins would have covered a try at buying, so an unchanged 5000 shows that the
        // refused press cost nothing.
        Assert.Equal("5000", store.GetString(PrefKeys.Coin.Name));
        // Splitting gives one piece more than there are "id" keys, so 16 pieces mean the 15 units
        // are still there.
        Assert.Equal(15, store.GetString(PrefKeys.DataYourChar.Name).Split("\"id\"").Length - 1);
    }

    [SkippableFact]
    public void Right_after_a_watched_video_the_buy_button_reads_Loading_and_a_press_says_the_video_is_loading()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        // These variables make videos fail on purpose, and without a finished video there is no
        // loading time to press in.
        foreach (string variable in new[] { AdSettings.FailLoadsVariable, AdSettings.FailDisplayVariable })
            Skip.If(!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(variable)), variable + " is set: the videos are meant to fail");
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shots = ShotFolder(temp);
        Seed(data, stage: 2, board: "", coins: 0);
        var map = ScreenMap.Read(Width, Height, 2, board: "", coins: 0, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        // The first video must be loaded before the buy button is pressed; with no coins, that
        // press has to start a video.
        game.WaitFor("Rewarded video: loaded");
        game.WaitFor("home: stage 3");
        game.ReadGeometry();

        game.ClickUntilLogged(map["ButtonBuyMelee"], "Rewarded video: showing");
        game.WaitFor("Rewarded video: finished, reward granted", timeout: VideoAndMargin);
        // The next video takes a second and a half to load: press at once.
        game.ClickAtOnce(map["ButtonBuyRange"]);
        game.WaitFor("message: " + UIController.VideoLoadingMessage);
        string shot = Path.Combine(shots, "video-loading.png");
        game.Screenshot(shot);
        // The launch already logged one such line, so seen: 1 asks for the next, which shows that
        // loading went on after the refused press.
        game.WaitFor("Rewarded video: loaded", seen: 1);
        int exit = game.Close();

        Assert.True(exit == 0, $"exit code {exit}:\n{game.Log}");
        // Only the first press may show a video; a second line would mean that the press during
        // loading had started another.
        Assert.Equal(1, game.Count("Rewarded video: showing"));
        Assert.True(File.Exists(shot));
    }

    [SkippableFact]
    public void After_time_away_the_dragon_waits_under_the_welcome_back_popup_and_Escape_closes_it_and_lets_the_dragon_go()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data, stage: 3, board: "m1@2", coins: 0);
        // Seed leaves no quitting time, so it is added here, three hours back, to make the launch
        // open the offline popup. The block closes the store before the window starts.
        using (var store = SqlitePreferences.InFolder(data))
            store.SetString(PrefKeys.OfflineTime.Name, QuitTime.ToText(DateTime.Now - TimeSpan.FromHours(3)));
        var map = ScreenMap.Read(Width, Height, 3, "m1@2", 0, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor(OfflineManager.LogPrefix);
        game.ReadGeometry();
        // Long enough for a flight that did not wait to have set off.
        Thread.Sleep(2000);
        // The popup is still open at this point, so a flight line already in the log would mean
        // the dragon had not waited for it.
        Assert.Equal(0, game.Count(Dragon.FlightLog));

        game.KeyAtOnce(map["ButtonFight"], "Escape");
        game.WaitFor(OfflineManager.LogPrefix + "closed");
        game.WaitFor(Dragon.FlightLog);
        int exit = game.Close();

        Assert.True(exit == 0, $"exit code {exit}:\n{game.Log}");
        // Exactly one flight: closing the popup releases the waiting dragon once.
        Assert.Equal(1, game.Count(Dragon.FlightLog));
        // Closing pays nothing.
        using var saved = SqlitePreferences.InFolder(data);
        // The save began with 0 coins, so any payment made on closing would show here.
        Assert.Equal("0", saved.GetString(PrefKeys.Coin.Name));
    }
}
