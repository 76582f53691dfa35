using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The popups and the pulsing buy button in the real window, reached as a player reaches them: the
/// offline and daily popups of a return after two hours, the dragon's offer, the new-unit notice of a
/// merge, the victory dial, and the buy buttons of a player short of coins. Each writes its pictures
/// to the folder named by MERGE_ARENA_POLISH_SHOTS (with the name ending MERGE_ARENA_POLISH_TAG, "after"
/// unless told), otherwise next to the test's temporary data; the ones that only take pictures run
/// only when that folder is named.
/// </summary>
public sealed class PopupLookWindowTests
{
    private const string ShotsVariable = "MERGE_ARENA_POLISH_SHOTS";
    private const string TagVariable = "MERGE_ARENA_POLISH_TAG";
    private const int Width = 540;
    private const int Height = 960;
    private const int Stage = 2;

    private static string? NoWindow() => XServer.Unavailable();

    /// <summary>
    /// A test whose only yield is its pictures (the logic under them is checked headless) runs when
    /// they are asked for, so the everyday run does not spend its time on them.
    /// </summary>
    private static void OnlyWhenPicturesAreAsked() =>
        Skip.If(string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(ShotsVariable)),
            $"takes pictures only: set {ShotsVariable} to a folder to make them");

    private static string Shot(TempFolder temp, string item, string? extra = null)
    {
        string? chosen = Environment.GetEnvironmentVariable(ShotsVariable);
        string folder = string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
        string tag = Environment.GetEnvironmentVariable(TagVariable) is { Length: > 0 } t ? t : "after";
        return Path.Combine(folder, item + "-" + tag + (extra == null ? "" : "-" + extra) + ".png");
    }

    /// <summary>Past both lessons at stage index 2; the day's gift taken unless <paramref name="dailyDue"/>.</summary>
    private static void Seed(string dataDir, double coins, string board = "", string unlocked = "m1s1", bool dailyDue = false, bool awayTwoHours = false)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt("Level", Stage);
        store.SetString("Coin", coins.ToString(CultureInfo.InvariantCulture));
        foreach (var key in new[] { "DoneLevel1", "DoneLevel2", "DoneTutLv1", "DoneTutLv2" }) store.SetInt(key, 1);
        if (!dailyDue) store.SetString("saveDayDaily", DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        if (awayTwoHours) store.SetString("OfflineTime", QuitTime.ToText(DateTime.Now.AddHours(-2)));
        store.SetString("DataYourChar", GameFixture.SavedBoard(board));
        store.SetString("CharUnlock", unlocked);
    }

    private static GameWindow Open(XServer server, string data, int width = Width, int height = Height)
    {
        var game = GameWindow.Start(server, data, width, height);
        game.WaitFor("home: stage " + (Stage + 1).ToString(CultureInfo.InvariantCulture));
        // The first frames of the game scene make their textures; give the picture a moment to settle.
        Thread.Sleep(1500);
        game.ReadGeometry();
        return game;
    }

    /// <summary>How dark the screen is at a point of the sky, 0 (black) to 255.</summary>
    private static int Brightness(string png, GameWindow game, Vector2 point)
    {
        var image = PngImage.Load(png);
        var w = game.View.ToWindow(point);
        var (r, g, b, _) = image[(int)w.X, (int)w.Y];
        return (r + g + b) / 3;
    }

    /// <summary>
    /// The popups a launch opens by itself, pictured once they have popped in: a return after two hours
    /// at a new day stacks the daily gift on the offline earnings (one dim), and each on its own.
    /// </summary>
    [SkippableTheory]
    [InlineData("one-dim", null, true, true, "daily popup: day 1 claimable", 1200)]
    [InlineData("popup-style", "offline", false, true, "offline popup:", 500)]
    [InlineData("popup-style", "daily", true, false, "daily popup: day 1 claimable", 1200)]
    public void A_popup_the_launch_opens_is_pictured(string item, string? extra, bool dailyDue, bool awayTwoHours, string shownLine, int settleMs)
    {
        OnlyWhenPicturesAreAsked();
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data, 1000, dailyDue: dailyDue, awayTwoHours: awayTwoHours);

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = Open(server!, data);
        game.WaitFor(shownLine);
        // The panel pops in after it is shown.
        Thread.Sleep(settleMs);
        game.Screenshot(Shot(temp, item, extra));
        Assert.Equal(0, game.Close());
    }

    [SkippableFact]
    public void Pressing_the_dragon_opens_the_extra_cash_offer()
    {
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data, 0);
        var path = DragonPath();

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = Open(server!, data);
        string probe = temp.File("probe.png");
        game.Screenshot(probe);
        int clear = Brightness(probe, game, path.Sky);
        bool open = false;
        // Wait for the dragon at the middle of the screen, on its way out or back.
        for (int i = 0; i < 120 && !open; i++)
        {
            game.ClickAtOnce(path.Middle);
            Thread.Sleep(120);
            game.Screenshot(probe);
            open = Brightness(probe, game, path.Sky) < clear * 0.6;
        }
        Assert.True(open, "the dragon was never pressed");
        // The close button shows after three seconds.
        Thread.Sleep(3500);
        game.Screenshot(Shot(temp, "extra-cash-wrap"));
        File.Copy(Shot(temp, "extra-cash-wrap"), Shot(temp, "popup-style", "extra-cash"), overwrite: true);
        Assert.Equal(0, game.Close());
    }

    /// <summary>Where the dragon crosses the middle of the screen, and a point of sky the popup's dim darkens.</summary>
    private static (Vector2 Middle, Vector2 Sky) DragonPath()
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: Stage);
            game.Frames(2);
            var dragon = game.Get<Dragon>();
            var collider = dragon.Object.GetComponent<BoxCollider>()!;
            var centre = dragon.Transform.Position with { X = 0 } + collider.Center * dragon.Transform.LocalScale.X;
            return (GameFixture.ScreenPoint(centre), new Vector2(Width * 0.5f, Height * 0.97f));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    [SkippableFact]
    public void Merging_two_units_into_an_unknown_level_shows_the_new_unit_with_its_stars()
    {
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        const string board = "m2@0 m2@1";
        Seed(data, 1000, board, unlocked: "m1s1m2");
        Vector2 from, to;
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var map = new GameFixture();
            map.Play(stage: Stage, board: board, coins: 1000);
            map.Frames(2);
            from = GameFixture.ScreenPoint(map.UnitAt(0)!);
            to = GameFixture.ScreenPoint(map.BoxAt(1));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = Open(server!, data);
        game.DragHeld(from, to);
        game.Release();
        game.WaitFor("new unit: m3");
        // The panel flies in from the catalogue button.
        Thread.Sleep(1500);
        game.Screenshot(Shot(temp, "new-unit-stars"));
        Assert.Equal(0, game.Close());
    }

    [SkippableFact]
    public void The_victory_dial_swings_its_arrow()
    {
        OnlyWhenPicturesAreAsked();
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data, 1000, "m8@0 m8@1 m8@2 s8@5 s8@6 s8@7", unlocked: "m1s1m8s8");

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = Open(server!, data);
        var fight = FightButton();
        game.Click(fight);
        game.WaitFor("result: victory", timeout: TimeSpan.FromSeconds(120));
        Thread.Sleep(1500);
        // A second of pictures covers a swing out and back.
        for (int i = 0; i < 12; i++)
        {
            game.Screenshot(Shot(temp, "dial-arrow", i.ToString("00", CultureInfo.InvariantCulture)));
            Thread.Sleep(40);
        }
        Assert.Equal(0, game.Close());
    }

    private static Vector2 FightButton()
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: Stage);
            game.Frames(2);
            var corners = game.Find("ButtonFight").GetComponent<UiRect>()!.WorldCorners();
            return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_player_short_of_coins_sees_both_video_badges_while_the_cheaper_button_pulses(int width, int height)
    {
        Skip.If(NoWindow() != null, NoWindow());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data, 0);
        // The ranged unit is the cheaper one, so its button on the screen's right edge pulses.
        using (var store = SqlitePreferences.InFolder(data)) store.SetString("Price0", "150");

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = Open(server!, data, width, height);
        // The idle reminder starts within ten seconds; pictures over a second catch the largest pulse.
        Thread.Sleep(10500);
        string size = width.ToString(CultureInfo.InvariantCulture);
        var cut = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            string shot = Shot(temp, "video-badge", size + "-" + i.ToString(CultureInfo.InvariantCulture));
            game.Screenshot(shot);
            cut.Add(RedAtTheRightEdge(PngImage.Load(shot)));
            Thread.Sleep(100);
        }
        Assert.Equal(0, game.Close());
        // A badge cut off by the window's edge leaves its red in the window's last columns.
        Assert.All(cut, n => Assert.Equal(0, n));
    }

    /// <summary>Pixels of the badge's red in the last two columns of the lower third, where the buy buttons are.</summary>
    private static int RedAtTheRightEdge(PngImage image)
    {
        int n = 0;
        for (int x = image.Width - 2; x < image.Width; x++)
            for (int y = image.Height * 2 / 3; y < image.Height; y++)
            {
                var (r, g, b, _) = image[x, y];
                if (r > 180 && g < 110 && b < 110) n++;
            }
        return n;
    }
}
