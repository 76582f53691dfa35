/*
 * Drives the built game in a virtual X display through one long session of popups. Seed first
 * writes a save that leads to every popup, and Points builds the same scene headless to learn
 * where to press. The test then starts the window on that save, using log lines to know when a
 * step has happened and pauses where a picture must settle. After the window closes, the save is
 * opened again to check what the session stored.
 */
using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Tests.EndToEnd;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Catalogue;

/// <summary>
/// The catalogue, the new-unit popup, the settings and the rating popup in the real window, pressed
/// through the X pointer. Each popup's picture is saved; with MERGEARENA_SHOTS_DIR set they are kept there.
/// </summary>
public sealed class PopupWindowTests
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>Stage index 3: the victory leads to index 4, where the rating popup asks.</summary>
    private const int Stage = 3;
    /// <summary>
    /// The two m3 units on boxes 12 and 13 are merged during the test into m4, which Owned lacks,
    /// so the new-unit popup appears. The level 8 units are there to win the fight.
    /// </summary>
    private const string Board = "m8@0 m8@1 m8@2 m8@3 m8@4 s8@5 s8@6 s8@7 m3@12 m3@13";
    private const string Owned = "m1m2m3s1s2s8m8";

    /// <summary>
    /// The store is disposed on return, so the file is closed before the game process opens it.
    /// </summary>
    private static void Seed(string data)
    {
        Directory.CreateDirectory(data);
        using var store = SqlitePreferences.InFolder(data);
        store.SetInt(PrefKeys.Level.Name, Stage);
        store.SetString(PrefKeys.Coin.Name, "50");
        foreach (var flag in new[] { PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2, PrefKeys.DoneLevel1, PrefKeys.DoneLevel2 })
            store.SetInt(flag.Name, 1);
        // Today's date marks the daily gift as taken, which keeps it from covering the buttons.
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.CharUnlock.Name, Owned);
        store.SetString(PrefKeys.DataYourChar.Name, GameFixture.SavedBoard(Board));
    }

    /// <summary>Where the controls are at the window's size, read from the scene built headless.</summary>
    private static Dictionary<string, Vector2> Points()
    {
        var points = new Dictionary<string, Vector2>();
        // The screen size is shared static state. It is set before the fixture builds the scene,
        // since the layout depends on it, and put back in the finally block for later tests.
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: Stage, board: Board, coins: 50);
            game.Frames(2);
            var hud = game.Hud;
            points["Catalogue"] = Centre(game.Find("ButtonCharInfo"));
            points["Settings"] = Centre(game.Find("ButtonSetting"));
            points["Fight"] = Centre(game.Find("ButtonFight"));
            points["Continue"] = Centre(hud.VictoryPopup!.ButtonContinue);
            points["From"] = GameFixture.ScreenPoint(game.UnitAt(12)!);
            points["To"] = GameFixture.ScreenPoint(game.UnitAt(13)!);
            // Each popup is opened and given time to lay itself out before its controls are
            // measured, then closed before the next one.
            hud.ShowInfo();
            game.Frames(2);
            points["TabMelee"] = Centre(Under(hud.PopupInfo!, "TabMelee"));
            points["CatalogueClose"] = Centre(Under(hud.PopupInfo!, "ButtonClose"));
            hud.HideInfo();
            hud.OnClickSetting();
            game.Frames(2);
            points["Vibration"] = Centre(Under(hud.PopupSetting!, "BoxViewVibration"));
            points["SettingsOk"] = Centre(Under(hud.PopupSetting!, "ButtonOk"));
            hud.OnClickXSetting();
            // Index 3 is m4, the same unit the merge in the window will announce.
            hud.ShowNewChar(3);
            game.Step(1);
            points["NewUnitOk"] = Centre(Under(hud.PopupNewChar!, "ButtonOk"));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
        return points;
    }

    /// <summary>
    /// Searches the root and everything below it, depth first with the last child first. A missing
    /// name fails the test here instead of giving a wrong point to press.
    /// </summary>
    private static SceneObject Under(SceneObject root, string name)
    {
        var stack = new Stack<Transform>();
        stack.Push(root.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.Name == name) return t.Object;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        throw new Xunit.Sdk.XunitException($"no {name} under {root.Name}");
    }

    /// <summary>
    /// The mean of the four corners, with depth dropped. Corners at x 100, 300, 300 and 100 add up
    /// to 800, giving 200.
    /// </summary>
    private static Vector2 Centre(SceneObject element)
    {
        var sum = Vector3.Zero;
        foreach (var c in element.GetComponent<UiRect>()!.WorldCorners()) sum += c;
        return new Vector2(sum.X / 4, sum.Y / 4);
    }

    /// <summary>
    /// The picture goes to the temporary folder, which is removed after the test. The copy survives
    /// it and replaces one of the same name from an earlier run.
    /// </summary>
    private static void Shot(GameWindow game, TempFolder temp, string name)
    {
        string path = temp.File(name);
        game.Screenshot(path);
        Assert.True(File.Exists(path), "no picture of " + name);
        string? keep = Environment.GetEnvironmentVariable("MERGEARENA_SHOTS_DIR");
        if (!string.IsNullOrWhiteSpace(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name), overwrite: true);
        }
    }

    [SkippableFact]
    public void The_catalogue_new_unit_settings_and_rating_popups_open_from_their_buttons()
    {
        // A machine without an X server skips the test instead of failing it.
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data);
        var at = Points();

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("scene loaded: GameScene");
        // The log counts stages from one, so the seeded index 3 reads as stage 4.
        game.WaitFor("home: stage 4");
        game.ReadGeometry();

        game.ClickUntilLogged(at["Catalogue"], "catalogue opened");
        Thread.Sleep(1200);
        Shot(game, temp, "catalogue-ranged.png");
        game.Click(at["TabMelee"]);
        Thread.Sleep(1200);
        Shot(game, temp, "catalogue-melee.png");
        game.Click(at["CatalogueClose"]);
        Thread.Sleep(500);

        game.ClickUntilLogged(at["Settings"], "settings opened");
        game.Click(at["Vibration"]);
        Thread.Sleep(800);
        Shot(game, temp, "settings.png");
        game.Click(at["SettingsOk"]);
        Thread.Sleep(500);

        // The drag leaves the button held, and the merge happens only on the release that follows.
        game.DragHeld(at["From"], at["To"]);
        game.Release();
        game.WaitFor("new unit: m4");
        Thread.Sleep(1000);
        Shot(game, temp, "new-unit.png");
        game.Click(at["NewUnitOk"]);
        Thread.Sleep(1000);

        game.ClickUntilLogged(at["Fight"], "fight: stage 4");
        game.WaitFor("result: victory", timeout: TimeSpan.FromSeconds(150));
        Thread.Sleep(3000);
        game.ClickUntilLogged(at["Continue"], "rating popup shown");
        Thread.Sleep(1500);
        Shot(game, temp, "rating.png");
        // The game has to exit before its store is read, so that its last writes are in the file.
        int exit = game.Close();

        Assert.True(exit == 0, $"exit code {exit}:\n{game.Log}");
        using var store = SqlitePreferences.InFolder(data);
        // The fallback is 0, so a 1 can only be a value the game wrote.
        Assert.Equal(1, store.GetInt(PrefKeys.Vibration.Name, 0));
        Assert.Contains("m4", store.GetString(PrefKeys.CharUnlock.Name, ""));
    }
}
