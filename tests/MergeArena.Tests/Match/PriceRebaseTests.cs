using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>The prices after a comeback win.</summary>
public class PriceRebaseTests
{
    [Theory]
    // coins after the tenfold, ranged and melee price, counters, ratio histories -> new prices
    [InlineData(5000, "250", "250", 0, 0, "1.15", "1.15", "2000", "2000")]
    [InlineData(600, "250", "250", 0, 0, "1.15", "1.15", "250", "250")]
    [InlineData(5000, "300", "250", 2, 2, "1.15-1.15-1.15", "1.15-1.15-1.15", "2000", "2000")]
    // The more-bought unit keeps its extra recorded steps on top.
    [InlineData(5000, "250", "400", 1, 3, "1.15-1.15", "1.15-1.15-1.75-1.5", "2000", "5250")]
    [InlineData(1000, "160", "183", 2, 0, "1.15-2-1.5", "1.15", "1200", "400")]
    public void A_comeback_payout_buys_about_two_and_a_half_of_the_cheaper_unit(double coinLevel, string p0, string p1,
        int bought0, int bought1, string ratios0, string ratios1, string expected0, string expected1)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: GameFixture.Layout("", "", "", ""));
        PrefKeys.Price(0).Set(p0);
        PrefKeys.Price(1).Set(p1);
        PrefKeys.TimesBuy(0).Set(bought0);
        PrefKeys.TimesBuy(1).Set(bought1);
        PrefKeys.RatioBuy(0).Set(ratios0);
        PrefKeys.RatioBuy(1).Set(ratios1);
        game.Controller.coinLevel = coinLevel;

        game.Controller.RebasePrice();

        Assert.Equal(expected0, PrefKeys.Price(0).Get());
        Assert.Equal(expected1, PrefKeys.Price(1).Get());
    }
}
