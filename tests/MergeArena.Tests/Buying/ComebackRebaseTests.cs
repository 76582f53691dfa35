using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Buying;

/// <summary>A win right after a loss rebases both prices on the tenfold payout.</summary>
public class ComebackRebaseTests
{
    [Theory]
    // coins earned before the tenfold, both prices, new prices
    [InlineData(500, "250", "2000")]
    [InlineData(60, "250", "250")]
    public void The_win_after_a_loss_sets_both_prices_from_the_payout(double earned, string price, string expected)
    {
        using var game = new GameFixture();
        game.Play(stage: 5, board: "m1@2", coins: 0);
        PrefKeys.Price(0).Set(price);
        PrefKeys.Price(1).Set(price);
        PrefKeys.TimesBuy(0).Set(3);
        PrefKeys.TimesBuy(1).Set(3);
        game.Controller.isLose = true;
        game.Controller.coinLevel = earned;

        game.Controller.GameWin();

        Assert.Equal(earned * 10, game.StageCoins);
        Assert.Equal(expected, PrefKeys.Price(0).Get());
        Assert.Equal(expected, PrefKeys.Price(1).Get());

        // The next purchase pays the rebased price.
        game.Controller.coin = 10_000;
        game.Controller.gameDone = false;
        game.Controller.isPause = false;
        game.Buy(melee: true);
        game.AssertCoins(10_000 - double.Parse(expected));
    }
}
