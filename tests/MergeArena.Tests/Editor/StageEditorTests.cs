/*
 * Plays the designer against the loaded game scene: pointer and key reports go in, frames run, and
 * the outcome is read from EditorSession.Draft, the editor's status and labels, and the characters
 * on the board. StageEditorTests covers editing, paging, saving and the test fight on a
 * twelve-stage campaign; the two classes after it open their own campaigns to check the verdict
 * rows and the listing of bad entries. EditorSession is static and outlives a fixture, so it is
 * closed after each test, before the game is disposed.
 */
using System.Numerics;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Editor;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Editor;

/// <summary>The stage editor over the real game scene, driven headless with the pointer and the keys as a designer would.</summary>
public sealed class StageEditorTests : IDisposable
{
    /// <summary>Twelve stages: two m1 on the first, a boss on the second, one m2 on each of the rest.</summary>
    private static readonly string Campaign = GameFixture.Layout(
        new[] { "m1@11 m1@13", "boss@7" }.Concat(Enumerable.Repeat("m2@12", 10)).ToArray());

    private readonly AuthoringFolder folder = new();
    private readonly GameFixture game;

    public StageEditorTests()
    {
        // The path lies outside the authoring folder; it lends the session its file name,
        // "twelve", while saves go into the authoring folder.
        game = new GameFixture(EditorPreferences.Create(DateTime.Now), new CampaignChoice(Campaign, "/somewhere/else/twelve.json", Editor: true));
        game.Load(GameSetup.GameSceneName);
        game.Frames(2);
    }

    public void Dispose()
    {
        EditorSession.Close();
        game.Dispose();
        folder.Dispose();
    }

    private StageEditor Editor => game.Get<StageEditor>();
    private static LayoutDraft Draft => EditorSession.Draft;

    private Vector2 EnemyBox(int index) => GameFixture.ScreenPoint(game.Board.listBoxEnmey[index]);
    private Vector2 OwnBox(int index) => GameFixture.ScreenPoint(game.Board.listBox[index]);
    private Vector2 At(string name) => game.Find(name).GetComponent<UiRect>()!.Centre();

    /// <summary>
    /// Down and up are reported in separate frames, because a press and release within one frame
    /// would leave the game no frame with the button held.
    /// </summary>
    private void Click(Vector2 at)
    {
        Pointer.Report(at, true);
        game.Frames(1);
        Pointer.Report(at, false);
        game.Frames(2);
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        Pointer.Report(from, true);
        game.Frames(1);
        game.DragToPoint(to);
        game.Release();
        game.Frames(1);
    }

    private void Key(GameKey key)
    {
        game.Press(key);
        game.Frames(1);
    }

    /// <summary>
    /// Units come in the order the draft holds them, not by box, so the expected texts list a newly
    /// placed unit last. An empty stage gives "".
    /// </summary>
    private string Stage(int stage) => string.Join(" ", Draft.Units(stage).Select(u => u.id + "@" + u.pos));

    [Fact]
    public void Picked_units_are_placed_by_click_and_by_drag_and_the_battlefield_shows_them()
    {
        Click(At("Palette-m3"));
        Assert.Equal("m3", Editor.Selected);
        Click(EnemyBox(12));
        Drag(At("Palette-s4"), EnemyBox(2));

        Assert.Equal("m1@11 m1@13 m3@12 s4@2", Stage(0));
        Assert.Equal(new[] { "m1", "m1", "m3", "s4" }, game.Enemies.Select(e => e.IdStr).Order());
        Assert.Same(game.Board.listBoxEnmey[2], game.Enemies.Single(e => e.IdStr == "s4").BoxTarget);
    }

