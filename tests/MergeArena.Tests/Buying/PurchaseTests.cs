/*
 * Presses the buy buttons on a prepared stage and checks the coins, the unit's box and three
 * preferences kept per unit: price, number of purchases and ratio history. A counted purchase
 * charges the stored price, then appends a ratio to the history and multiplies the price by it for
 * the next purchase. Purchases on the first two stages are not counted and leave all three alone.
 * Tests that change preferences directly do so after Play and before the press they are meant to
 * affect.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Buying;

/// <summary>Buying a level-1 unit for coins: what it costs, what it counts and where the unit goes.</summary>
public class PurchaseTests
{
    /// <summary>
    /// These are the slots of the per-unit preferences, and 1 - id gives the other unit.
    /// </summary>
    private const int Melee = 1;
    private const int Ranged = 0;

    /// <summary>
    /// An open lesson charges 2 coins. With the lesson done, stages 0 and 1 charge the stored 160
    /// without counting it, and from stage index 2 the purchase counts.
    /// </summary>
    [Theory]
    // stage, lesson still open, melee?, cost, counted
    [InlineData(0, true, false, 2, false)]
    [InlineData(0, true, true, 2, false)]
    [InlineData(1, true, true, 2, false)]
    [InlineData(1, true, false, 2, false)]
    [InlineData(0, false, true, 160, false)]
    [InlineData(1, false, false, 160, false)]
    [InlineData(2, false, true, 160, true)]
    [InlineData(2, false, false, 160, true)]
    [InlineData(9, false, true, 160, true)]
    public void A_purchase_costs_the_lesson_price_or_the_stored_price_and_counts_from_the_third_stage(int stage, bool lesson, bool melee, double cost, bool counted)
    {
        using var game = new GameFixture();
        game.Play(stage, coins: 500);
        if (lesson)
        {
            // The stage's lesson still to do, and so the stage not yet won.
            (stage == 0 ? PrefKeys.DoneTutLv1 : PrefKeys.DoneTutLv2).Set(0);
            (stage == 0 ? PrefKeys.DoneLevel1 : PrefKeys.DoneLevel2).Set(0);
        }
        int id = melee ? Melee : Ranged;

        game.Buy(melee);

        game.AssertCoins(500 - cost);
        Assert.Equal(NumberText.FormatDouble(500 - cost), PrefKeys.Coin.Get());
        var unit = Assert.Single(game.Player);
        Assert.Same(unit, game.UnitAt(2));
        Assert.Equal(melee ? "m1" : "s1", unit.IdStr);
        Assert.Contains((AudioType.ClickBuy, 0.3f), game.Sounds);
        Assert.Equal(counted ? 1 : 0, PrefKeys.TimesBuy(id).Get());
        // 160 × 1.15 would be 184, but 1.15 in single precision lies slightly below that ratio, so
        // the product falls just short and is cut down to 183.
        Assert.Equal(counted ? "183" : "160", PrefKeys.Price(id).Get());
        Assert.Equal(counted ? "1.15-1.15" : "1.15", PrefKeys.RatioBuy(id).Get());
        // The other unit's price state is untouched.
        Assert.Equal(0, PrefKeys.TimesBuy(1 - id).Get());
        Assert.Equal("160", PrefKeys.Price(1 - id).Get());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_lesson_flag_left_open_on_a_stage_already_won_charges_the_stored_price(int stage)
    {
        using var game = new GameFixture();
        game.Play(stage, coins: 500);
        // The stage's first fight was won before its lesson was done: the lesson is over all the same.
        (stage == 0 ? PrefKeys.DoneTutLv1 : PrefKeys.DoneTutLv2).Set(0);
        // The preference was changed behind the HUD's back, so its price texts are refreshed
        // before they are checked.
        game.Hud.UpdatePrice(game.Coins);

        game.Buy(melee: true);

        game.AssertCoins(340);
        Assert.Equal("160", game.Hud.TextsPrice[Ranged].Value);
    }

    /// <summary>
    /// The ratio is 1.15 with MulCoin at 0 and 1.75 with it at 1. Fractions are dropped at each
    /// step and the next step starts from the whole number: 210 × 1.15 = 241.5 gives 241, then 241
    /// × 1.15 = 277.15 gives 277.
    /// </summary>
    [Theory]
    [InlineData(0, new double[] { 160, 183, 210, 241, 277, 318, 365, 419, 481, 553, 635, 730, 839 })]
    [InlineData(1, new double[] { 160, 280, 490, 857, 1499, 2623 })]
    public void Counted_purchases_step_the_price_by_the_single_precision_ratio(int mulCoin, double[] prices)
    {
        using var game = new GameFixture();
        game.Play(stage: 4, coins: 1_000_000);
        PrefKeys.MulCoin.Set(mulCoin);
        var charged = new List<double>();
        for (int i = 0; i < prices.Length - 1; i++)
        {
            double before = game.Coins;
            game.Buy(melee: true);
            charged.Add(before - game.Coins);
        }
        // The last entry is never charged: it is the price left in store after the final purchase,
        // so 13 prices mean 12 purchases.
        Assert.Equal(prices[..^1], charged);
        Assert.Equal(NumberText.FormatDouble(prices[^1]), PrefKeys.Price(Melee).Get());
        Assert.Equal(prices.Length - 1, PrefKeys.TimesBuy(Melee).Get());
    }

    [Fact]
    public void The_unit_behind_in_purchases_follows_the_other_units_recorded_ratios_whatever_the_fast_growth_says()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, coins: 1_000_000);

        // Ranged: three ordinary steps, then two fast ones.
        for (int i = 0; i < 3; i++) game.Buy(melee: false);
        PrefKeys.MulCoin.Set(1);
        for (int i = 0; i < 2; i++) game.Buy(melee: false);
        // The history starts with one 1.15 before any purchase, so five purchases leave six
        // entries. The price goes 160, 183, 210, 241, then by 1.75 to 421 and 736.
        Assert.Equal("1.15-1.15-1.15-1.15-1.75-1.75", PrefKeys.RatioBuy(Ranged).Get());
        Assert.Equal("736", PrefKeys.Price(Ranged).Get());

        // Melee, 3 against 5 with the fast growth on and its ratio changed: purchases 1 to 5 take the
        // ranged unit's ratios, the sixth (level again) the fast ratio.
        PrefKeys.Pricex.Set(2f);
        var charged = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            double before = game.Coins;
            game.Buy(melee: true);
            charged.Add(before - game.Coins);
        }
        // The amounts charged are the ranged unit's own prices in order. The sixth purchase pays
        // 736 and, with the counts level at five, steps by the new ratio 2 to 1472.
        Assert.Equal(new double[] { 160, 183, 210, 241, 421, 736 }, charged);
        Assert.Equal("1.15-1.15-1.15-1.15-1.75-1.75-2", PrefKeys.RatioBuy(Melee).Get());
        Assert.Equal("1472", PrefKeys.Price(Melee).Get());

        // Now the ranged unit is behind and follows the melee unit's sixth step.
        PrefKeys.Pricex.Set(3f);
        // The ranged unit has five purchases against six, so it takes the recorded 2 and not the 3
        // just set: 736 × 2 = 1472.
        game.Buy(melee: false);
        Assert.Equal("1.15-1.15-1.15-1.15-1.75-1.75-2", PrefKeys.RatioBuy(Ranged).Get());
        Assert.Equal("1472", PrefKeys.Price(Ranged).Get());
        Assert.Equal(6, PrefKeys.TimesBuy(Ranged).Get());
        Assert.Equal(6, PrefKeys.TimesBuy(Melee).Get());
    }

    [Fact]
    public void A_damaged_ratio_history_falls_back_to_the_current_ratio()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, coins: 1000);
        PrefKeys.RatioBuy(Ranged).Set("1.15-x-1.5-1.5");
        PrefKeys.TimesBuy(Melee).Set(0);

        game.Buy(melee: true);

        Assert.Equal("1.15-1.15", PrefKeys.RatioBuy(Melee).Get());
        Assert.Equal("183", PrefKeys.Price(Melee).Get());
    }

    [Theory]
    // stage, melee?, the saved board right after the purchase
    [InlineData(0, false, "m1@7")]
    [InlineData(1, false, "m1@7")]
    [InlineData(0, true, "m1@7 m1@2")]
    [InlineData(1, true, "m1@7 m1@2")]
    [InlineData(2, false, "m1@7 s1@2")]
    [InlineData(2, true, "m1@7 m1@2")]
    public void The_ranged_button_saves_the_board_before_its_unit_exists_on_the_first_two_stages(int stage, bool melee, string saved)
    {
        using var game = new GameFixture();
        game.Play(stage, board: "m1@7", coins: 500);
        // Emptied after the stage is set up, so whatever is read below was saved by the purchase
        // itself.
        PrefKeys.DataYourChar.Set("");

        game.Buy(melee);

        // On stages 0 and 1 the ranged rows lack s1@2, as the save is made before the unit is
        // created. The melee button saves afterwards on these stages, so its unit is included.
        Assert.Equal(saved, GameFixture.SavedPairs());
    }

    [Fact]
    public void Units_go_into_the_free_boxes_in_the_grids_search_order_and_a_full_grid_ignores_the_button()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m8@2 m8@1", coins: 100_000);
        game.Buy(melee: true);
        game.Buy(melee: false);
        // The search order begins 2, 1, 3, 0. Boxes 2 and 1 are taken, so the first purchase lands
        // in 3 and the second in 0.
        Assert.Equal("m1", game.UnitAt(3)!.IdStr);
        Assert.Equal("s1", game.UnitAt(0)!.IdStr);

        while (game.Player.Count < 15) game.Buy(melee: true);
        double coins = game.Coins;
        string price = PrefKeys.Price(Melee).Get();
        // Cleared once the grid is full, so a sound found later can only come from the two refused
        // presses.
        game.Sounds.Clear();

        game.Buy(melee: true);
        game.Buy(melee: false);

        Assert.Equal(15, game.Player.Count);
        Assert.Equal(coins, game.Coins);
        Assert.Equal(price, PrefKeys.Price(Melee).Get());
        Assert.Empty(game.Sounds);
    }

    /// <summary>
    /// 159 is one coin short of the price of 160. With no video service in the scene the request is
    /// refused at once, so no unit is placed and CreateFull keeps -1, meaning none is owed.
    /// </summary>
    [Fact]
    public void Short_of_coins_without_a_video_ready_nothing_changes()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@7", coins: 159);
        // Drops the events sent while the stage opened, so the final check sees only those of the
        // two presses.
        Analytics.Clear();

        game.Buy(melee: true);
        game.Buy(melee: false);

        game.AssertCoins(159);
        Assert.Equal("m1@7", game.Occupancy());
        Assert.Equal(0, PrefKeys.TimesBuy(Melee).Get());
        Assert.Equal(-1, PrefKeys.CreateFull.Get());
        Assert.Empty(Analytics.Sent);
    }

    [Fact]
    public void Buying_for_the_enemy_grid_puts_the_unit_there()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: GameFixture.Layout("", "", "", ""), coins: 500);

        // The argument sends the unit to the enemy grid, yet the price still comes out of the
        // player's coins: 500 - 160 = 340.
        game.Controller.ClickBuyRange(true);

        var enemy = Assert.Single(game.Enemies);
        Assert.Equal("s1", enemy.IdStr);
        Assert.True(enemy.IsEnemy);
        Assert.Empty(game.Player);
        game.AssertCoins(340);
    }
}
