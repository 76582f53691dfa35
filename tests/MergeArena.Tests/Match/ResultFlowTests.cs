/*
 * Drives a stage to its result and checks how the game leaves it. After a win or loss, Continue
 * changes the stage in StaticData.level at once, and a reset about two seconds later stores it,
 * updates the label and closes the screen. The next, back and replay buttons do all of this
 * without the wait. Tests step game time to just before and just after each delay, so the order of
 * steps and checks matters.
 */
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>Leaving the result screens, and the immediate next, previous and replay.</summary>
public class ResultFlowTests
{
    /// <summary>
    /// One weak enemy per stage, and a last index of 4, which is where the wrap back to stage 0 is
    /// tested.
    /// </summary>
    private static readonly string FiveStages = GameFixture.Layout("m1@2", "m1@2", "m1@2", "m1@2", "m1@2");

    /// <summary>
    /// Returns with the victory screen already open; the caller owns the fixture and must dispose
    /// it. Both done flags are cleared after Play, so a flag found set later comes from the win
    /// itself.
    /// </summary>
    private static GameFixture WonStage(int stage)
    {
        var game = new GameFixture();
        game.Play(stage: stage, board: "m3@2", layout: FiveStages);
        PrefKeys.DoneLevel1.Set(0);
        PrefKeys.DoneLevel2.Set(0);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(2.1);
        Assert.True(game.Hud.Victory!.ActiveSelf);
        return game;
    }

    [Fact]
    public void The_victory_screen_opens_two_seconds_after_the_win_with_the_coins_and_a_continue_button_that_grows_in()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m3@2", layout: FiveStages);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(1.9);
        // Checks at 1.9 and 2.1 seconds bracket the two-second delay.
        Assert.False(game.Hud.Victory!.ActiveSelf);
        game.Step(0.2);
        Assert.True(game.Hud.Victory.ActiveSelf);
        Assert.True(game.Controller.isPause);
        Assert.True(game.Controller.isWin);
        // The fraction is cut off, not rounded, before formatting.
        Assert.Equal("+" + HelperFunc.ConvertCoin(Math.Truncate(game.StageCoins)), game.Hud.VictoryPopup!.TextCoin.Value);

        var button = game.Hud.VictoryPopup.ButtonContinue.Transform;
        Assert.Equal(System.Numerics.Vector3.Zero, button.LocalScale);
        game.Step(3.6);
        Assert.Equal(System.Numerics.Vector3.One, button.LocalScale);
        Assert.Equal(0.7f, game.Hud.Victory.GetComponent<MergeArena.Engine.UI.Image>()!.Color.A, 3);
    }

    /// <summary>
    /// Stage 0 sets only the first done flag and stage 1 only the second; later stages set neither.
    /// Stage 4 is the last of the layout, so the next one is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0)]
    [InlineData(1, 2, 0, 1)]
    [InlineData(2, 3, 0, 0)]
    [InlineData(4, 0, 0, 0)]
    public void Continuing_after_a_win_moves_on_at_once_but_stores_the_stage_only_at_the_reset(int stage, int next, int doneLevel1, int doneLevel2)
    {
        using var game = WonStage(stage);
        game.Continue();

        Assert.Equal(next, StaticData.level);
        // The saved stage and the label still show the old stage here, although StaticData.level
        // has already moved on.
        Assert.Equal(stage, PrefKeys.Level.Get());
        Assert.Equal($"Stage: {stage + 1}", game.Hud.TextStage.Value);
        Assert.False(game.Hud.VictoryPopup!.ButtonContinue.ActiveSelf);
        Assert.Equal((doneLevel1, doneLevel2), (PrefKeys.DoneLevel1.Get(), PrefKeys.DoneLevel2.Get()));

        // Steps past the reset, after which the saved stage, the label and the screen agree with
        // StaticData.level.
        game.Step(2.1);
        Assert.Equal(next, PrefKeys.Level.Get());
        Assert.Equal($"Stage: {next + 1}", game.Hud.TextStage.Value);
        Assert.False(game.Hud.Victory!.ActiveSelf);
        Assert.False(game.Decided);
        Assert.False(game.Controller.isPause);
    }

    [Fact]
    public void A_loss_replays_the_same_stage()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "", layout: FiveStages);
        game.Fight();
        // With an empty board the fight is lost as it starts, so the screen is open without a
        // step.
        Assert.True(game.Hud.Lose!.ActiveSelf);
        game.Continue();
        Assert.False(game.Hud.LosePopup!.ButtonContinue.ActiveSelf);
        game.Step(2.1);
        Assert.Equal(3, StaticData.level);
        Assert.False(game.Hud.Lose.ActiveSelf);
        Assert.Single(game.Enemies);
    }

    // Every stage of the layout reached.
    [Theory]
    [InlineData(2, "next", 3)]
    [InlineData(2, "back", 1)]
    [InlineData(0, "back", 0)]
    [InlineData(3, "replay", 3)]
    public void Next_back_and_replay_reset_at_once(int stage, string button, int expected)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, layout: FiveStages, reached: 4);
        PrefKeys.DoneLevel1.Set(0);
        switch (button)
        {
            case "next": game.Hud.OnClickNext(); break;
            case "back": game.Hud.OnClickBack(); break;
            default: game.Hud.OnClickReplay(); break;
        }
        // No step runs between the click and these checks, so the reset must happen inside the
        // click. Going back from stage 0 stays at 0.
        Assert.Equal(expected, StaticData.level);
        Assert.Equal(button == "replay" ? stage : expected, PrefKeys.Level.Get());
        Assert.Equal($"Stage: {expected + 1}", game.Hud.TextStage.Value);
        // Only leaving the victory screen records the first stage as done.
        Assert.Equal(0, PrefKeys.DoneLevel1.Get());
    }

    [Fact]
    public void A_granted_advert_multiplies_the_stage_coins_and_closes_the_screen_a_second_later()
    {
        using var game = WonStage(2);
        // Read before the reward, which multiplies the same total in place.
        double earned = game.StageCoins;
        game.Controller.AddCoinRewardAds(3, false);
        Assert.Equal(earned * 3, game.StageCoins, 9);
        // After 0.9 seconds the stage is unchanged; at 1.1 seconds the screen has continued by
        // itself, with no press on the button.
        game.Step(0.9);
        Assert.Equal(2, StaticData.level);
        game.Step(0.2);
        Assert.Equal(3, StaticData.level);
        // The tripled coins reach the owned total only with the reset, so this waits for it as
        // after a normal Continue.
        game.Step(2.1);
        game.AssertCoins(earned * 3);
    }
}
