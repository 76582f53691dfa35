using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>
/// From the moment a fight is decided its result is saved: a game closed (or killed) at any moment
/// after that relaunches as if the player had continued, paid exactly once.
/// </summary>
public class ResultSurvivesCloseTests
{
    private const int Stage = 3;
    private const double StartCoins = 1000;
    // Stage index 3 of five: a lone m1 (won by our m3), or an m8 (that beats our m3 and s3, which hit it first).
    private static readonly string Weak = ScreenSteps.FiveStages;
    private static readonly string Strong = GameFixture.Layout("m1@2", "m1@2", "m1@2", "m8@2", "m1@2");

    public enum Moment
    {
        /// <summary>The second between the decision and the result popup.</summary>
        Decided,
        PopupOpen,
        /// <summary>The claim's video is playing.</summary>
        ClaimPending,
        /// <summary>The video was watched: the multiplier is granted, the popup still up.</summary>
        ClaimGranted,
        /// <summary>Continue pressed, the coin burst flying.</summary>
        JustAfterContinue,
        /// <summary>Within the two seconds before the next stage is set up.</summary>
        DuringTheWait,
        /// <summary>The next stage is set up (the game paid it itself).</summary>
        AfterTheReset,
    }

    [Theory]
    [InlineData(Moment.Decided)]
    [InlineData(Moment.PopupOpen)]
    [InlineData(Moment.ClaimPending)]
    [InlineData(Moment.ClaimGranted)]
    [InlineData(Moment.JustAfterContinue)]
    [InlineData(Moment.DuringTheWait)]
    [InlineData(Moment.AfterTheReset)]
    public void A_won_stage_closed_at_any_moment_relaunches_on_the_next_stage_paid_once(Moment moment)
    {
        var store = new MemoryPreferences();
        double paid = PlayAndClose(store, won: true, moment);

        using var again = Relaunch(store);
        Assert.Equal(Stage + 1, PrefKeys.Level.Get());
        Assert.Equal(Stage + 1, StaticData.level);
        // The mark stood on the stage played; the win paid at launch (or by the game) raises it.
        Assert.Equal(Stage + 1, PrefKeys.LevelReached.Get());
        again.AssertCoins(StartCoins + paid);
        Assert.False(StageResult.IsPending);

        // A second launch pays nothing more.
        again.Dispose();
        using var third = Relaunch(store);
        third.AssertCoins(StartCoins + paid);
    }

    [Theory]
    [InlineData(Moment.Decided)]
    [InlineData(Moment.PopupOpen)]
    [InlineData(Moment.ClaimGranted)]
    [InlineData(Moment.JustAfterContinue)]
    [InlineData(Moment.DuringTheWait)]
    [InlineData(Moment.AfterTheReset)]
    public void A_lost_stage_closed_at_any_moment_relaunches_on_the_same_stage_with_the_share_paid_once(Moment moment)
    {
        var store = new MemoryPreferences();
        double paid = PlayAndClose(store, won: false, moment);

        using var again = Relaunch(store);
        Assert.Equal(Stage, PrefKeys.Level.Get());
        Assert.Equal(Stage, PrefKeys.LevelReached.Get());
        again.AssertCoins(StartCoins + paid);
        Assert.False(StageResult.IsPending);
    }

    [Fact]
    public void A_first_stage_won_and_closed_on_its_popup_counts_the_lesson_done()
    {
        var store = new MemoryPreferences();
        using (var game = new GameFixture(store))
        {
            MergeArena.Tests.Tutorial.Lesson.NewInstall(game);
            PrefKeys.DataYourChar.Set(GameFixture.SavedBoard("m3@12"));
            game.Runtime.LoadSceneNow(GameSetup.GameSceneName);
            game.Frames(1);
            game.Fight();
            Assert.True(game.FightToDecision());
            Assert.False(game.Controller.isLose);
            game.Step(2.5);
        }

        using var again = Relaunch(store);
        Assert.Equal(1, PrefKeys.Level.Get());
        Assert.Equal(1, PrefKeys.DoneLevel1.Get());
    }

    /// <summary>Plays stage index 3 to its result, goes on to <paramref name="moment"/> and closes; returns what the stage pays.</summary>
    private static double PlayAndClose(MemoryPreferences store, bool won, Moment moment)
    {
        using var game = new GameFixture(store);
        ScreenSteps.GiftTakenToday(game);
        game.NoPopupsOverTheBoard();
        game.Play(stage: Stage, board: won ? "m3@2" : "m3@2 s3@12", layout: won ? Weak : Strong, coins: StartCoins, reached: Stage);
        using var ads = new Adverts();
        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.Equal(!won, game.Controller.isLose);
        double paid = game.StageCoins;
        Assert.True(paid > 0);
        if (moment == Moment.Decided) return paid;

        var screen = won ? game.Hud.Victory! : game.Hud.Lose!;
        var popup = won ? game.Hud.VictoryPopup! : game.Hud.LosePopup!;
        Assert.True(game.Host.StepUntil(() => screen.ActiveSelf, 5));
        game.Frames(2);
        if (moment == Moment.PopupOpen) return paid;

        if (moment is Moment.ClaimPending or Moment.ClaimGranted)
        {
            ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(2));
            game.Frames(1);
            popup.OnClickClaim();
            if (moment == Moment.ClaimPending) return paid;
            ads.Grant();
            game.Frames(2);
            Assert.True(game.StageCoins > paid);
            return game.StageCoins;
        }

        game.Step(ResultPopup.ContinueDelay + ResultPopup.ContinueGrowSeconds);
        game.Continue();
        game.Frames(2);
        if (moment == Moment.JustAfterContinue) return paid;
        game.Step(1.2);
        if (moment == Moment.DuringTheWait) return paid;
        game.Step(1.5);
        Assert.Equal(won ? Stage + 1 : Stage, StaticData.level);
        return paid;
    }

    /// <summary>A new run on the same saved data: the loading scene, then the game scene's first stage reset.</summary>
    private static GameFixture Relaunch(MemoryPreferences store)
    {
        var game = new GameFixture(store);
        StaticData.level = 0;
        game.Load(GameSetup.LoadSceneName);
        Assert.True(game.Host.StepUntil(() => game.ActiveScene == GameSetup.GameSceneName, 10));
        game.Frames(2);
        return game;
    }
}
