/*
 * Runs whole stages in a GameFixture to pin down how a level layout and a saved board are read
 * when parts of them are wrong. A test stores its text, either through Play or by writing
 * PrefKeys.DataYourChar and loading the game scene, and then compares the units on the board with
 * the warnings in the game's log. Bad elements are dropped one at a time and the good ones still
 * play. Text that does not parse is dropped whole: the packaged layout stands in for a stored one,
 * and a saved board restores nothing.
 */
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Data;

/// <summary>Reading a stage from a layout and a saved board, bad elements included.</summary>
public class LayoutReaderTests
{
    /// <summary>
    /// Returns the warnings logged since the fixture was made, oldest first. A test interested in
    /// one read only must skip those already there.
    /// </summary>
    private static List<string> Warnings(GameFixture game) => game.Log.Lines.Where(l => l.StartsWith("warn:")).ToList();

    [Fact]
    public void The_layout_sets_the_number_of_stages_and_the_stage_after_the_last_is_the_first()
    {
        using var game = new GameFixture();
        // Stage 39 is the last of 40 entries, so continuing after the fight has to lead to stage 0
        // and not to 40. The m8 against a single m1 is there to bring the fight to its decision.
        game.Play(stage: 39, board: "m8@2", layout: GameFixture.Layout(Enumerable.Repeat("m1@2", 40).ToArray()));
        Assert.Equal(40, StaticData.maxLevel);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(2.1);
        game.Continue();
        Assert.Equal(0, StaticData.level);
    }

    [Fact]
    public void A_stored_layout_replaces_the_packaged_one_and_the_enemies_stand_where_it_says()
    {
        using var game = new GameFixture();
        game.Play(stage: 1, layout: GameFixture.Layout("m1@0", "s3@14 m2@5"));
        // Enemies are listed in the order of the entry and not by box number: s3 on box 14 comes
        // before m2 on box 5.
        Assert.Equal(new[] { "s3", "m2" }, game.Enemies.Select(e => e.IdStr));
        Assert.Same(game.Board.listBoxEnmey[14], game.Enemies[0].BoxTarget);
        Assert.Equal(game.Board.listBoxEnmey[5].Transform.Position, game.Enemies[1].Transform.Position);
        // The stage's total is the sum of the hit points of the two enemies placed.
        Assert.Equal(450 + 250, game.Controller.enemyHP);
    }