    [Fact]
    public void Units_are_dragged_between_boxes_swapped_and_removed_with_the_right_button_or_delete()
    {
        Drag(EnemyBox(11), EnemyBox(1));
        Assert.Equal("m1@1 m1@13", Stage(0));
        Click(At("Palette-m4"));
        Click(EnemyBox(12));
        // m4 went to box 12 and the m1 dragged earlier is on box 1, so this drop lands on a taken
        // box and the two swap: m1 to 12, m4 to 1.
        Drag(EnemyBox(12), EnemyBox(1));
        Assert.Equal("m1@12 m1@13 m4@1", Stage(0));

        Pointer.Report(EnemyBox(13), false);
        Key(GameKey.SecondaryClick);
        Assert.Equal("m1@12 m4@1", Stage(0));

        Click(At("Palette-m4"));
        // Escape lets go of the palette unit; with m4 still chosen, the click on box 12 would
        // place it there instead of picking the m1.
        Key(GameKey.Escape);
        Assert.Null(Editor.Selected);
        Click(EnemyBox(12));
        Assert.Equal(12, Editor.Picked);
        // The pointer is moved off the boxes first, so Delete has to act on the picked unit and
        // not on one under the pointer.
        Pointer.Report(At("EditorSave"), false);
        Key(GameKey.Delete);
        Assert.Equal("m4@1", Stage(0));
        Assert.Single(game.Enemies);
    }

    [Fact]
    public void Undo_and_redo_keys_walk_every_edit_back_and_forth()
    {
        string opened = Draft.ToText();
        Click(At("Palette-s2"));
        Click(EnemyBox(3));
        Drag(EnemyBox(3), EnemyBox(4));
        Click(At("EditorInsert"));
        string edited = Draft.ToText();
        Assert.Equal(13, Draft.StageCount);

        // There are three steps to take back: the placement, the move and the inserted stage.
        // Choosing s2 in the palette is no edit.
        for (int i = 0; i < 3; i++) Key(GameKey.Undo);
        Assert.Equal(opened, Draft.ToText());
        Assert.Equal(new[] { "m1", "m1" }, game.Enemies.Select(e => e.IdStr));
        for (int i = 0; i < 3; i++) Key(GameKey.Redo);
        Assert.Equal(edited, Draft.ToText());
    }

    [Fact]
    public void Stage_buttons_page_insert_copy_and_delete_and_a_map_button_jumps_to_its_first_stage()
    {
        Click(At("EditorNext"));
        Assert.Equal(1, EditorSession.Stage);
        Assert.Equal("STAGE 2 / 12", game.Find("EditorStageLabel").GetComponent<Text>()!.Value);
        Assert.Equal("boss", Assert.Single(game.Enemies).IdStr);

        Click(At("EditorDuplicate"));
        Assert.Equal((13, 2), (Draft.StageCount, EditorSession.Stage));
        Assert.Equal("boss@7", Stage(2));
        Click(At("EditorDelete"));
        Click(At("EditorInsert"));
        // Deleting the copy leaves 12 stages with index 2 on the first m2; inserting then puts an
        // empty stage after it and selects that one.
        Assert.Equal(("m2@12", "", 3), (Stage(2), Stage(3), EditorSession.Stage));
        Assert.Empty(game.Enemies);
        Key(GameKey.PageUp);
        Assert.Equal(2, EditorSession.Stage);

        // The map starts asserted here lie ten stages apart: map 2 begins at stage 11, which is
        // index 10, and map 6 at stage 51. That is beyond the 13 stages there are now, so its
        // button keeps the current stage and sets a status instead.
        Click(At("EditorMap2"));
        Assert.Equal(10, EditorSession.Stage);
        Assert.True(game.Controller.listMap[1].ActiveSelf);
        Assert.False(game.Controller.listMap[0].ActiveSelf);
        Click(At("EditorMap6"));
        Assert.Equal(10, EditorSession.Stage);
        Assert.Contains("map 6 starts at stage 51", Editor.Status);
    }

    [Fact]
    public void The_boss_is_shown_as_the_game_makes_it_from_the_previous_stage()
    {
        Click(At("EditorNext"));
        var boss = Assert.Single(game.Enemies);
        var m1 = game.Controller.ListMonster[0].GetComponent<MergeArena.Game.Battle.Character>()!;
        // The stage before holds two m1, so their hit points are added and PrefKeys.BossHP is
        // applied to the sum as a percentage.
        Assert.Equal(2 * m1.MaxHP * PrefKeys.BossHP.Get() / 100, boss.MaxHP);
    }

