/*
 * Plays whole stages on the virtual clock and checks who wins, when the result falls and what
 * reaches the player's coins. Hits add to StageCoins during the fight, the decision may change
 * that sum, and only the stage reset after Continue moves it into Coins. The tests therefore
 * follow a fixed order: Play, Fight, run to the decision, wait for the result screen, Continue,
 * then wait about two seconds more. Where timing matters more than combat, GetDame with 10000
 * damage fells a unit at a chosen moment.
 */
using MergeArena.Engine.Physics;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>Stages of the packaged layout fought to a decision on the virtual clock, and what they pay.</summary>
public class WholeFightTests
{
    [Fact]
    public void The_first_stage_is_won_by_one_striker_and_one_archer_and_its_hits_are_paid_at_the_next_reset()
    {
        using var game = new GameFixture();
        // The first lesson's army: the archer bought beside the striker's box, the striker moved to the front.
        game.Play(stage: 0, board: "m1@12 s1@1");
        // No layout was passed, so these enemies come from the packaged stages; a change to its
        // first stage shows up here before the fight is judged.
        Assert.Equal(new[] { "m1", "s1" }, game.Enemies.Select(e => e.IdStr));

        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.False(game.Controller.isLose);
        // Five coins a hit at the first stage, however hard the hit.
        double earned = game.StageCoins;
        Assert.True(earned > 0 && earned % 5 == 0, $"earned {earned}");
        // The earnings are still only the stage's own; paying them at the decision as well as at
        // the reset would count them twice.
        game.AssertCoins(0);

        // Timeline: decided; 2 s later the victory screen; continue; 2 s later the next stage is set up.
        game.Step(2.1);
        Assert.True(game.Hud.Victory!.ActiveSelf);
        game.Continue();
        game.Step(2.1);
        game.AssertCoins(earned);
        Assert.Equal(0, game.StageCoins);
        Assert.Equal(1, StaticData.level);
        Assert.Equal(1, PrefKeys.Level.Get());
        Assert.Equal(NumberText.FormatDouble(earned), PrefKeys.Coin.Get());
    }

    [Fact]
    public void A_win_at_the_second_stage_pays_exactly_400()
    {
        using var game = new GameFixture();
        // Starting from 7 coins shows that the win is added to the balance and does not replace
        // it: 7 + 400 = 407.
        game.Play(stage: 1, board: "m2@2 s1@12", coins: 7);
        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.False(game.Controller.isLose);
        Assert.Equal(400, game.StageCoins);

        game.Step(2.1);
        game.Continue();
        game.Step(2.1);
        game.AssertCoins(407);
    }

    /// <summary>
    /// Each case samples one band of stages, with the share shrinking as the index grows. Earnings
    /// of 200 at stage index 5 would pay 200 * 70 / 100 = 140.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, 70)]
    [InlineData(15, 50)]
    [InlineData(20, 33)]
    [InlineData(35, 20)]
    public void A_loss_pays_a_share_of_the_stages_coins_by_stage_index(int stage, int percent)
    {
        using var game = new GameFixture();
        // Every stage is one far too strong enemy.
        var layout = GameFixture.Layout(Enumerable.Repeat("m8@7", 40).ToArray());
        game.Play(stage: stage, board: "m2@2 s2@3", layout: layout);
        game.Fight();
        // Stops when a side is empty, a second before the decision, because the decision itself
        // cuts StageCoins to the share. Running on to the decision would lose the full sum needed
        // for the comparison.
        Assert.True(game.FightUntilASideIsEmpty());
        double earned = game.StageCoins;
        Assert.True(earned > 0);

        game.Step(1.05);
        Assert.True(game.Decided);
        Assert.True(game.Controller.isLose);
        Assert.Equal(earned * percent / 100, game.StageCoins, 9);
        // The defeat screen is up as soon as the loss is decided, unlike the victory screen, which
        // follows two seconds later.
        Assert.True(game.Hud.Lose!.ActiveSelf);

        game.Continue();
        game.Step(2.1);
        game.AssertCoins(earned * percent / 100);
        Assert.Equal(stage, StaticData.level);
    }

