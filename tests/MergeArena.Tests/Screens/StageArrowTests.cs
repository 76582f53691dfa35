using MergeArena.Engine.Core;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The arrows beside the stage label move between the stages already reached, tapped through the real pointer.</summary>
public class StageArrowTests
{
    private static readonly string TwentyStages = ScreenSteps.Stages(20);

    private static GameFixture Home(int stage, int? reached, string? layout = null, string board = "", int mapsAnnounced = 0)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        PrefKeys.MapUnlock.Set(mapsAnnounced);
        game.Play(stage: stage, board: board, layout: layout ?? TwentyStages, reached: reached);
        game.SkyLetsPressesThrough();
        return game;
    }

    /// <summary>Fights the stage to a win and presses the victory screen's continue once it has grown in; the next stage is set up.</summary>
    private static void WinAndContinue(GameFixture game)
    {
        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.True(game.Host.StepUntil(() => game.Hud.Victory!.ActiveSelf, 5));
        game.Step(ResultPopup.ContinueDelay + ResultPopup.ContinueGrowSeconds);
        game.Continue();
        game.Step(UIController.ResultCloseDelay + 0.1);
    }

    private static SceneObject Next(GameFixture game) => game.Hud.ButtonNext!;
    private static SceneObject Back(GameFixture game) => game.Hud.ButtonBack!;

    private static (bool Back, bool Next) Shown(GameFixture game) => (Back(game).ActiveInHierarchy, Next(game).ActiveInHierarchy);

    [Fact]
    public void Next_stops_at_the_reached_mark()
    {
        using var game = Home(stage: 5, reached: 7);

        game.Tap(Next(game));
        game.Tap(Next(game));
        Assert.Equal(7, StaticData.level);
        Assert.False(Next(game).ActiveInHierarchy);

        // Where the hidden arrow was, a tap does nothing; nor does the handler called on its own.
        game.Tap(Next(game));
        game.Sounds.Clear();
        game.Hud.OnClickNext();

        Assert.Equal(7, StaticData.level);
        Assert.Equal(7, PrefKeys.Level.Get());
        Assert.Equal(7, StageProgress.Reached);
        Assert.DoesNotContain(game.Sounds, s => s.Type == AudioType.Click);
    }

    [Fact]
    public void Back_then_next_returns_up_to_the_mark_and_no_further()
    {
        using var game = Home(stage: 6, reached: 6);

        game.Tap(Back(game));
        game.Tap(Back(game));
        game.Tap(Back(game));
        Assert.Equal(3, StaticData.level);
        Assert.Equal(6, StageProgress.Reached);
        Assert.Equal((true, true), Shown(game));

        for (int i = 0; i < 5; i++) game.Tap(Next(game));

        Assert.Equal(6, StaticData.level);
        Assert.Equal(6, PrefKeys.Level.Get());
        Assert.Equal("Stage: 7", game.Hud.TextStage.Value);
        Assert.Equal((true, false), Shown(game));
    }

    [Fact]
    public void An_old_save_without_a_mark_goes_back_and_forward_up_to_its_stage()
    {
        // A player this far has seen the second map announced, so no popup covers stage 11 on the way.
        using var game = Home(stage: 12, reached: null, mapsAnnounced: 1);
        Assert.False(PrefKeys.LevelReached.IsStored);
        Assert.Equal((true, false), Shown(game));

        game.Tap(Back(game));
        game.Tap(Back(game));
        Assert.Equal(10, StaticData.level);
        Assert.Equal(12, PrefKeys.LevelReached.Get());
        Assert.True(PrefKeys.LevelReached.IsStored);

        for (int i = 0; i < 4; i++) game.Tap(Next(game));

        Assert.Equal(12, StaticData.level);
        Assert.False(Next(game).ActiveInHierarchy);
    }

    [Theory]
    // Stage 3 of 20 (the mark on it) and the last of five stages (every stage reached): won, continued.
    [InlineData(3, 3, 20, 4, 4)]
    [InlineData(4, 4, 5, 0, 4)]
    // A stage below the mark: winning it leaves the mark where it is.
    [InlineData(2, 9, 20, 3, 9)]
    public void Continuing_after_a_win_raises_the_mark_to_the_stage_reached(int stage, int reached, int stages, int next, int mark)
    {
        using var game = Home(stage, reached, ScreenSteps.Stages(stages), board: "m3@2");
        WinAndContinue(game);

        Assert.Equal(next, StaticData.level);
        Assert.Equal(mark, StageProgress.Reached);
        Assert.Equal((next > 0, next < mark), Shown(game));
    }

    [Fact]
    public void Winning_the_second_lesson_brings_the_back_arrow_on_the_next_stage()
    {
        using var game = new GameFixture();
        PrefKeys.Data_Level.Set(TwentyStages);
        Tutorial.Lesson.Open(game, stage: 1, tut1Done: true, tut2Done: true, level1Done: true, level2Done: false, board: "m3@2");
        Assert.Equal((false, false), Shown(game));

        WinAndContinue(game);

        Assert.Equal(2, StaticData.level);
        Assert.Equal(2, StageProgress.Reached);
        Assert.Equal((true, false), Shown(game));
        game.Tap(Back(game));
        Assert.Equal(1, StaticData.level);
        // Stage 1's lesson is won and left: the arrows are the ordinary ones there now.
        Assert.Equal((true, true), Shown(game));
    }

    [Theory]
    // stage, DoneLevel1, DoneLevel2, mark, back shown, next shown
    [InlineData(0, 0, 0, 0, false, false)]
    [InlineData(0, 0, 0, 5, false, false)]
    [InlineData(1, 1, 0, 1, false, false)]
    [InlineData(1, 1, 0, 5, false, false)]
    [InlineData(0, 1, 0, 5, false, true)]
    [InlineData(1, 1, 1, 1, true, false)]
    [InlineData(1, 1, 1, 5, true, true)]
    [InlineData(5, 1, 1, 5, true, false)]
    [InlineData(19, 1, 1, 25, true, false)]
    public void The_arrows_hide_in_the_lessons_and_where_they_lead_nowhere(int stage, int doneLevel1, int doneLevel2, int mark, bool back, bool next)
    {
        using var game = new GameFixture();
        PrefKeys.LevelReached.Set(mark);
        PrefKeys.Data_Level.Set(TwentyStages);
        Tutorial.Lesson.Open(game, stage, tut1Done: true, tut2Done: true, level1Done: doneLevel1 == 1, level2Done: doneLevel2 == 1);

        Assert.Equal((back, next), Shown(game));
    }

    [Fact]
    public void The_arrows_follow_each_reset_and_the_reached_mark()
    {
        using var game = Home(stage: 4, reached: 4);
        Assert.Equal((true, false), Shown(game));

        // The mark moves on (a stage won elsewhere in the save): the next reset shows the way there.
        PrefKeys.LevelReached.Set(6);
        game.Hud.OnClickReplay();
        Assert.Equal((true, true), Shown(game));
    }

    [Fact]
    public void The_loading_scene_of_a_new_install_leaves_both_arrows_hidden_on_the_first_lesson()
    {
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == GameSetup.GameSceneName, 10));
        game.Frames(2);

        Assert.Equal(0, StageProgress.Reached);
        Assert.Equal((false, false), Shown(game));
    }
}
