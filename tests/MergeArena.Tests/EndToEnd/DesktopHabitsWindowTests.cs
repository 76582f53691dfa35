using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using MergeArena.Desktop;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;
using Xunit.Abstractions;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The window's desktop habits with real X input: the whole-screen switch by F11 and by Alt+Enter,
/// the window's place and size kept for the next launch, the pause while another window has the
/// focus or while it is minimised (the fight stands still and carries on after), and F12's picture
/// in the data folder.
/// </summary>
public sealed class DesktopHabitsWindowTests(ITestOutputHelper output)
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Stage = 2;
    // Wins stage 3 of the packaged layout in about 19 s of game time.
    private const string Board = "m3@2 s2@12";
    private static readonly TimeSpan GeometryWait = TimeSpan.FromSeconds(10);

    private static void Seed(string dataDir, bool pauseInBackground = true)
    {
        Directory.CreateDirectory(dataDir);
        using var store = SqlitePreferences.InFolder(dataDir);
        store.SetInt(PrefKeys.Level.Name, Stage);
        foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 }) store.SetInt(key.Name, 1);
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.DataYourChar.Name, Support.GameFixture.SavedBoard(Board));
        store.SetString(PrefKeys.CharUnlock.Name, "m1s1m2s2m3");
        if (!pauseInBackground) store.SetInt(PrefKeys.PauseInBackground.Name, 1);
    }

    private static (XServer Server, TempFolder Temp, string Shots) Open()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        var temp = new TempFolder();
        var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        string? folder = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        return (server!, temp, string.IsNullOrWhiteSpace(folder) ? temp.File("shots") : folder);
    }

    /// <summary>The game in the window at stage 3's home view, its geometry read; <paramref name="map"/> holds where its buttons are.</summary>
    private static GameWindow AtHome(XServer server, TempFolder temp, out ScreenMap map, out string data,
        bool pauseInBackground = true)
    {
        data = temp.File("data");
        Seed(data, pauseInBackground);
        map = ScreenMap.Read(Width, Height, Stage, Board, 0, purchase: false);
        var game = GameWindow.Start(server, data, Width, Height);
        game.WaitFor("home: stage 3");
        Thread.Sleep(1000);
        game.ReadGeometry();
        return game;
    }

    /// <summary>Starts the fight, sends the window away with <paramref name="goAway"/> and sees the fight stand still.</summary>
    private static void FightThenGoAway(GameWindow game, ScreenMap map, Action goAway)
    {
        game.Click(map["ButtonFight"]);
        game.WaitFor("fight: stage 3");
        Thread.Sleep(2000);
        goAway();
        game.WaitFor("paused: the window is ");
        // Long enough that an unpaused fight would have moved on by hundreds of steps.
        Thread.Sleep(4000);
        Assert.DoesNotContain("result:", game.Log);
    }

    /// <summary>Brings the window back with <paramref name="comeBack"/>: the fight goes on from the step it stood at and is won.</summary>
    private void ComeBackAndWin(GameWindow game, Action comeBack)
    {
        comeBack();
        game.WaitFor("resumed: the window is back");
        string log = game.Log;
        long pausedAt = StepOf(log, "paused:"), resumedAt = StepOf(log, "resumed:");
        output.WriteLine($"paused at step {pausedAt}, resumed at step {resumedAt}");
        Assert.Equal(pausedAt, resumedAt);
        string result = game.WaitForAny(TimeSpan.FromSeconds(90), "result: victory", "result: defeat");
        Assert.Equal("result: victory", result);
    }

    /// <summary>Reads the window's geometry until it is <paramref name="expected"/>; fails after a while.</summary>
    private static void WaitForGeometry(GameWindow game, (int X, int Y, int W, int H) expected, string what)
    {
        var watch = Stopwatch.StartNew();
        (int, int, int, int) seen = default;
        while (watch.Elapsed < GeometryWait)
        {
            game.ReadGeometry();
            seen = ((int)game.Origin.X, (int)game.Origin.Y, game.View.WindowWidth, game.View.WindowHeight);
            if (seen == expected) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"{what}: the window is at {seen}, not {expected}");
    }

    private static (int, int, int, int) WholeScreen()
    {
        var size = XServer.ScreenSize.Split('x');
        return (0, 0, int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A key, or a chord as a hand plays it: Alt held over a few frames while Enter goes down and up.</summary>
    private static void Press(XServer server, GameWindow game, System.Numerics.Vector2 restAt, string key)
    {
        if (!key.StartsWith("alt+", StringComparison.Ordinal))
        {
            game.KeyAtOnce(restAt, key);
            return;
        }
        var (x, y) = game.OnScreen(restAt);
        Tools.Run(server.Display, "xdotool", "mousemove", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "sleep", "0.05", "keydown", "alt", "sleep", "0.1", "key", key["alt+".Length..], "sleep", "0.1", "keyup", "alt");
    }

    [SkippableFact]
    public void F11_and_Alt_Enter_fill_the_screen_and_bring_the_window_back_as_it_was()
    {
        var (server, temp, shots) = Open();
        using var _ = server;
        using var __ = temp;
        using var game = AtHome(server, temp, out var map, out string dataFolder);
        var windowed = ((int)game.Origin.X, (int)game.Origin.Y, Width, Height);

        foreach (var (key, how) in new[] { ("F11", "F11"), ("alt+Return", "Alt+Enter") })
        {
            Press(server, game, map["ButtonFight"], key);
            game.WaitFor($"fullscreen ({how})");
            WaitForGeometry(game, WholeScreen(), "after " + how);
            if (how == "F11")
            {
                Thread.Sleep(500);
                string shot = Path.Combine(shots, "fullscreen.png");
                game.Screenshot(shot);
                // The letterbox follows: the game fills the whole 9:16 screen, no bar left at the edges.
                var png = PngImage.Load(shot);
                Assert.Equal((1080, 1920), (png.Width, png.Height));
                foreach (var (x, y) in new[] { (2, 2), (1077, 2), (2, 1917), (1077, 1917) })
                {
                    var p = png[x, y];
                    Assert.False(p.R == DesktopHost.BarColour.R && p.G == DesktopHost.BarColour.G && p.B == DesktopHost.BarColour.B, $"a bar at {x},{y}");
                }
            }
            // Game points follow the new letterbox: the pointer rests on the fight button where it now shows.
            Press(server, game, map["ButtonFight"], key);
            game.WaitFor($"window ({how})");
            WaitForGeometry(game, windowed, "back from " + how);
        }
        Assert.Equal(0, game.Close());
        Assert.DoesNotContain("[error]", game.Log);
    }

    [SkippableFact]
    public void The_window_opens_where_and_as_big_as_it_was_last_time()
    {
        var (server, temp, _) = Open();
        using var __ = server;
        using var ___ = temp;
        string data = temp.File("data");
        Seed(data);

        using (var first = GameWindow.Start(server, data, Width, Height))
        {
            first.WaitFor("home: stage 3");
            Tools.Run(server.Display, "xdotool", "windowsize", first.WindowId, "450", "800");
            Tools.Run(server.Display, "xdotool", "windowmove", first.WindowId, "120", "260");
            WaitForGeometry(first, (120, 260, 450, 800), "moved and resized");
            // It is written once it has stood still for half a second.
            Thread.Sleep(1500);
            Assert.Equal(0, first.Close());
        }
        using (var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, WindowPlacement.FileName))))
        {
            var root = json.RootElement;
            Assert.Equal((120, 260, 450, 800), (root.GetProperty("x").GetInt32(), root.GetProperty("y").GetInt32(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()));
        }

        using (var second = GameWindow.Start(server, data, null, null))
        {
            second.WaitFor("home: stage 3");
            WaitForGeometry(second, (120, 260, 450, 800), "relaunched");
            Assert.Equal(0, second.Close());
        }

        // A place off every monitor is not used; the stored size still is.
        new WindowPlacement(5000, 6000, 450, 800).Save(data, new MergeArena.Engine.Platform.MemoryLog());
        using (var third = GameWindow.Start(server, data, null, null))
        {
            third.WaitFor("home: stage 3");
            third.WaitFor("window: the stored size at the default place (the stored one is off every monitor)");
            Thread.Sleep(500);
            third.ReadGeometry();
            Assert.Equal((450, 800), (third.View.WindowWidth, third.View.WindowHeight));
            Assert.InRange(third.Origin.X, 0, 1080 - 64);
            Assert.InRange(third.Origin.Y, 0, 1920 - 64);
            Assert.Equal(0, third.Close());
        }
    }

    private static long StepOf(string log, string line)
    {
        var match = Regex.Match(log, Regex.Escape(line) + @"[^\n]*\(game step (\d+)\)");
        Assert.True(match.Success, $"no \"{line}\" with its game step in the log:\n{log}");
        return long.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The X server's root window: given the focus, it takes it from the game's window as another window would.</summary>
    private static string RootWindow(XServer server) =>
        Tools.Run(server.Display, "xdotool", "search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    [SkippableFact]
    public void Losing_the_focus_pauses_the_fight_and_it_carries_on_after_and_F12_keeps_a_picture()
    {
        var (server, temp, shots) = Open();
        using var _ = server;
        using var __ = temp;
        using var game = AtHome(server, temp, out var map, out string data);

        FightThenGoAway(game, map, () => Tools.Run(server.Display, "xdotool", "windowfocus", RootWindow(server)));
        Assert.Contains("paused: the window is in the background", game.Log);
        game.Screenshot(Path.Combine(shots, "paused.png"));
        ComeBackAndWin(game, () => Tools.Run(server.Display, "xdotool", "windowfocus", game.WindowId));

        game.KeyAtOnce(map["ButtonFight"], "F12");
        game.WaitFor("screenshot saved: ");
        var saved = Regex.Match(game.Log, @"screenshot saved: (\S+\.png) \((\d+) x (\d+)\)");
        Assert.True(saved.Success, game.Log);
        string file = saved.Groups[1].Value;
        Assert.Equal(Path.Combine(data, DesktopHost.ScreenshotsFolderName), Path.GetDirectoryName(file));
        Assert.Matches(@"^merge-arena-\d{8}-\d{6}\.png$", Path.GetFileName(file));
        var picture = PngImage.Load(file);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.Equal(0, game.Close());
    }

    [SkippableFact]
    public void Minimising_the_window_pauses_the_fight_and_it_carries_on_after()
    {
        Skip.If(Tools.Find(WindowManager.Program) == null || Tools.Find("xprop") == null, "openbox and xprop are needed to minimise a window");
        var (server, temp, _) = Open();
        using var _server = server;
        using var _temp = temp;
        using var manager = WindowManager.Start(server);
        using var game = AtHome(server, temp, out var map, out _);

        FightThenGoAway(game, map, () => Tools.Run(server.Display, "xdotool", "windowminimize", game.WindowId));
        Assert.Contains("Iconic", Tools.Run(server.Display, "xprop", "-id", game.WindowId, "WM_STATE"));
        ComeBackAndWin(game, () => Tools.Run(server.Display, "xdotool", "windowactivate", "--sync", game.WindowId));
        Assert.Equal(0, game.Close());
    }

    [SkippableFact]
    public void With_auto_pause_off_the_game_plays_on_in_the_background()
    {
        var (server, temp, _) = Open();
        using var __ = server;
        using var ___ = temp;
        using var game = AtHome(server, temp, out var map, out _, pauseInBackground: false);

        game.Click(map["ButtonFight"]);
        game.WaitFor("fight: stage 3");
        Tools.Run(server.Display, "xdotool", "windowfocus", RootWindow(server));
        // The fight ends while another window has the focus.
        string result = game.WaitForAny(TimeSpan.FromSeconds(90), "result: victory", "result: defeat");
        Assert.Equal("result: victory", result);
        Assert.DoesNotContain("paused:", game.Log);
        Assert.Equal(0, game.Close());
    }
}