    [Fact]
    public void A_comeback_win_pays_ten_times_rebases_the_prices_and_the_next_win_pays_normally()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "");
        // No own unit: lost at once, nothing paid.
        game.Fight();
        Assert.True(game.Decided);
        Assert.True(game.Controller.isLose);
        Assert.Equal(0, game.StageCoins);

        // The new army is stored before Continue because the reset that follows builds the board
        // from this preference. The loss just suffered is what makes the next win a comeback.
        PrefKeys.DataYourChar.Set(GameFixture.SavedBoard("m3@12 m3@11 s3@2 s3@1"));
        game.Continue();
        game.Step(2.1);
        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.False(game.Controller.isLose);
        // All enemies down pays the stage's budget, twice the cheaper price (160), ten times over.
        Assert.Equal(3200, game.StageCoins, 6);
        game.Step(2.1);
        Assert.True(game.Hud.VictoryPopup!.TextX10!.ActiveSelf);
        Assert.Equal("+3.2K", game.Hud.VictoryPopup.TextCoin.Value);
        // About 3200 buys 2.5 units of the rebased price, about 1280 (the hits' sum is not exact).
        Assert.InRange(HelperFunc.GetPrice(0), 1279, 1280);
        Assert.Equal(HelperFunc.GetPrice(0), HelperFunc.GetPrice(1));

        game.Continue();
        game.Step(2.1);
        game.AssertCoins(3200, 4);
        Assert.Equal(4, StaticData.level);
        // Spends part of the 3200 on one unit at the rebased price, about 1280, before fighting
        // the next stage.
        game.Controller.OnClickBuyEnemy(0);
        game.Fight();
        Assert.True(game.FightToDecision());
        Assert.False(game.Controller.isLose);
        game.Step(2.1);
        // The times-ten label belongs to the comeback win alone, so a win that follows another win
        // must hide it again.
        Assert.False(game.Hud.VictoryPopup!.TextX10!.ActiveSelf);
    }

    [Fact]
    public void Starting_with_no_own_unit_loses_at_once_and_pays_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 6, board: "");
        game.Fight();
        Assert.True(game.Decided);
        // With nobody to fight, the loss is decided inside the start itself, so the flag is
        // already off and the defeat screen up without a single frame being run.
        Assert.Equal(0, game.StartFlag);
        Assert.True(game.Hud.Lose!.ActiveSelf);
        Assert.Equal("+0", game.Hud.LosePopup!.TextCoin.Value);
        game.Continue();
        game.Step(2.1);
        game.AssertCoins(0);
    }

    [Fact]
    public void The_fight_flag_is_on_only_while_the_fight_runs_and_the_result_is_checked_a_second_after_a_side_empties()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m3@2 s2@12");
        Assert.Equal(0, game.StartFlag);
        game.Fight();
        Assert.Equal(1, game.StartFlag);
        Assert.True(game.Controller.isPause);
        Assert.True(game.FightUntilASideIsEmpty());
        Assert.Empty(game.Enemies);

        // Timeline: the last enemy fell; the survivors stand still; the win comes a second later.
        var survivors = game.Player.ToList();
        // ToList reads the positions now. Left as a lazy query, it would be evaluated at the
        // comparison below and compare the later positions with themselves.
        var places = survivors.Select(u => u.Transform.Position).ToList();
        // 0.9 s and then 0.15 s fall on either side of the one-second delay: undecided at 0.9,
        // decided at 1.05.
        game.Step(0.9);
        Assert.False(game.Decided);
        Assert.Equal(1, game.StartFlag);
        Assert.All(survivors, u => Assert.True(u.GetComponent<CapsuleCollider>()!.IsTrigger));
        Assert.All(survivors, u => Assert.True(u.anim!.GetBool("IsIdle")));
        Assert.Equal(places, survivors.Select(u => u.Transform.Position));
        game.Step(0.15);
        Assert.True(game.Decided);
        Assert.Equal(0, game.StartFlag);
        // The decision alone does not open the victory screen; that takes two more seconds.
        Assert.False(game.Hud.Victory!.ActiveSelf);
    }

    [Fact]
    public void When_both_sides_empty_within_the_same_second_the_stage_is_won()
    {
        using var game = new GameFixture();
        // The first two stages are empty fillers that put the lone m1 at index 2.
        game.Play(stage: 2, board: "m1@2", layout: GameFixture.Layout("", "", "m1@2"));
        game.Fight();
        game.Frames(2);

        game.Enemies[0].GetDame(10000, 0);
        game.Step(0.5);
        game.Player[0].GetDame(10000, 0);
        Assert.Empty(game.Enemies);
        Assert.Empty(game.Player);
        // Brings the clock to 1.1 s after the enemy fell but only 0.6 s after the player's unit
        // did. Being decided by now shows that the second is counted from the first side to empty,
        // and an empty enemy side counts as a win even when the player's is empty too.
        game.Step(0.6);

        Assert.True(game.Decided);
        Assert.False(game.Controller.isLose);
    }

    [Fact]
    public void Once_decided_later_deaths_change_neither_the_lists_nor_the_coins()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2 m1@3", layout: GameFixture.Layout("", "", "m1@2"));
        game.Fight();
        game.Frames(2);
        game.Enemies[0].GetDame(10000, 0);
        game.Step(1.1);
        Assert.True(game.Decided);
        double coins = game.StageCoins;

        var unit = game.Player[0];
        unit.GetDame(10000, 0);
        // During a fight a fallen unit leaves its list; after the decision it stays, so the result
        // cannot be altered by late damage.
        Assert.Contains(unit, game.Player);
        Assert.Equal(coins, game.StageCoins);
    }

    [Fact]
    public void The_winners_take_their_victory_pose_and_each_vibrates_once()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2 m1@3 s1@1", layout: GameFixture.Layout("", "", "m1@2"));
        game.Fight();
        game.Frames(2);
        var (winner, fallen) = (game.Player[0], game.Player[2]);
        // The archer falls while the fight still runs, so it is no longer among the winners when
        // the result comes.
        fallen.GetDame(10000, 0);
        game.Enemies[0].GetDame(10000, 0);
        // Read after both kills, so only vibrations from the result count. Three units less the
        // fallen one leave two winners, hence the plus two.
        int before = game.Vibrator.Count;
        game.Step(1.1);
        game.Frames(2);
        Assert.Equal(before + 2, game.Vibrator.Count);
        Assert.Equal(MergeArena.Engine.Animation.AnimState.Victory, winner.anim!.State);
        Assert.Equal(MergeArena.Engine.Animation.AnimState.Death, fallen.anim!.State);
    }
}
