/*
 * Plays one stage to victory in the real window, closes it with the popup still open, and launches
 * again on the same data folder. The store is inspected between the launches for the pending
 * result, and after the second for the payment, so the two together show that the coins arrive
 * once. Store and window take turns on the folder: each is disposed before the other opens it.
 */
using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// A won stage closed in the real window while its victory popup is open: the store already holds
/// the result, and the next launch starts on the next stage with the stage's coins paid once.
/// </summary>
public sealed class ResultCloseWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// A zero-based index: 2 is logged as "stage 3", and after the win the game starts at index 3,
    /// logged as "stage 4".
    /// </summary>
    private const int Stage = 2;
    private const double StartCoins = 1000;
    // Wins stage 3 of the packaged layout quickly.
    private const string Board = "m6@2 s6@1 m5@3";

    [SkippableFact]
    public void Closing_the_window_on_the_victory_popup_keeps_the_win_and_its_coins()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        using (var seed = SqlitePreferences.InFolder(data))
        {
            seed.SetInt(PrefKeys.Level.Name, Stage);
            seed.SetString(PrefKeys.Coin.Name, StartCoins.ToString(CultureInfo.InvariantCulture));
            foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 }) seed.SetInt(key.Name, 1);
            // With today's gift taken, no daily popup covers the fight button and no gift alters
            // the coin sum checked at the end.
            seed.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
            seed.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(Board));
            seed.SetString(PrefKeys.CharUnlock.Name, "m1s1m5m6s6");
        }
        var map = ScreenMap.Read(Width, Height, Stage, Board, StartCoins, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using (var game = GameWindow.Start(server!, data, Width, Height))
        {
            game.WaitFor("home: stage 3");
            Thread.Sleep(800);
            game.ReadGeometry();
            game.Click(map["ButtonFight"]);
            // The wait is long because the whole fight is played out in real time.
            game.WaitFor("result: victory", timeout: TimeSpan.FromSeconds(120));
            Thread.Sleep(500);
            Assert.Equal(0, game.Close());
        }

        // Read before the second launch, because that launch pays the result and removes the
        // record.
        double owed;
        using (var store = SqlitePreferences.InFolder(data))
        {
            // The pending result names the stage to go on to, 3 here; the fallback -1 would mean
            // that nothing was saved.
            Assert.Equal(Stage + 1, store.GetInt(PrefKeys.ResultLevel.Name, -1));
            owed = double.Parse(store.GetString(PrefKeys.ResultCoin.Name, "0"), CultureInfo.InvariantCulture);
            Assert.True(owed > 0, "the win's coins are saved with it");
        }

        using (var again = GameWindow.Start(server!, data, Width, Height))
        {
            again.WaitFor("home: stage 4");
            Assert.Contains("the last stage's result is paid at launch", again.Log, StringComparison.Ordinal);
            Assert.Equal(0, again.Close());
        }
        using (var store = SqlitePreferences.InFolder(data))
        {
            Assert.Equal(Stage + 1, store.GetInt(PrefKeys.Level.Name, -1));
            // If 250 were owed, the total must be 1250; 1000 would mean it was never paid and 1500
            // that it was paid twice.
            Assert.Equal(StartCoins + owed, double.Parse(store.GetString(PrefKeys.Coin.Name, ""), CultureInfo.InvariantCulture), 6);
            // The fallback -1 shows the record is gone, so a third launch finds nothing left to
            // pay.
            Assert.Equal(-1, store.GetInt(PrefKeys.ResultLevel.Name, -1));
        }
    }
}
