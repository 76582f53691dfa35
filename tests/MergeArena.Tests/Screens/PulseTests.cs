/*
 * Checks the looping scale animation that ButtonScale starts on the cheaper buy button and
 * ButtonNormal ends. The prices are read from the saved preferences when ButtonScale is called, so
 * tests set them first and then step the clock to known points of the one-second loop: rest at 0,
 * peak at 0.5, rest again at 1.
 */
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The idle reminder's pulse on the cheaper buy button.</summary>
public class PulseTests
{
    [Theory]
    [InlineData("100", "200", 0)]
    [InlineData("200", "100", 1)]
    // Equal prices pulse the second button, the melee one.
    [InlineData("150", "150", 1)]
    [InlineData("150.9", "150", 1)]
    public void The_cheaper_button_pulses_between_08_and_09_and_the_other_rests(string price0, string price1, int pulsed)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        PrefKeys.Price(0).Set(price0);
        PrefKeys.Price(1).Set(price1);
        var buttons = game.Hud.ButtonBuy;

        game.Hud.ButtonScale();
        game.Step(0.5);
        Assert.Equal(UIController.ButtonPulseScale, buttons[pulsed].Transform.LocalScale.X, 2);
        // The indexes are 0 and 1, so 1 - pulsed is the other button. It never moves and is
        // compared to five decimals, the moving one to two.
        Assert.Equal(UIController.ButtonRestScale, buttons[1 - pulsed].Transform.LocalScale.X, 5);
        game.Step(0.5);
        Assert.Equal(UIController.ButtonRestScale, buttons[pulsed].Transform.LocalScale.X, 2);
        // Endless: the next loop grows again.
        game.Step(0.25);
        Assert.True(buttons[pulsed].Transform.LocalScale.X > UIController.ButtonRestScale + 0.02f);
    }

    [Fact]
    public void ButtonNormal_stops_the_pulse_and_rests_both_buttons()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Hud.ButtonScale();
        game.Step(0.3);

        game.Hud.ButtonNormal();
        // By now 0.9 seconds have passed since the pulse began. A pulse still running would be
        // short of its rest scale, so the exact comparison would fail.
        game.Step(0.6);

        foreach (var button in game.Hud.ButtonBuy)
            Assert.Equal(new System.Numerics.Vector3(UIController.ButtonRestScale), button.Transform.LocalScale);
    }

    [Fact]
    public void A_second_pulse_replaces_the_first_instead_of_stacking()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        PrefKeys.Price(0).Set("100");
        PrefKeys.Price(1).Set("200");
        game.Hud.ButtonScale();
        game.Step(0.3);
        // Makes button 1 the cheaper one, 200 against 300, while button 0 is in mid-pulse. The
        // second call must bring button 0 back to rest and start button 1 from the beginning, so
        // that it peaks 0.5 seconds later.
        PrefKeys.Price(0).Set("300");

        game.Hud.ButtonScale();
        game.Step(0.5);

        Assert.Equal(UIController.ButtonRestScale, game.Hud.ButtonBuy[0].Transform.LocalScale.X, 5);
        Assert.Equal(UIController.ButtonPulseScale, game.Hud.ButtonBuy[1].Transform.LocalScale.X, 2);
    }
}
