/*
 * Plays one seeded fight through the real window at speed 1 and again at speed 3, then compares
 * the two. Play seeds a fresh data folder, starts the game, clicks through fight and result by
 * watching the log, and reads coins and stage from the store once the game has closed. The test
 * then holds the outcomes equal and the real times to a ratio.
 */
using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;
using Xunit.Abstractions;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The battle speed-up in the real window: the same stage fought at x1 and at x3 from the same saved
/// state ends the same way and leaves the same coins and stage in the store, and at x3 the fight
/// takes about a third of the real time.
/// </summary>
public sealed class BattleSpeedWindowTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Zero-based index as stored: 2 here is the stage the log calls 3.
    /// </summary>
    private const int Stage = 2;
    // Wins stage 3 of the packaged layout in about 19 s of game time.
    private const string Board = "m3@2 s2@12";

    private static void Seed(string dataDir, int speed)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt(PrefKeys.Level.Name, Stage);
        foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 }) store.SetInt(key.Name, 1);
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(Board));
        store.SetString(PrefKeys.CharUnlock.Name, "m1s1m2s2m3");
        store.SetInt(PrefKeys.BattleSpeed.Name, speed);
    }

    private sealed record Fight(string Result, TimeSpan RealTime, string Coins, int Level, string? Shot);

    /// <summary>
    /// Times the span from the logged start of the fight to its logged result. The window start,
    /// the result screen and the way home stay outside the measurement.
    /// </summary>
    private static Fight Play(XServer server, TempFolder temp, int speed, string? shot)
    {
        // A folder per speed keeps the first fight's winnings out of the second one's starting
        // state.
        string data = temp.File("data-x" + speed);
        Seed(data, speed);
        var map = ScreenMap.Read(Width, Height, Stage, Board, 0, purchase: false);
        using var game = GameWindow.Start(server, data, Width, Height);
        game.WaitFor("home: stage 3");
        Thread.Sleep(1000);
        game.ReadGeometry();

        game.Click(map["ButtonFight"]);
        game.WaitFor("fight: stage 3");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (shot != null)
        {
            // The fight runs on during this pause, so the picture shows it under way and the
            // measured time still covers the whole fight.
            Thread.Sleep(1500);
            game.Screenshot(shot);
        }
        string result = game.WaitForAny(TimeSpan.FromSeconds(120), "result: victory", "result: defeat");
        var real = watch.Elapsed;
        Thread.Sleep(3800);
        // The log already holds a home line from the start, so the lines so far are counted and
        // the wait below is for a further one.
        int homes = game.Count("home: stage");
        game.ClickUntilLogged(map[result == "result: victory" ? "VictoryContinue" : "LoseContinue"], "result: leave");
        game.WaitFor("home: stage", homes);
        Assert.Equal(0, game.Close());

        // Opened only after Close has returned, so the values read are those the finished game
        // left behind.
        using var store = SqlitePreferences.InFolder(data);
        return new Fight(result, real, store.GetString(PrefKeys.Coin.Name, ""), store.GetInt(PrefKeys.Level.Name, -1), shot);
    }

    [SkippableFact]
    public void At_x3_a_fight_takes_a_third_of_the_real_time_and_stores_the_same_result()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        using var temp = new TempFolder();
        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        string? folder = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        string shots = string.IsNullOrWhiteSpace(folder) ? temp.File("shots") : folder;

        var slow = Play(server!, temp, speed: 1, shot: null);
        var fast = Play(server!, temp, speed: 3, shot: Path.Combine(shots, "fight-speed-x3.png"));

        Assert.Equal("result: victory", slow.Result);
        Assert.Equal(slow.Result, fast.Result);
        Assert.Equal(slow.Coins, fast.Coins);
        Assert.Equal(Stage + 1, fast.Level);
        Assert.Equal(slow.Level, fast.Level);
        double ratio = fast.RealTime.TotalSeconds / slow.RealTime.TotalSeconds;
        output.WriteLine($"fight to result: x1 {slow.RealTime.TotalSeconds:0.0} s, x3 {fast.RealTime.TotalSeconds:0.0} s (ratio {ratio:0.00}); stored coins {slow.Coins} / {fast.Coins}, stage index {slow.Level} / {fast.Level}");
        // A perfect speed-up gives 0.33. With a 19 s fight at x1 the limits accept roughly 3.8 to
        // 9.5 s at x3, which leaves room for polling and start-up delays that do not shrink with
        // the speed.
        Assert.True(ratio is > 0.2 and < 0.5, $"x1 took {slow.RealTime.TotalSeconds:0.0} s, x3 {fast.RealTime.TotalSeconds:0.0} s (ratio {ratio:0.00})");
    }
}
