using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The stage's pot under the coin counter in the real window at 540 x 960: shown while a fight pays,
/// and after a defeat shrunk to the loss share with its percentage. Screenshots go to the folder named
/// by MERGE_ARENA_SCREENSHOTS (coins-pot.png, coins-loss.png), otherwise next to the test's data.
/// </summary>
public sealed class CoinPotWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    // Mid-game amounts, so the pot shows thousands.
    private const double StartCoins = 12000;
    private const string Price = "6000";
    private static readonly TimeSpan FightLimit = TimeSpan.FromSeconds(240);

    private static void Seed(string dataDir, int stage, string board)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt("Level", stage);
        // The new map was announced when it was reached.
        store.SetInt("MapUnlock", stage / 10);
        store.SetString("Coin", StartCoins.ToString(CultureInfo.InvariantCulture));
        store.SetString("Price0", Price);
        store.SetString("Price1", Price);
        foreach (var key in new[] { "DoneLevel1", "DoneLevel2", "DoneTutLv1", "DoneTutLv2" }) store.SetInt(key, 1);
        store.SetString("saveDayDaily", DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString("DataYourChar", GameFixture.SavedBoard(board));
        store.SetString("CharUnlock", "m1s1" + string.Concat(board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u => u.Split('@')[0])));
    }

    /// <summary>The pot's rectangle on the game screen, read from the scene built headless at the window's size.</summary>
    private static (Vector2 Min, Vector2 Max) PotRect(int stage, string board)
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: stage, board: board, coins: StartCoins);
            game.Frames(1);
            var corners = game.Hud.coinPot!.Pill!.GetComponent<UiRect>()!.WorldCorners();
            var xs = corners.Select(c => c.X).ToList();
            var ys = corners.Select(c => c.Y).ToList();
            return (new Vector2(xs.Min(), ys.Min()), new Vector2(xs.Max(), ys.Max()));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    /// <summary>
    /// The share of the pot's rectangle in a screenshot that shows the pot's dark blue body; the grass
    /// and the dimmed battlefield behind it are green.
    /// </summary>
    private static double PotBodyShare(string png, GameWindow window, (Vector2 Min, Vector2 Max) rect)
    {
        var image = PngImage.Load(png);
        // The screenshot is of the window alone, so its pixels are window coordinates.
        var a = window.View.ToWindow(rect.Min);
        var b = window.View.ToWindow(rect.Max);
        int x0 = (int)MathF.Min(a.X, b.X), x1 = (int)MathF.Max(a.X, b.X);
        int y0 = (int)MathF.Min(a.Y, b.Y), y1 = (int)MathF.Max(a.Y, b.Y);
        int body = 0, all = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                var (r, g, bl, _) = image[x, y];
                all++;
                if (bl < 120 && bl > r + 12 && bl > g + 6) body++;
            }
        return all == 0 ? 0 : (double)body / all;
    }

    private static string ShotFolder(TempFolder temp)
    {
        string? chosen = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        return string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
    }

    [SkippableTheory]
    [InlineData(2, "m5@2 s4@1 m4@3", "coins-pot.png", false)]
    // From stage 21 a loss keeps only a share of what the fight earned.
    [InlineData(20, "m2@2 s2@1", "coins-loss.png", true)]
    public void The_pot_shows_under_the_counter_while_the_fight_pays_and_after_a_defeat(int stage, string board, string shot, bool defeat)
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shots = ShotFolder(temp);
        Seed(data, stage, board);
        var map = ScreenMap.Read(Width, Height, stage, board, StartCoins, purchase: false);
        var pot = PotRect(stage, board);
        string number = (stage + 1).ToString(CultureInfo.InvariantCulture);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage " + number);
        Thread.Sleep(1500);
        game.ReadGeometry();
        string home = Path.Combine(temp.File("shots"), "home.png");
        game.Screenshot(home);
        double before = PotBodyShare(home, game, pot);
        Assert.True(before < 0.05, $"no pot before the fight, but {before:P0} of its place looks like it");

        game.Click(map["ButtonFight"]);
        game.WaitFor("fight: stage " + number);
        string path = Path.Combine(shots, shot);
        if (defeat)
        {
            game.WaitFor("result: defeat", timeout: FightLimit);
            // The pot and the counter count down to the loss share for a second.
            Thread.Sleep(1800);
        }
        else
        {
            Thread.Sleep(4500);
        }
        game.Screenshot(path);
        double during = PotBodyShare(path, game, pot);
        Assert.True(during > 0.3, $"the pot shows under the counter, but only {during:P0} of its place looks like it");
        Assert.Equal(0, game.Close());
    }
}