    [Fact]
    public void A_typed_name_saves_into_the_authoring_folder_and_a_bad_campaign_is_refused_with_its_reason()
    {
        Click(At("EditorFileName"));
        for (int i = 0; i < "twelve".Length; i++) Key(GameKey.Backspace);
        foreach (char c in "tour 2/x") Keyboard.Type(c);
        game.Frames(1);
        // The space and the slash of "tour 2/x" are dropped on typing, so what is left is a plain
        // file name.
        Assert.Equal("tour2x", EditorSession.FileName);
        Key(GameKey.Enter);
        Assert.Equal(Draft.ToText(), File.ReadAllText(folder.File("tour2x.json")));
        Assert.StartsWith("saved ", Editor.Status);

        Click(At("Palette-boss"));
        Click(EnemyBox(0));
        // The first stage is open and has none before it, so the boss breaks a rule. The panel
        // warns at once, before a save is tried.
        Assert.StartsWith("Cannot save yet", game.Find("EditorProblems").GetComponent<Text>()!.Value);
        string saved = File.ReadAllText(folder.File("tour2x.json"));
        Key(GameKey.Save);
        Assert.Contains("a boss needs a previous stage", Editor.Status);
        Assert.Equal(saved, File.ReadAllText(folder.File("tour2x.json")));
    }

    [Fact]
    public void A_test_fight_plays_the_stage_with_the_built_board_and_going_back_keeps_the_edit()
    {
        Click(At("Palette-m2"));
        Click(EnemyBox(7));
        // Taken before the player's side is built, so finding the draft equal to it at the end
        // shows that neither m8 nor the fight gets into the layout text.
        string edited = Draft.ToText();
        Click(At("EditorSide"));
        Assert.Equal(EditSide.Player, EditorSession.Side);
        Click(At("Palette-m8"));
        Click(OwnBox(2));
        Assert.Equal("m8", Assert.Single(game.Player).IdStr);

        Click(At("EditorTestFight"));
        game.Frames(3);
        Assert.True(EditorSession.TestFight);
        Assert.True(game.Hud.UIHome!.ActiveInHierarchy);
        Assert.Equal(new[] { "m1", "m1", "m2" }, game.Enemies.Select(e => e.IdStr).Order());
        game.Fight();
        Assert.True(game.FightToDecision());

        Click(At("EditorBack"));
        game.Frames(3);
        Assert.False(EditorSession.TestFight);
        Assert.Equal(edited, Draft.ToText());
        Assert.Equal(new[] { "m1", "m1", "m2" }, game.Enemies.Select(e => e.IdStr).Order());
        Assert.False(game.Hud.UIHome!.ActiveSelf);
    }
}

/// <summary>The verdict beside the stage and the personas' boards for its test fight, from a verdict source that answers at once.</summary>
public sealed class StageEditorVerdictTests
{
    private sealed class AnsweringSource : IVerdictSource
    {
        public List<(string Text, int Version)> Requests { get; } = new();
        public CampaignVerdict? Latest { get; set; }
        public bool Busy => false;

        /// <summary>
        /// Answers within the call and stamps the verdict with the version asked about. Its stages
        /// are counted from 1, and stage 1 has no board, which the fallback at the end of the test
        /// relies on.
        /// </summary>
        public void Request(string layoutText, int version)
        {
            Requests.Add((layoutText, version));
            Latest = new CampaignVerdict(version,
                [new PersonaStage("cheaper-first", 1, 2, false, 1.0), new PersonaStage("cheaper-first", 2, 1, false, 3.5), new PersonaStage("exploiter", 2, 12, true, 0.2)],
                new Dictionary<int, IReadOnlyList<string>> { [2] = ["exploiter: stuck on stage 2 after 12 fights"] },
                new Dictionary<(string, int), string> { [("cheaper-first", 2)] = GameFixture.SavedBoard("m5@12 s3@2") },
                []);
        }
    }

