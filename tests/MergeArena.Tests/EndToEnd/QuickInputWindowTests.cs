using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// In the real window on a private X display: a key and a click whose press and release come
/// together, with no pause between them, so that both fall inside one frame of the game, are still
/// heard. The game logs what the key and the click did.
/// </summary>
public sealed class QuickInputWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Stage = 2;
    private const double Coins = 100000;
    private const string Board = "m2@2 s2@12";
    private static readonly TimeSpan Heard = TimeSpan.FromSeconds(6);

    /// <summary>Past both lessons at stage index 2, the day's gift taken, coins for a purchase.</summary>
    private static void Seed(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt(PrefKeys.Level.Name, Stage);
        store.SetString(PrefKeys.Coin.Name, Coins.ToString(CultureInfo.InvariantCulture));
        foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 }) store.SetInt(key.Name, 1);
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(Board));
        store.SetString(PrefKeys.CharUnlock.Name, "m1s1m2s2");
    }

    [SkippableFact]
    public void A_key_and_a_click_pressed_and_released_at_once_are_both_heard()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data);
        var map = ScreenMap.Read(Width, Height, Stage, Board, Coins, purchase: false);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 3");
        // The host hears the button's presses and releases one by one, not only its state once a frame.
        Assert.Contains("mouse: every press and release is heard", game.Log);
        // As the play-through does: the home view's buttons settle before the first press.
        Thread.Sleep(1500);
        game.ReadGeometry();

        // M is the melee buy button; the pointer rests on the empty sky above the board.
        game.KeyAtOnce(map["ButtonFight"] + new Vector2(0, Height / 2f), "m");
        game.WaitFor("button: buy melee", timeout: Heard);

        game.ClickAtOnce(map["ButtonFight"]);
        game.WaitFor("fight: stage 3", timeout: Heard);

        Assert.Equal(0, game.Close());
    }
}
