using System.Globalization;
using System.Text.RegularExpressions;
using MergeArena.Desktop.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// A stage played in the real window on a private X display with real pointer events: buy a unit,
/// drag it to another box, fight, continue from the result popup, quit, and read what the store kept.
/// Screenshots of each screen go to the folder named by MERGE_ARENA_SCREENSHOTS (the README's
/// pictures come from there), otherwise next to the test's temporary data.
/// </summary>
public sealed class PlayThroughTests
{
    public const string ScreenshotsVariable = "MERGE_ARENA_SCREENSHOTS";
    private const int Width = 720;
    private const int Height = 1280;
    private const int Stage = 2;
    private const double StartCoins = 100000;
    private static readonly TimeSpan FightLimit = TimeSpan.FromSeconds(240);

    private static string? NoWindow() => XServer.Unavailable();

    /// <summary>Past both lessons at stage index 2, with the day's gift already taken so no popup covers the home view.</summary>
    private static void Seed(string dataDir, string board, double coins = StartCoins)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt("Level", Stage);
        store.SetString("Coin", coins.ToString(CultureInfo.InvariantCulture));
        foreach (var key in new[] { "DoneLevel1", "DoneLevel2", "DoneTutLv1", "DoneTutLv2" }) store.SetInt(key, 1);
        store.SetString("saveDayDaily", DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString("DataYourChar", Support.GameFixture.SavedBoard(board));
        // The board's units are known already, so no new-unit notice covers the buttons.
        store.SetString("CharUnlock", "m1s1" + string.Concat(board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u => u.Split('@')[0])));
    }

    private static string ShotFolder(TempFolder temp)
    {
        string? chosen = Environment.GetEnvironmentVariable(ScreenshotsVariable);
        return string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
    }

    [SkippableFact]
    public void A_bought_unit_is_dragged_to_another_box_the_fight_is_played_and_the_store_keeps_the_result()
    {
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shots = ShotFolder(temp);
        // Strong enough to win stage 3 with the new unit, so the victory popup shows.
        const string board = "m6@2 s6@1 m5@3";
        Seed(data, board);
        var map = ScreenMap.Read(Width, Height, Stage, board, StartCoins);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("scene loaded: GameScene");
        game.WaitFor("home: stage 3");
        // The first frames of the game scene make their textures; give the picture a moment to settle.
        Thread.Sleep(1500);
        game.ReadGeometry();
        game.Screenshot(Path.Combine(shots, "screen-home.png"));

        game.Click(map["ButtonBuyMelee"]);
        game.WaitFor("button: buy melee");

        game.DragHeld(map["BoughtUnit"], map["TargetBox"]);
        game.Screenshot(Path.Combine(shots, "screen-drag.png"));
        game.Release();

        game.Click(map["ButtonFight"]);
        game.WaitFor("fight: stage 3");
        Thread.Sleep(2500);
        game.Screenshot(Path.Combine(shots, "screen-fight.png"));

        string result = game.WaitForAny(FightLimit, "result: victory", "result: defeat");
        bool won = result == "result: victory";
        // The continue button grows in three seconds after the popup opens.
        Thread.Sleep(3800);
        game.Screenshot(Path.Combine(shots, won ? "screen-victory.png" : "screen-defeat.png"));
        int homes = game.Count("home: stage");
        game.ClickUntilLogged(map[won ? "VictoryContinue" : "LoseContinue"], "result: leave");
        game.WaitFor("home: stage", homes);

        Assert.Equal(0, game.Close());

        using var store = SqlitePreferences.InFolder(data);
        Assert.True(won, "the seeded board should win stage 3; the popup was: " + result);
        Assert.Equal(Stage + 1, store.GetInt("Level", -1));
        Assert.True(double.TryParse(store.GetString("Coin", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out double coins));
        // The unit cost the melee price (160 at first), and the win paid at least something.
        Assert.True(coins > StartCoins - 160, $"coins {coins}");
        var saved = Regex.Matches(store.GetString("DataYourChar", ""), "\\{\"pos\":(\\d+),\"id\":\"(\\w+)\"\\}")
            .Select(m => m.Groups[2].Value + "@" + m.Groups[1].Value).ToList();
        Assert.Contains("m1@" + map.TargetBox, saved);
        Assert.DoesNotContain("m1@" + map.BoughtBox, saved);
        foreach (var unit in board.Split(' ')) Assert.Contains(unit, saved);
    }

    [SkippableFact]
    public void An_empty_board_loses_at_once_and_the_defeat_popup_replays_the_same_stage()
    {
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shots = ShotFolder(temp);
        // Too few coins for either unit: both buttons offer a video instead.
        const double fewCoins = 100;
        Seed(data, "", fewCoins);
        var map = ScreenMap.Read(Width, Height, Stage, "", fewCoins, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 3");
        Thread.Sleep(1500);
        game.ReadGeometry();
        game.Screenshot(Path.Combine(shots, "screen-home-free.png"));

        game.Click(map["ButtonFight"]);
        game.WaitFor("result: defeat");
        Thread.Sleep(3800);
        game.Screenshot(Path.Combine(shots, "screen-defeat.png"));
        int homes = game.Count("home: stage 3");
        game.ClickUntilLogged(map["LoseContinue"], "result: leave");
        game.WaitFor("home: stage 3", homes);
        Assert.Equal(0, game.Close());

        using var store = SqlitePreferences.InFolder(data);
        Assert.Equal(Stage, store.GetInt("Level", -1));
        Assert.Equal(fewCoins, double.Parse(store.GetString("Coin", ""), CultureInfo.InvariantCulture));
        // Nothing was bought: no purchase was counted for either unit.
        Assert.Equal((0, 0), (store.GetInt("TimesBuy0", 0), store.GetInt("TimesBuy1", 0)));
    }
}
