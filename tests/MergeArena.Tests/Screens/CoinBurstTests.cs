/*
 * Checks the burst of coins that runs when the victory popup is left: where it starts, where the
 * coins end up, and the sound and vibration that go with the landings. VictoryUp raises the popup
 * over a running stage; each test then leaves it through the Hud and steps the clock through
 * spread, hold and flight. The coins are still readable after the burst has switched itself off,
 * because they remain its children at their last positions.
 */
using System.Numerics;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The coin burst of leaving a result screen: it starts at the popup's coins and lands on the counter.</summary>
public class CoinBurstTests
{
    /// <summary>
    /// The stored setting is inverted: 0 makes the landing coins vibrate and 1 keeps the device
    /// still. The win is raised directly on the Hud, so no fight has to be played out.
    /// </summary>
    private static GameFixture VictoryUp(int vibration)
    {
        var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        PrefKeys.Vibration.Set(vibration);
        game.Hud.GameWinEvent(100, false);
        return game;
    }

    [Fact]
    public void Continuing_bursts_coins_from_the_popup_that_fly_to_the_counter_with_a_chink_each()
    {
        using var game = VictoryUp(vibration: 0);
        var popup = game.Hud.VictoryPopup!;
        var effect = game.Hud.EffectCoin!;
        var burst = effect.GetComponent<EffectCoin>()!;
        game.Sounds.Clear();

        game.Hud.OnClickNextResult(false);

        Assert.True(effect.ActiveSelf);
        Assert.Equal(popup.TextCoin.Transform.Parent!.Position, effect.Transform.Position);
        Assert.Contains((AudioType.ClickCoin, 1f), game.Sounds);

        // Spread, then one second of flight.
        game.Step(CoinSpread.SpreadSeconds + CoinSpread.HoldSeconds + 0.1);
        Assert.True(effect.ActiveSelf);
        var spread = effect.Transform.Children.Select(c => c.LocalPosition).ToList();
        Assert.Equal(spread.Count, spread.Distinct().Count());
        // Together with the 0.1 s already spent past the hold, this stops 0.1 s after the flight
        // ends.
        game.Step(EffectCoin.FlySeconds);

        Assert.False(effect.ActiveSelf);
        int coins = effect.Transform.ChildCount;
        Assert.Equal(coins, game.Sounds.Count(s => s == (AudioType.Coin_Fly, 0.1f)));
        Assert.Equal(coins, game.Vibrator.Count);
        foreach (var coin in effect.Transform.Children)
            Assert.True(Vector3.Distance(burst.TextCoin!.Position, coin.Position) < 0.5f);
    }

    [Fact]
    public void With_vibration_off_the_coins_land_without_vibrating()
    {
        using var game = VictoryUp(vibration: 1);

        game.Hud.OnClickNextResult(false);
        game.Step(2);

        Assert.Equal(0, game.Vibrator.Count);
    }

    [Fact]
    public void A_second_burst_starts_over_from_the_spread()
    {
        using var game = VictoryUp(vibration: 1);
        var effect = game.Hud.EffectCoin!;
        game.Hud.OnClickNoThanks();
        game.Step(0.9);

        // The flight alone lasts a second, so at 0.9 s the first burst is still running when this
        // one begins.
        game.Hud.OnClickNoThanks();
        game.Frames(1);

        Assert.True(effect.ActiveSelf);
        Assert.All(effect.Transform.Children, c => Assert.True(c.LocalPosition.Length() < 200));
    }
}
