/*
 * Deals damage directly through GetDame and checks the stage coins, the floating numbers and the
 * hit point totals. Starting the fight fixes ratioHP, the coins paid per hit point, from the
 * prices, the stage's enemy hit points, the stage index and an earlier loss, so tests set these
 * before calling Fight. The first stage pays a flat amount per hit instead.
 */
using MergeArena.Engine.Presentation;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>Coins per hit, the floating numbers and the HP totals.</summary>
public class HitCoinTests
{
    [Fact]
    public void At_the_first_stage_every_hit_pays_5_and_shows_5_whatever_the_damage()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m1@2", layout: GameFixture.Layout("m8@2"));
        game.Fight();
        var enemy = game.Enemies[0];
        // A hit of 1 and a hit of 500 pay the same 5 coins, which makes 10.
        enemy.GetDame(1, 0);
        enemy.GetDame(500, 0);

        Assert.Equal(10, game.StageCoins);
        // The floating numbers share their parent with other children, so they are picked out by
        // their WorldText component.
        var numbers = game.Controller.Base.Children.Select(c => c.Object.GetComponent<WorldText>()).Where(t => t != null).ToList();
        Assert.Equal(2, numbers.Count);
        Assert.All(numbers, n => Assert.Equal("5", n!.Value));
        // During the fight the counter shows the coins plus the stage's earnings.
        Assert.Equal("10", game.Hud.TextCoin.Value);
    }

    [Fact]
    public void From_stage_index_2_a_hit_pays_its_share_of_twice_the_cheaper_price()
    {
        using var game = new GameFixture();
        PrefKeys.Price(0).Set("300");
        PrefKeys.Price(1).Set("250");
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", "m1@2 m1@1 m1@3"));
        game.Fight();
        // The cheaper price is 250, and twice that is spread over three m1 of 100 hit points: 500
        // / 300 coins per point.
        Assert.Equal(250.0 * 2 / 300, game.Controller.ratioHP, 12);

        // 60 points x 500 / 300 = 100 coins.
        game.Enemies[0].GetDame(60, 0);
        Assert.Equal(100, game.StageCoins, 9);
        // The blows exceed what is left, so only the remaining 40 + 100 + 100 points pay, 400
        // coins, and the stage total stops at 500. Looping over a copy keeps the loop valid if a
        // death changes the list.
        foreach (var enemy in game.Enemies.ToList()) enemy.GetDame(1000, 0);
        Assert.Equal(500, game.StageCoins, 9);
    }

    [Fact]
    public void A_hit_of_80_on_30_hit_points_pays_for_30()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", "m1@2 m1@1"));
        game.Fight();
        var enemy = game.Enemies[0];
        enemy.HP = 30;
        enemy.GetDame(80, 0);
        Assert.Equal(30 * game.Controller.ratioHP, game.StageCoins, 9);
    }

    [Theory]
    [InlineData(5, false, 0.8f)]
    [InlineData(5, true, 1.1f)]
    [InlineData(4, true, 2f)]
    public void The_stage_budget_factor_drops_from_stage_index_5_and_rises_after_a_loss(int stage, bool lost, float factor)
    {
        using var game = new GameFixture();
        // Six equal stages, so that indexes 4 and 5 both exist and only the factor differs between
        // rows.
        var layout = GameFixture.Layout(Enumerable.Repeat("m1@2", 6).ToArray());
        game.Play(stage: stage, board: "m1@2", layout: layout);
        // Set after Play and before Fight, because the fight's start reads it for the ratio. At
        // stage 5 the ratio is 1.28 without a loss and 1.76 after one.
        game.Controller.isLose = lost;
        game.Fight();
        Assert.Equal(160.0 * factor / 100, game.Controller.ratioHP, 9);
    }

    [Fact]
    public void A_stage_without_enemies_starts_without_failing_and_pays_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2", layout: GameFixture.Layout("", "", "", ""));
        game.Fight();
        // With no enemy hit points to divide by, the ratio is not a finite number; adding it once
        // would spoil the coin total for good.
        Assert.False(double.IsFinite(game.Controller.ratioHP));
        game.Controller.UpdateCoin(10, System.Numerics.Vector3.Zero);
        Assert.Equal(0, game.StageCoins);
    }

    [Fact]
    public void Hits_after_the_result_pay_nothing()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m1@2", layout: GameFixture.Layout("m1@2 m1@3"));
        game.Fight();
        game.Controller.GameLose();
        game.Enemies[0].GetDame(5, 0);
        Assert.Equal(0, game.StageCoins);
    }

    [Fact]
    public void The_player_total_counts_every_unit_created_and_the_bar_shows_the_living_share()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2 m2@3", layout: GameFixture.Layout("", "", "", "m1@2"));
        // One m1 of 100 and one m2 of 250 hit points.
        Assert.Equal(350, game.Controller.charHP);
        Assert.Equal(1f, game.Hud.ImgYourHP!.FillAmount);
        // The m2 drops from 250 to 100, so 200 of 350 points remain and the bar shows about 0.57.
        game.Player[1].GetDame(150, 0);
        Assert.Equal(200f / 350f, game.Hud.ImgYourHP.FillAmount, 5);
        // A unit removed (as a merge does) leaves the total as it was.
        game.Controller.UpdateListChar(game.Player[0], false, true);
        Assert.Equal(350, game.Controller.charHP);
    }
}