    [Fact]
    public void The_stage_s_verdict_is_shown_and_a_persona_s_board_goes_into_the_test_fight()
    {
        var source = new AnsweringSource();
        using var game = new GameFixture(EditorPreferences.Create(DateTime.Now), new CampaignChoice(GameFixture.Layout("m1@12", "m2@12"), null, Editor: true));
        EditorSession.Verdicts = source;
        try
        {
            game.Load(GameSetup.GameSceneName);
            // The editor has asked for a verdict once VerdictQuietSeconds have gone by without an
            // edit; the extra 0.2 takes the step past that point.
            game.Step(StageEditor.VerdictQuietSeconds + 0.2);
            var (text, version) = Assert.Single(source.Requests);
            Assert.Equal(EditorSession.Draft.ToText(), text);
            Assert.Equal(EditorSession.Draft.Version, version);

            game.PressAt(game.Find("EditorNext").GetComponent<UiRect>()!.Centre());
            Pointer.Report(Pointer.Position, false);
            game.Frames(2);
            var rows = Enumerable.Range(0, 4).Select(i => game.Find("Row" + i).GetComponent<Text>()!.Value).ToArray();
            // The entries for stage 2 fill the rows: 1, false and 3.5 become "1 fight, 3.50x",
            // while 12, true and 0.2 become "stuck after 12, 0.20x". The last row carries the note
            // stored under key 2.
            Assert.Equal(["VERDICT, STAGE 2", "cheaper-first: 1 fight, 3.50x", "exploiter: stuck after 12, 0.20x", "off the curve: exploiter: stuck on stage 2 after 12 fights"], rows);

            game.PressAt(game.Find("EditorBoard").GetComponent<UiRect>()!.Centre());
            Pointer.Report(Pointer.Position, false);
            game.Frames(2);
            Assert.Equal("cheaper-first", EditorSession.BoardPersona);
            Assert.Equal(new[] { "m5", "s3" }, game.Player.Select(u => u.IdStr).Order());
            // A board the verdict does not hold for a stage falls back to the one built with the palette.
            game.PressAt(game.Find("EditorPrevious").GetComponent<UiRect>()!.Centre());
            Pointer.Report(Pointer.Position, false);
            game.Frames(2);
            Assert.Empty(game.Player);
            // Paging and picking a board do not edit the draft, so no second request went out.
            Assert.Single(source.Requests);
        }
        finally
        {
            EditorSession.Close();
        }
    }
}

/// <summary>A layout file with bad entries opens with them listed and skipped, and nothing is written.</summary>
public sealed class StageEditorOpenTests
{
    [Fact]
    public void Bad_entries_are_listed_with_entry_and_field_and_the_rest_is_editable()
    {
        using var folder = new AuthoringFolder();
        string bad = GameFixture.Layout("boss@3 m1@12", "m1@20 s1@2");
        using var game = new GameFixture(EditorPreferences.Create(DateTime.Now), new CampaignChoice(bad, "/x/bad.json", Editor: true));
        try
        {
            game.Load(GameSetup.GameSceneName);
            game.Frames(2);
            // The boss on entry 0 breaks a rule and the m1 on entry 1 a range, and both are
            // reported by their place in the file. Skipping the boss leaves m1 alone on the stage
            // shown.
            Assert.Equal(new[] { "entry 0, enemys[0].id: a boss needs a previous stage, and entry 0 has none", "entry 1, enemys[0].pos: 20 is outside 0..14" },
                EditorSession.OpenProblems);
            Assert.Equal("m1", Assert.Single(game.Enemies).IdStr);
            Assert.StartsWith("Skipped when opened (2): entry 0", game.Find("EditorProblems").GetComponent<Text>()!.Value);
            Assert.Empty(folder.AllFiles());
        }
        finally
        {
            EditorSession.Close();
        }
    }
}
