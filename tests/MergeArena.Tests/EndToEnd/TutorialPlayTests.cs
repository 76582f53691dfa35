using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;
using MergeArena.Tests.Tutorial;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// A new install plays both lessons in the real window with real pointer events: the first fight,
/// the ranged purchase at the lesson price, the drag from box 2 to box 12, the fight that wins stage 1;
/// then the melee purchase, the merge onto the first unit, the fight that wins stage 2. The store must
/// hold both lessons and both first wins afterwards. Pictures of both lessons go to the folder named
/// by MERGE_ARENA_SCREENSHOTS (tutorial-buy.png, tutorial-drag.png, tutorial-merge.png).
/// </summary>
public sealed class TutorialPlayTests
{
    private const int Width = 720;
    private const int Height = 1280;

    /// <summary>Where the test clicks, read from the game's own scene built headless at the window's viewport size.</summary>
    private sealed record Points(Vector2 BuyRanged, Vector2 BuyMelee, Vector2 Fight, Vector2 VictoryContinue, Vector2 VictoryReplay,
        Vector2 LoseContinue, Vector2 NewUnitOk, Vector2 UnitOnBox2, Vector2 Box12);

    private static Points ReadPoints()
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture();
            Lesson.NewInstall(game);
            game.Step(1.2);
            var replay = game.Hud.Victory!.GetComponentsInChildren<Button>(true).First(b => b.Name == "ButtonReplay");
            var box2 = game.BoxAt(TutorialControl.DragFromBox).Transform.Position;
            var fixedPoints = (Centre(game.Find("ButtonBuyRange")), Centre(game.Find("ButtonBuyMelee")), Centre(game.Find("ButtonFight")));
            // The new-unit notice flies in to the centre: read its button where it comes to rest.
            game.Hud.ShowNewChar(1);
            game.Step(2);
            var ok = game.Runtime.FindAll<Button>().First(b => b.Name == "ButtonOk" && b.Object.ActiveInHierarchy);
            return new Points(
                fixedPoints.Item1, fixedPoints.Item2, fixedPoints.Item3,
                Centre(game.Hud.VictoryPopup!.ButtonContinue), Centre(replay.Object), Centre(game.Hud.LosePopup!.ButtonContinue),
                Centre(ok.Object), GameFixture.ScreenPoint(box2 + UnitBody.HandleCenter),
                GameFixture.ScreenPoint(game.BoxAt(TutorialControl.DragToBox)));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }

    private static Vector2 Centre(SceneObject element)
    {
        var corners = element.GetComponent<UiRect>()!.WorldCorners();
        var sum = Vector3.Zero;
        foreach (var c in corners) sum += c;
        return new Vector2(sum.X / 4, sum.Y / 4);
    }

    private static string ShotFolder(TempFolder temp)
    {
        string? chosen = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        return string.IsNullOrWhiteSpace(chosen) ? temp.File("shots") : chosen;
    }

    [SkippableFact]
    public void A_new_install_plays_through_both_lessons_and_the_store_keeps_them()
    {
        Skip.If(XServer.Unavailable() != null, XServer.Unavailable());
        using var temp = new TempFolder();
        string data = temp.File("data");
        Directory.CreateDirectory(data);
        string shots = ShotFolder(temp);
        var at = ReadPoints();

        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        using var game = GameWindow.Start(server!, data, Width, Height);
        game.WaitFor("home: stage 1");
        Thread.Sleep(WindowFights.HomeSettleMs);
        game.ReadGeometry();

        // Stage 1, first set-up: only the fight. Either result brings the stage back with the lesson:
        // a defeat through continue, a victory through its replay button (continue would leave the stage).
        int homes = game.Count("home: stage 1");
        game.ClickUntilLogged(at.Fight, "fight: stage 1");
        string first = game.WaitForAny(WindowFights.FightLimit, "result: victory", "result: defeat");
        Thread.Sleep(WindowFights.ResultSettleMs);
        if (first == "result: defeat") game.ClickUntilLogged(at.LoseContinue, "result: leave");
        else game.ClickUntilLogged(at.VictoryReplay, "home: stage 1");
        game.WaitFor("home: stage 1", homes);
        Thread.Sleep(WindowFights.HomeSettleMs);

        // The lesson: the ranged unit for 2 coins, then the drag the hand shows.
        game.Screenshot(Path.Combine(shots, "tutorial-buy.png"));
        game.ClickUntilLogged(at.BuyRanged, "button: buy ranged");
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(shots, "tutorial-drag.png"));
        game.DragHeld(at.UnitOnBox2, at.Box12);
        game.Release();
        Thread.Sleep(300);
        WinStage(game, at, 1);

        // Stage 2: the melee unit for 2 coins lands on box 2; the hand shows it onto the unit on box 12.
        Thread.Sleep(WindowFights.HomeSettleMs);
        game.ClickUntilLogged(at.BuyMelee, "button: buy melee");
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(shots, "tutorial-merge.png"));
        game.DragHeld(at.UnitOnBox2, at.Box12);
        game.Release();
        // The merged unit is new to this install: its notice covers the board until closed.
        game.WaitFor("new unit: m2");
        Thread.Sleep(1000);
        game.Click(at.NewUnitOk);
        Thread.Sleep(800);
        WinStage(game, at, 2);
        game.WaitFor("home: stage 3");

        Assert.Equal(0, game.Close());
        using var store = SqlitePreferences.InFolder(data);
        Assert.Equal(1, store.GetInt(PrefKeys.DoneTutLv1.Name, 0));
        Assert.Equal(1, store.GetInt(PrefKeys.DoneTutLv2.Name, 0));
        Assert.Equal(1, store.GetInt(PrefKeys.DoneLevel1.Name, 0));
        Assert.Equal(1, store.GetInt(PrefKeys.DoneLevel2.Name, 0));
        Assert.Equal(2, store.GetInt(PrefKeys.Level.Name, -1));
    }

    private static void WinStage(GameWindow game, Points at, int stage) =>
        WindowFights.WinStage(game, stage, at.Fight, at.VictoryContinue, at.LoseContinue);
}
