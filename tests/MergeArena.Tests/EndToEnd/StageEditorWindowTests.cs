using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Editor;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The stage editor in the real window with real X input: a two-stage campaign authored with the
/// mouse and the keys, its first stage test-fought, the campaign saved under a typed name, and the game
/// started on that file and fought.
/// </summary>
public sealed class StageEditorWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>Where the editor's pieces are in a window of the test's size, read from the editor built headless.</summary>
    private static Dictionary<string, Vector2> ReadPoints()
    {
        var points = new Dictionary<string, Vector2>();
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = Width;
        Screen.Height = Height;
        try
        {
            using var game = new GameFixture(EditorPreferences.Create(DateTime.Now), new CampaignChoice(null, null, Editor: true));
            game.Load(GameSetup.GameSceneName);
            game.Frames(2);
            foreach (var name in new[] { "Palette-m1", "Palette-s2", "Palette-m3", "Palette-boss", "EditorInsert", "EditorPrevious", "EditorNext", "EditorSide", "EditorTestFight", "EditorFileName" })
                points[name] = game.Find(name).GetComponent<UiRect>()!.Centre();
            foreach (int box in new[] { 2, 7, 12 }) points["enemy" + box] = GameFixture.ScreenPoint(game.Board.listBoxEnmey[box]);
            points["own12"] = GameFixture.ScreenPoint(game.Board.listBox[12]);
            EditorSession.TestFight = true;
            game.Load(GameSetup.GameSceneName);
            game.Frames(2);
            points["EditorBack"] = game.Find("EditorBack").GetComponent<UiRect>()!.Centre();
        }
        finally
        {
            EditorSession.Close();
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
        return points;
    }

    [SkippableFact]
    public void A_two_stage_campaign_is_authored_test_fought_saved_and_played()
    {
        string? noWindow = XServer.Unavailable();
        Skip.If(noWindow != null, noWindow);
        using var temp = new TempFolder();
        using var server = XServer.Start();
        Skip.If(server == null, "Xvfb could not start a display");
        string? folder = Environment.GetEnvironmentVariable(PlayThroughTests.ScreenshotsVariable);
        string shots = string.IsNullOrWhiteSpace(folder) ? temp.File("shots") : folder;
        Directory.CreateDirectory(shots);
        var at = ReadPoints();
        string data = temp.File("data");

        using (var editor = GameWindow.Start(server!, data, Width, Height, "--editor"))
        {
            editor.WaitFor("scene loaded: GameScene");
            Thread.Sleep(1000);
            editor.ReadGeometry();
            void Click(string name)
            {
                editor.Click(at[name]);
                Thread.Sleep(250);
            }
            void Key(string key)
            {
                editor.KeyAtOnce(at["EditorFileName"], key);
                Thread.Sleep(250);
            }

            // Stage 1: an m1 in the middle of the front row; an s2 put on the back row and taken off again.
            Click("Palette-m1");
            Click("enemy12");
            Click("Palette-s2");
            Click("enemy2");
            editor.RightClick(at["enemy2"]);
            Thread.Sleep(250);
            // Stage 2: the boss, undone and done again.
            Click("EditorInsert");
            Click("Palette-boss");
            Click("enemy7");
            Key("ctrl+z");
            Key("ctrl+y");
            // The test board: an m3 on the own grid of stage 1.
            Click("EditorPrevious");
            Click("EditorSide");
            Click("Palette-m3");
            Click("own12");

            int scenes = editor.Count("scene loaded: GameScene");
            Click("EditorTestFight");
            editor.WaitFor("editor: test fight of stage 1");
            editor.WaitFor("scene loaded: GameScene", scenes);
            Thread.Sleep(1500);
            Key("space");
            editor.WaitFor("fight: stage 1");
            Assert.Equal("result: victory", editor.WaitForAny(TimeSpan.FromSeconds(90), "result: victory", "result: defeat"));
            Thread.Sleep(1000);
            editor.Screenshot(Path.Combine(shots, "editor-test-fight.png"));
            scenes = editor.Count("scene loaded: GameScene");
            Click("EditorBack");
            editor.WaitFor("scene loaded: GameScene", scenes);
            Thread.Sleep(1000);

            // Back on the enemy side, the verdict of the two stages beside the grid.
            Click("EditorSide");
            editor.WaitFor("editor: verdict for 2 stages");
            Thread.Sleep(1000);
            editor.Screenshot(Path.Combine(shots, "editor.png"));
            Click("EditorNext");
            Thread.Sleep(500);
            editor.Screenshot(Path.Combine(shots, "editor-boss.png"));

            // Saved under a typed name.
            Click("EditorFileName");
            for (int i = 0; i < EditorSession.DefaultName.Length; i++) Key("BackSpace");
            editor.Type(at["EditorFileName"], "duel");
            Thread.Sleep(300);
            Key("Return");
            editor.WaitFor("editor: saved 2 stages to");
            Assert.Equal(0, editor.Close());
        }

        var expected = LayoutDraft.Empty();
        expected.Place(0, 12, "m1");
        expected.InsertStage(1);
        expected.Place(1, 7, "boss");
        string saved = Path.Combine(data, "Scripts", "Data", "duel.json");
        Assert.Equal(expected.ToText(), File.ReadAllText(saved));

        // The game on the saved campaign: its first stage is fought against the authored enemy.
        using var game = GameWindow.Start(server!, temp.File("player"), Width, Height, "--layout", saved);
        game.WaitFor("home: stage 1");
        Thread.Sleep(1500);
        game.ReadGeometry();
        game.KeyAtOnce(at["EditorFileName"], "space");
        game.WaitFor("fight: stage 1");
        game.WaitForAny(TimeSpan.FromSeconds(90), "result: victory", "result: defeat");
        Assert.DoesNotContain("[warn] Level layout", game.Log);
        Assert.Equal(0, game.Close());
    }
}
