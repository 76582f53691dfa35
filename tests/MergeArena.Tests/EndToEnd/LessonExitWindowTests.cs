using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;
using MergeArena.Tests.Tutorial;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The second stage's lesson entered with no coins through the next-stage arrow, played to the end
/// in the real window with real pointer events: the purchase, the merge, the fight and the stage after.
/// The dark overlay must be gone once the lesson is over, and the third stage must look like the first.
/// A picture of each step goes to lesson-stuck/after-*.png in the folder named by MERGE_ARENA_SCREENSHOTS
/// (MERGE_ARENA_LESSON_SHOTS=before names them before-*.png, for pictures of an older build).
/// </summary>
public sealed class LessonExitWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    private sealed record Points(Vector2 Next, Vector2 BuyMelee, Vector2 Fight, Vector2 VictoryContinue, Vector2 LoseContinue,
        Vector2 NewUnitOk, Vector2 BoughtUnit, Vector2 SavedUnit);

    /// <summary>
    /// Stage index 0 already won, its lesson done, the reached mark on stage index 1 whose lesson is
    /// still to do; no coins; one melee unit saved on box 2; nothing to announce and today's gift taken.
    /// </summary>
    private static void Seed(string data)
    {
        Directory.CreateDirectory(data);
        using var store = SqlitePreferences.InFolder(data);
        store.SetInt(PrefKeys.Level.Name, 0);
        store.SetInt(PrefKeys.LevelReached.Name, 1);
        store.SetInt(PrefKeys.DoneTutLv1.Name, 1);
        store.SetInt(PrefKeys.DoneLevel1.Name, 1);
        store.SetString(PrefKeys.Coin.Name, "0");
        store.SetString(PrefKeys.DataYourChar.Name, GameFixture.SavedBoard("m1@2"));
        store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        store.SetString(PrefKeys.CharUnlock.Name, "m1s1");
    }

    private static Points ReadPoints()
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            var t = Lesson.Open(game, 0, true, false, true, false, board: "m1@2", coins: 10);
            PrefKeys.LevelReached.Set(1);
            game.Controller.ResetLevel();
            game.Step(1.2);
            var next = Centre(game.Hud.ButtonNext!);
            var fight = Centre(t.ButtonFight!);
            var melee = Centre(game.Find("ButtonBuyMelee"));
            // Where the lesson's purchase lands on the second stage.
            Lesson.Open(game, 1, true, false, true, false, board: "m1@2", coins: 10);
            game.Step(1.2);
            game.Buy(melee: true);
            game.Frames(1);
            int bought = Enumerable.Range(0, 15).First(i => i != 2 && game.UnitAt(i) != null);
            var boughtUnit = GameFixture.ScreenPoint(game.UnitAt(bought)!);
            var savedUnit = GameFixture.ScreenPoint(game.UnitAt(2)!);
            game.Hud.ShowNewChar(1);
            game.Step(2);
            var ok = game.Runtime.FindAll<Button>().First(b => b.Name == "ButtonOk" && b.Object.ActiveInHierarchy);
            return new Points(next, melee, fight, Centre(game.Hud.VictoryPopup!.ButtonContinue), Centre(game.Hud.LosePopup!.ButtonContinue),
                Centre(ok.Object), boughtUnit, savedUnit);
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    private static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.Centre();

    private static string Shot(string folder, string step)
    {
        string phase = Environment.GetEnvironmentVariable("MERGE_ARENA_LESSON_SHOTS") == "before" ? "before" : "after";
        return Path.Combine(folder, "lesson-stuck", phase + "-" + step + ".png");
    }

    /// <summary>The mean brightness of the sky beside the stage bar, where no unit or button stands.</summary>
    private static double SkyBrightness(string png)
    {
        var picture = PngImage.Load(png);
        double sum = 0;
        int n = 0;
        for (int y = picture.Height * 26 / 100; y < picture.Height * 30 / 100; y++)
            for (int x = picture.Width * 2 / 100; x < picture.Width * 8 / 100; x++)
            {
                var p = picture[x, y];
                sum += (p.R + p.G + p.B) / 3.0;
                n++;
            }
        return sum / n;
    }

    [SkippableFact]
    public void The_second_lesson_entered_without_coins_ends_and_leaves_no_overlay_on_the_next_stage()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Seed(data);
        string chosen = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable) ?? "";
        string shots = string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
        var at = ReadPoints();

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 1");
        Thread.Sleep(WindowFights.HomeSettleMs);
        game.ReadGeometry();
        string first = Shot(shots, "1-first-stage");
        game.Screenshot(first);

        // The next arrow leads to the second stage and its lesson, with no coins to pay it.
        game.ClickUntilLogged(at.Next, "home: stage 2");
        Thread.Sleep(WindowFights.HomeSettleMs);
        game.Screenshot(Shot(shots, "2-lesson"));

        game.ClickUntilLogged(at.BuyMelee, "button: buy melee");
        // A video, where one plays, takes five seconds; a lesson purchase lands at once.
        game.WaitForAny(TimeSpan.FromSeconds(30), "Rewarded video: finished, reward granted", "lesson: merge");
        Thread.Sleep(800);
        game.Screenshot(Shot(shots, "3-bought"));

        game.DragHeld(at.BoughtUnit, at.SavedUnit);
        game.Release();
        game.WaitFor("new unit: m2");
        Thread.Sleep(1000);
        game.Click(at.NewUnitOk);
        Thread.Sleep(1000);
        game.Screenshot(Shot(shots, "4-merged"));

        WinStage(game, at, 2);
        game.WaitFor("home: stage 3");
        Thread.Sleep(WindowFights.HomeSettleMs + 1000);
        string third = Shot(shots, "5-next-stage");
        game.Screenshot(third);

        Assert.Equal(0, game.Close());
        double before = SkyBrightness(first), after = SkyBrightness(third);
        Assert.True(after > before * 0.85, $"the third stage is dimmed: sky brightness {after:F1} against {before:F1} on the first stage");
        Assert.Equal(0, game.Count("Rewarded video: showing"));
        using var store = SqlitePreferences.InFolder(data);
        Assert.Equal(1, store.GetInt(PrefKeys.DoneTutLv2.Name, 0));
        Assert.Equal(1, store.GetInt(PrefKeys.DoneLevel2.Name, 0));
    }

    private static void WinStage(GameWindow game, Points at, int stage) =>
        WindowFights.WinStage(game, stage, at.Fight, at.VictoryContinue, at.LoseContinue);
}
