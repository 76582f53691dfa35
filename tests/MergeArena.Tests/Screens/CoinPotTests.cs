using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>
/// The coin counter and the stage's pot over one stage: what the player reads at each moment of a
/// win, a loss and a claimed multiplier, and that the coins saved never wait for the display.
/// </summary>
public class CoinPotTests
{
    // Prices 300 and 250 at stage index 3: destroying every enemy pays twice the cheaper, 500.
    private const double Budget = 500;
    private const double Owned = 100;

    /// <summary>Stage index 3 with one enemy and one own unit, the fight just started.</summary>
    private static GameFixture Fighting(double coins = Owned, string board = "m1@2")
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        PrefKeys.Price(0).Set("300");
        PrefKeys.Price(1).Set("250");
        game.Play(stage: 3, board: board, layout: GameFixture.Layout("m1@2", "m1@2", "m1@2", "m1@2", "m1@2"), coins: coins);
        game.Fight();
        return game;
    }

    private static CoinCounter Counter(GameFixture game) => game.Hud.coinCounter!;
    private static CoinPot Pot(GameFixture game) => game.Hud.coinPot!;
    private static string Counted(double amount) => HelperFunc.ConvertCoin(amount);
    private static string Potted(double amount) => "+" + HelperFunc.ConvertCoin(amount);
    private static string SavedCoins => PrefKeys.Coin.Get();
    private static string Saved(double amount) => NumberText.FormatDouble(amount);

    /// <summary>Hits the stage's only enemy for a share of its hit points, in the player's name.</summary>
    private static void HitEnemy(GameFixture game, double share)
    {
        var enemy = game.Enemies[0];
        enemy.GetDame((int)Math.Round(enemy.MaxHP * share), 0);
    }

    /// <summary>Every shown value of the counter until it settles, one per frame.</summary>
    private static List<double> WatchCounter(GameFixture game, double seconds)
    {
        var seen = new List<double>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            seen.Add(Counter(game).Shown);
        }
        return seen;
    }

    [Fact]
    public void The_pot_appears_with_the_first_paying_hit_and_the_counter_shows_owned_plus_the_earnings()
    {
        using var game = Fighting();
        game.Frames(1);
        Assert.False(Pot(game).IsShown);
        Assert.Equal(Counted(Owned), game.Hud.TextCoin.Value);

        HitEnemy(game, 0.5);

        Assert.True(Pot(game).IsShown);
        Assert.Equal(Potted(Budget / 2), Pot(game).Label!.Value);
        Assert.Equal(Counted(Owned + Budget / 2), game.Hud.TextCoin.Value);
        Assert.Null(Pot(game).Note);
    }

    [Fact]
    public void A_loss_shrinks_the_pot_to_its_share_with_the_percentage_and_the_counter_counts_down_with_it()
    {
        using var game = Fighting();
        HitEnemy(game, 0.5);
        int percent = GameController_LosePercent(3);
        double share = Budget / 2 * percent / 100;
        game.Player[0].GetDame(100000, 0);
        Assert.True(game.FightToDecision(3));

        // Decided: the result is saved at once, the owned coins untouched until the stage pays.
        Assert.Equal(Saved(Owned), SavedCoins);
        Assert.Equal(Saved(share), PrefKeys.ResultCoin.Get());
        Assert.Equal(percent + "%", Pot(game).Note);
        Assert.Equal(Potted(share), game.Hud.LosePopup!.TextCoin.Value);

        var seen = WatchCounter(game, 1.2);
        Assert.All(seen, v => Assert.InRange(v, Owned + share, Owned + Budget / 2));
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.True(seen.Distinct().Count() > 10, "the counter counts down, it does not jump");
        Assert.Equal(Counted(Owned + share), game.Hud.TextCoin.Value);
        Assert.Equal(Potted(share), Pot(game).Label!.Value);

        // Replaying: the pot drains as the coins land; the counter already reads what the stage pays.
        game.Continue();
        game.Step(3);
        Assert.False(Pot(game).IsShown);
        Assert.Equal(Counted(Owned + share), game.Hud.TextCoin.Value);
        Assert.Equal(Saved(Owned + share), SavedCoins);
        game.AssertCoins(Owned + share);
    }

    [Fact]
    public void A_comeback_win_grows_the_pot_tenfold_and_the_counter_counts_it_in_only_as_the_coins_land()
    {
        using var game = Fighting(coins: Owned + 250, board: "");
        // Lost at once with no unit; the replay, with a unit bought, is the comeback.
        Assert.True(game.Decided);
        game.Hud.OnClickReplay();
        game.Buy(melee: true);
        game.AssertCoins(Owned);
        game.Fight();
        HitEnemy(game, 1);
        double earned = game.StageCoins;
        Assert.Equal(Counted(Owned + earned), game.Hud.TextCoin.Value);
        Assert.True(game.FightToDecision(3));
        double paid = earned * 10;

        game.Step(1.1);
        Assert.Equal(Potted(paid), Pot(game).Label!.Value);
        Assert.Equal("×10", Pot(game).Note);
        // A bonus is a payout: the counter waits for its coins.
        Assert.Equal(Counted(Owned + earned), game.Hud.TextCoin.Value);
        Assert.Equal(Saved(Owned), SavedCoins);
        Assert.Equal(Saved(paid), PrefKeys.ResultCoin.Get());

        game.Step(1.5);
        Assert.True(game.Hud.Victory!.ActiveSelf);
        game.Continue();
        // Spreading and flying: still the old amount.
        game.Step(CoinSpread.SpreadSeconds + CoinSpread.HoldSeconds + EffectCoin.FlySeconds - 0.1);
        Assert.Equal(Counted(Owned + earned), game.Hud.TextCoin.Value);

        var seen = WatchCounter(game, 1.4);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.True(seen.Distinct().Count() > 10, "the counter counts up, it does not jump");
        Assert.Equal(Owned + paid, seen[^1]);
        Assert.Equal(Counted(Owned + paid), game.Hud.TextCoin.Value);
        Assert.False(Pot(game).IsShown);
        Assert.Equal(Saved(Owned + paid), SavedCoins);
        game.AssertCoins(Owned + paid);
    }

    [Fact]
    public void A_claimed_multiplier_grows_the_pot_at_the_grant_and_the_counter_at_the_landing()
    {
        using var game = Fighting();
        HitEnemy(game, 1);
        Assert.True(game.FightToDecision(3));
        game.Step(2.1);
        var popup = game.Hud.VictoryPopup!;
        int ratio = ResultScreenBuilder.DialMultipliers[2];
        ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(2));
        game.Frames(1);
        using var ads = new Adverts();
        Assert.Equal(Potted(Budget), Pot(game).Label!.Value);

        popup.OnClickClaim();
        ads.Grant();
        game.Step(0.5);

        // The grant is saved at once; the pot is counting, the counter waits for the coins.
        Assert.Equal(Saved(Budget * ratio), PrefKeys.ResultCoin.Get());
        Assert.Equal(Saved(Owned), SavedCoins);
        Assert.Equal("×" + ratio, Pot(game).Note);
        Assert.Equal(Counted(Owned + Budget), game.Hud.TextCoin.Value);
        game.Step(0.6);
        Assert.Equal(Potted(Budget * ratio), Pot(game).Label!.Value);

        // The screen closes a second after the grant; the coins land 1.6 s later, the stage pays at 2 s.
        game.Step(1.4);
        Assert.Equal(Counted(Owned + Budget), game.Hud.TextCoin.Value);
        var seen = WatchCounter(game, 1.5);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(Owned + Budget * ratio, seen[^1]);
        Assert.False(Pot(game).IsShown);
        Assert.Equal(Saved(Owned + Budget * ratio), SavedCoins);
    }

    // The second stage's win pays 400 whatever its hits earned (40 each): less shrinks the counter with
    // the pot at once, more grows the pot and waits for the coins to land.
    [Theory]
    [InlineData(14)]
    [InlineData(3)]
    public void The_second_stage_win_sets_the_pot_to_its_prize_and_the_counter_never_jumps(int hits)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 1, board: "m3@2", layout: GameFixture.Layout("m1@2", "m1@2 m1@3", "m1@2"), coins: Owned);
        game.Fight();
        for (int i = 0; i < hits - 1; i++) game.Enemies[0].GetDame(1, 0);
        foreach (var enemy in game.Enemies.ToList()) enemy.GetDame(100000, 0);
        double earned = game.StageCoins;
        Assert.Equal(Counted(Owned + earned), game.Hud.TextCoin.Value);
        Assert.True(game.FightToDecision(3));

        var seen = WatchCounter(game, 1.2);
        Assert.Equal(Potted(400), Pot(game).Label!.Value);
        double settled = earned > 400 ? Owned + 400 : Owned + earned;
        Assert.Equal(settled, seen[^1]);
        Assert.True(earned <= 400 || seen.Distinct().Count() > 10, "a smaller prize counts the counter down");

        game.Step(1);
        game.Continue();
        game.Step(CoinSpread.SpreadSeconds + CoinSpread.HoldSeconds + EffectCoin.FlySeconds + 1.2);
        Assert.Equal(Counted(Owned + 400), game.Hud.TextCoin.Value);
        game.Step(1);
        game.AssertCoins(Owned + 400);
        Assert.False(Pot(game).IsShown);
    }

    [Fact]
    public void Leaving_a_result_at_once_pays_the_pot_and_counts_it_in_without_a_burst()
    {
        using var game = Fighting();
        HitEnemy(game, 1);
        Assert.True(game.FightToDecision(3));
        game.Step(2.1);

        game.Hud.OnClickReplay();

        Assert.Equal(Saved(Owned + Budget), SavedCoins);
        Assert.True(Pot(game).IsDraining);
        game.Step(1.1);
        Assert.False(Pot(game).IsShown);
        Assert.Equal(Counted(Owned + Budget), game.Hud.TextCoin.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bonus_payout_counts_up_while_spending_shows_at_once(bool payout)
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        PrefKeys.Price(1).Set("250");
        game.Play(stage: 3, layout: ScreenSteps.FiveStages, coins: 400);

        if (payout) game.Controller.AddCoin(600);
        else game.Buy(melee: true);
        double expected = payout ? 1000 : 150;

        // Saved at once either way.
        Assert.Equal(Saved(expected), SavedCoins);
        game.Frames(2);
        if (payout) Assert.InRange(Counter(game).Shown, 400.5, 999.5);
        else Assert.Equal(Counted(expected), game.Hud.TextCoin.Value);
        game.Step(1.1);
        Assert.Equal(Counted(expected), game.Hud.TextCoin.Value);
    }

    [Fact]
    public void Spending_during_a_count_shows_the_coins_left_at_once_and_ends_the_count()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        PrefKeys.Price(1).Set("250");
        game.Play(stage: 3, layout: ScreenSteps.FiveStages, coins: 400);
        game.Controller.AddCoin(600);
        game.Step(0.3);

        game.Buy(melee: true);
        game.Step(1.1);

        Assert.Equal(Counted(750), game.Hud.TextCoin.Value);
        Assert.False(Counter(game).IsCounting);
    }

    [Fact]
    public void A_gift_whose_coins_are_still_flying_counts_in_after_they_land()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages, coins: 100);
        var effect = game.Hud.EffectCoin!;
        effect.SetActive(true);
        effect.GetComponent<EffectCoin>()!.Reset();

        game.Controller.AddCoin(900);
        game.Step(0.5);
        Assert.Equal(Counted(100), game.Hud.TextCoin.Value);
        Assert.Equal(Saved(1000), SavedCoins);

        game.Step(CoinSpread.SpreadSeconds + CoinSpread.HoldSeconds + EffectCoin.FlySeconds - 0.5 + 1.2);
        Assert.Equal(Counted(1000), game.Hud.TextCoin.Value);
    }

    private static int GameController_LosePercent(int level) => MergeArena.Game.Match.GameController.LosePercent(level);
}
