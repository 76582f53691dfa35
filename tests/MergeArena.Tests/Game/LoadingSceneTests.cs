/*
 * Checks the loading scene from start to hand-over: the progress bar, the saved stage, the tuning
 * data it stores and the switch to the game scene after three seconds. Each test creates its own
 * GameFixture, sets preferences first where needed, loads the scene and then advances frames or
 * seconds. Preferences must be written before Load, because loading reads them. Results are read
 * from preferences, static data, unit templates and the scene's objects.
 */
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Game;

public class LoadingSceneTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(12, 12)]
    public void The_game_scene_starts_from_the_saved_stage(int? saved, int expected)
    {
        using var game = new GameFixture();
        if (saved.HasValue) PrefKeys.Level.Set(saved.Value);
        // A value no stage has, so an expected 0 proves that loading wrote it and not that it was
        // there already.
        StaticData.level = -1;
        game.Load(GameSetup.LoadSceneName);
        // The switch comes three seconds after the start; 0.2 s more leaves room for it.
        game.Step(3.2);
        Assert.Equal(GameSetup.GameSceneName, game.ActiveScene);
        Assert.Equal(expected, StaticData.level);
    }

    [Fact]
    public void The_bar_fills_to_seven_short_of_the_frame_and_keeps_its_height()
    {
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        var loader = game.Get<LoadingScene>();
        var heights = new List<float>();
        // One frame runs before maxSize is read and compared with the frame width in the layout.
        game.Frames(1);
        Assert.Equal(LoadLayout.BarFrameSize.X, loader.maxSize);
        for (int i = 0; i < 170; i++)
        {
            // Height is sampled before each frame, so a change at any point of the fill would be
            // caught, not just one at the end.
            heights.Add(loader.progress.SizeDelta.Y);
            game.Frames(1);
        }
        Assert.All(heights, h => Assert.Equal(65f, h));
        // Just before the end the bar is almost, but not quite, full.
        Assert.InRange(loader.progress.SizeDelta.X, 0.9f * (loader.maxSize - 7), loader.maxSize - 7);
        game.Step(0.2);
        Assert.Equal(GameSetup.GameSceneName, game.ActiveScene);
    }

    [Fact]
    public void The_game_scene_is_loaded_once_three_seconds_after_the_start()
    {
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        // Drops what loading the first scene recorded, so the list holds only later loads.
        game.ScenesLoaded.Clear();
        game.Step(2.9);
        Assert.Empty(game.ScenesLoaded);
        game.Step(0.2);
        Assert.Equal(new[] { GameSetup.GameSceneName }, game.ScenesLoaded);
        // Five more seconds show that the timer does not fire again.
        game.Step(5);
        Assert.Single(game.ScenesLoaded);
    }

    [Fact]
    public void Loading_stores_the_tuning_keys_and_sets_the_template_statistics_from_the_packaged_texts()
    {
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        game.Frames(1);

        var table = MergeArena.Engine.Data.JsonRecords.FromJson<MonsterTable>(PackagedText.Read(PackagedText.DataMonster));
        var units = GameContent.Current.Units;
        // Templates and records are paired by index, so the table must list the units in template
        // order with no other record before or among them.
        for (int i = 0; i < units.Length; i++)
        {
            var unit = units[i].GetComponent<Character>()!;
            Assert.Equal(table.monster[i].id, unit.IdStr);
            Assert.Equal(table.monster[i].hp, unit.MaxHP);
            Assert.Equal(table.monster[i].dame, unit.Dame);
            Assert.Equal(table.monster[i].fire_rate, unit.FireRate);
        }
        var logic = MergeArena.Engine.Data.JsonRecords.FromJson<LogicTable>(PackagedText.Read(PackagedText.Logic));
        // One key each from the win, lose and price parts stands for the whole table.
        Assert.Equal(logic.win.stage6win, PrefKeys.Stage6win.Get());
        Assert.Equal(logic.lose.stage21, PrefKeys.Stage21l.Get());
        Assert.Equal(logic.price, PrefKeys.Pricex.Get());
        // Single throws unless there is exactly one boss record. Its numbers go to preferences,
        // not to a unit template.
        var boss = table.monster.Single(m => m.id == "boss");
        Assert.Equal(boss.hp, PrefKeys.BossHP.Get());
        Assert.Equal(boss.dame, PrefKeys.BossDame.Get());
    }

    [Fact]
    public void A_stored_replacement_text_wins_and_a_boss_record_keeps_its_template_untouched()
    {
        using var game = new GameFixture();
        // The boss is the second record here, at the index of the second template. Copying by
        // index alone would give that unit 150 hit points, which the comparison with m2Before
        // would reveal.
        PrefKeys.Monster.Set("{\"monster\":[{\"id\":\"m1\",\"hp\":77,\"dame\":7,\"fire_rate\":1.5},{\"id\":\"boss\",\"hp\":150,\"dame\":90,\"fire_rate\":1}]}");
        PrefKeys.Logic.Set("{\"win\":{\"stage1\":3,\"stage6win\":0.5,\"stage6normal\":1.4},\"lose\":{\"stage1\":60,\"stage11\":40,\"stage21\":30,\"stage31\":10},\"price\":2.5}");
        var m2Before = GameContent.Current.Units[1].GetComponent<Character>()!.MaxHP;
        game.Load(GameSetup.LoadSceneName);
        game.Frames(1);

        var m1 = GameContent.Current.Units[0].GetComponent<Character>()!;
        Assert.Equal((77, 7, 1.5f, "m1"), (m1.MaxHP, m1.Dame, m1.FireRate, m1.IdStr));
        Assert.Equal(m2Before, GameContent.Current.Units[1].GetComponent<Character>()!.MaxHP);
        Assert.Equal((150, 90), (PrefKeys.BossHP.Get(), PrefKeys.BossDame.Get()));
        Assert.Equal((3f, 0.5f, 1.4f), (PrefKeys.Stage1.Get(), PrefKeys.Stage6win.Get(), PrefKeys.Stage6normal.Get()));
        Assert.Equal((60, 40, 30, 10), (PrefKeys.Stage1l.Get(), PrefKeys.Stage11l.Get(), PrefKeys.Stage21l.Get(), PrefKeys.Stage31l.Get()));
        Assert.Equal(2.5f, PrefKeys.Pricex.Get());
    }

    [Fact]
    public void A_replacement_text_that_does_not_parse_is_reported_and_the_game_still_loads()
    {
        using var game = new GameFixture();
        // Cut-off JSON that can't be parsed; it must neither stop the scene change nor leave the
        // keys without numbers.
        PrefKeys.Logic.Set("{not json");
        game.Load(GameSetup.LoadSceneName);
        game.Step(3.2);
        Assert.Equal(GameSetup.GameSceneName, game.ActiveScene);
        // Exactly one log line may name the key, so the failure is reported once.
        Assert.Single(game.Log.Lines, l => l.Contains("\"Logic\""));
        // The packaged economy numbers instead.
        Assert.Equal(MergeArena.Engine.Data.JsonRecords.FromJson<LogicTable>(PackagedText.Read(PackagedText.Logic)).win.stage6win, PrefKeys.Stage6win.Get());
    }

    [Fact]
    public void The_game_scene_shows_the_saved_coins_and_the_stage()
    {
        using var game = new GameFixture();
        // Coins are stored as text, and 1500 is shown shortened as 1.5K.
        PrefKeys.Coin.Set("1500");
        // The saved stage counts from 0 and the label from 1, so 4 is shown as 5.
        PrefKeys.Level.Set(4);
        game.Load(GameSetup.LoadSceneName);
        game.Step(3.3);
        Assert.Equal("1.5K", game.Find("TextCoin").GetComponent<MergeArena.Engine.UI.Text>()!.Value);
        Assert.Equal("Stage: 5", game.Find("TextStage").GetComponent<MergeArena.Engine.UI.Text>()!.Value);
    }
}