    /// <summary>
    /// Boxes run from 0 to 14, so 15 and -1 fall just outside. When two elements claim one box the
    /// earlier keeps it, which is why s1 is the one named in the fifth case. The index in the
    /// message counts elements as written, including skipped ones.
    /// </summary>
    [Theory]
    [InlineData("m1@2 m1@15 s1@3", 0, "entry 0, enemys[1].pos", "m1 s1")]
    [InlineData("m1@-1 s1@3", 0, "entry 0, enemys[0].pos", "s1")]
    [InlineData("x9@2 s1@3", 0, "entry 0, enemys[0].id", "s1")]
    [InlineData("boss@7 m1@2", 0, "entry 0, enemys[0].id", "m1")]
    [InlineData("m1@2 s1@2", 0, "entry 0, enemys[1].pos", "m1")]
    [InlineData("m1@2|boss@7|boss@6 m2@2", 2, "entry 2, enemys[0].id", "m2")]
    public void A_bad_layout_element_is_skipped_with_one_line_naming_it_and_the_rest_plays(string entries, int stage, string named, string played)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, board: "m1@2", layout: GameFixture.Layout(entries.Split('|')));

        var warning = Assert.Single(Warnings(game));
        Assert.Contains(named, warning);
        Assert.Equal(played.Split(' '), game.Enemies.Select(e => e.IdStr));
        Assert.Single(game.Player);
        game.Fight();
        Assert.True(game.FightToDecision());
    }

    [Fact]
    public void Bad_saved_board_elements_are_skipped_and_the_board_saved_again_without_them()
    {
        using var game = new GameFixture();
        // Only element 1 survives: box 20 is out of range, a boss cannot stand on the player's
        // board, zz is unknown, and element 4 wants box 3, which m2 already holds.
        PrefKeys.DataYourChar.Set("{\"enemys\":[{\"pos\":20,\"id\":\"m1\"},{\"pos\":3,\"id\":\"m2\"},{\"pos\":4,\"id\":\"boss\"},{\"pos\":5,\"id\":\"zz\"},{\"pos\":3,\"id\":\"s1\"}],\"coin_reward\":40}");
        // The board and the stage must be stored before the scene is loaded, because loading is
        // what reads them.
        StaticData.level = 2;
        game.Load(MergeArena.Game.GameSetup.GameSceneName);
        game.Frames(1);

        Assert.Equal(new[] { "m2" }, game.Player.Select(p => p.IdStr));
        var warnings = Warnings(game);
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("enemys[0].pos"));
        Assert.Contains(warnings, w => w.Contains("enemys[2].id"));
        Assert.Contains(warnings, w => w.Contains("enemys[3].id"));
        Assert.Contains(warnings, w => w.Contains("enemys[4].pos"));
        // Compares the entire stored text, so the cleaned board must also be written in the exact
        // form that SavedBoard produces.
        Assert.Equal(GameFixture.SavedBoard("m2@3"), PrefKeys.DataYourChar.Get());
    }

    /// <summary>
    /// Builds a board with one good unit at index 0 followed by the given number of unknown ones,
    /// so the bad elements have indexes 1 to bad.
    /// </summary>
    private static string BoardWithBadElements(int bad) =>
        "{\"enemys\":[{\"pos\":3,\"id\":\"m2\"}" + string.Concat(Enumerable.Repeat(",{\"pos\":4,\"id\":\"zz\"}", bad)) + "],\"coin_reward\":40}";

    /// <summary>
    /// Five elements are named and the remainder is counted: 6 - 5 = 1 and 20,000 - 5 = 19,995,
    /// written with a thousands separator. With exactly five there is no closing line. The large
    /// case shows that a badly damaged save cannot flood the log.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(6, "warn: … and 1 more elements of the saved board \"DataYourChar\" skipped.")]
    [InlineData(20_000, "warn: … and 19,995 more elements of the saved board \"DataYourChar\" skipped.")]
    public void Past_the_fifth_bad_saved_board_element_the_rest_are_counted_in_one_line(int bad, string? closing)
    {
        using var game = new GameFixture();
        PrefKeys.DataYourChar.Set(BoardWithBadElements(bad));
        StaticData.level = 2;
        game.Load(MergeArena.Game.GameSetup.GameSceneName);
        game.Frames(1);

        Assert.Equal(new[] { "m2" }, game.Player.Select(p => p.IdStr));
        var warnings = Warnings(game);
        for (int i = 1; i <= 5; i++) Assert.Contains($"enemys[{i}].id", warnings[i - 1]);
        if (closing == null) Assert.Equal(5, warnings.Count);
        else Assert.Equal(closing, Assert.Single(warnings.Skip(5)));
    }

    [Fact]
    public void The_layout_and_the_saved_board_are_counted_apart_and_anew_at_each_read()
    {
        using var game = new GameFixture();
        // Eight bad elements in entry 2 give five named lines and a count of 3. The seven on the
        // board below give five lines and a count of 2, so a counter shared by both reads would
        // show up in these numbers.
        string layout = GameFixture.Layout("m1@2", "m1@2", string.Join(" ", Enumerable.Repeat("x9@3", 8)) + " m1@2");
        game.Play(stage: 2, layout: layout);
        // Play has already read the layout once and logged its warnings, so they are set aside
        // before ResetLevel reads both sources.
        int before = Warnings(game).Count;
        PrefKeys.DataYourChar.Set(BoardWithBadElements(7));
        game.Controller.ResetLevel();

        var first = Warnings(game).Skip(before).ToList();
        Assert.Equal(5, first.Count(w => w.Contains("Level layout entry 2")));
        Assert.Equal(5, first.Count(w => w.Contains("Saved board \"DataYourChar\" enemys[")));
        Assert.Contains("warn: … and 3 more elements of the level layout skipped.", first);
        Assert.Contains("warn: … and 2 more elements of the saved board \"DataYourChar\" skipped.", first);
        Assert.Equal(new[] { "m1" }, game.Enemies.Select(e => e.IdStr));

        // The board was saved again without its bad elements; the layout still has its own.
        game.Controller.ResetLevel();
        var second = Warnings(game).Skip(before + first.Count).ToList();
        // Five named layout elements and one closing line; a board warning here would mean that
        // the bad elements had been saved back.
        Assert.Equal(6, second.Count);
        Assert.Equal("warn: … and 3 more elements of the level layout skipped.", second[^1]);
    }

    /// <summary>
    /// The second text is well-formed JSON whose pos is not a number, so a wrong type rejects the
    /// layout as a whole instead of skipping one element.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("{\"level\":[{\"stage\":1,\"enemys\":[{\"pos\":\"x\",\"id\":\"m1\"}]}]}")]
    public void A_stored_layout_that_does_not_parse_is_reported_and_the_packaged_one_plays(string text)
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m1@2", layout: text);
        Assert.Single(Warnings(game), w => w.Contains("Data_Level"));
        Assert.True(StaticData.maxLevel >= 60);
        var packaged = MergeArena.Engine.Data.JsonRecords.FromJson<ObjectList>(PackagedText.Read(PackagedText.LevelLayout));
        Assert.Equal(packaged.level[0].enemys.Select(e => e.id), game.Enemies.Select(e => e.IdStr));
    }

    [Fact]
    public void A_saved_board_that_does_not_parse_restores_nothing()
    {
        using var game = new GameFixture();
        PrefKeys.DataYourChar.Set("{\"enemys\":[{");
        StaticData.level = 3;
        game.Load(MergeArena.Game.GameSetup.GameSceneName);
        game.Frames(1);
        Assert.Empty(game.Player);
        Assert.Single(Warnings(game), w => w.Contains("DataYourChar"));
    }

    [Fact]
    public void A_saved_stage_past_the_end_of_a_shorter_layout_plays_the_entry_it_wraps_to()
    {
        using var game = new GameFixture();
        // With three entries, stage 7 wraps to 7 % 3 = 1, the entry holding m2. The wrap is also
        // reported, with the index that was stored.
        game.Play(stage: 7, layout: GameFixture.Layout("m1@2", "m2@2", "s2@2"));
        Assert.Equal(new[] { "m2" }, game.Enemies.Select(e => e.IdStr));
        Assert.Single(Warnings(game), w => w.Contains("Stage index 7"));
    }

    [Fact]
    public void An_empty_layout_gives_a_stage_without_enemies()
    {
        using var game = new GameFixture();
        // An empty list parses, so it counts as a valid layout and the packaged one does not take
        // over. There is then no entry to wrap to, and the reader must cope with a count of zero.
        game.Play(stage: 0, board: "m1@2", layout: "{\"level\":[]}");
        Assert.Empty(game.Enemies);
        Assert.Equal(0, StaticData.maxLevel);
        Assert.Single(Warnings(game), w => w.Contains("no entries"));
    }
}
