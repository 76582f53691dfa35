/*
 * Checks that the desktop keys M, R, Space and Escape do what their buttons do, and nothing while
 * the button is hidden, covered or not ready. Home opens stage 3 with one strong unit and enough
 * coins, so a key that gets through shows up as an extra unit, fewer coins, a started fight or a
 * changed stage.
 */
using System.Numerics;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>Desktop keys stand for buttons, and work only when the button could be pressed.</summary>
public class ShortcutTests
{
    private static GameFixture Home(double coins = 5000)
    {
        var game = new GameFixture();
        // The gift and the owned units are recorded before Play; a popup opening by itself would
        // block the keys under test.
        ScreenSteps.GiftTakenToday(game);
        ScreenSteps.AlreadyOwned("m3@2");
        game.Play(stage: 3, board: "m3@2", layout: ScreenSteps.FiveStages, coins: coins);
        return game;
    }

    [Theory]
    [InlineData(GameKey.M, "m1")]
    [InlineData(GameKey.R, "s1")]
    public void M_and_R_buy_a_melee_and_a_ranged_unit(GameKey key, string bought)
    {
        using var game = Home();

        game.Press(key);

        Assert.Equal(2, game.Player.Count);
        Assert.Equal(bought, game.Player[^1].IdStr);
        // Both units cost 160 at the start, so either key leaves 4840 coins.
        game.AssertCoins(5000 - 160);
    }

    [Fact]
    public void The_buy_keys_do_nothing_under_a_popup_during_a_fight_or_while_the_lesson_hides_the_button()
    {
        // Four obstacles are tried in one game, and the first three are cleared before the next,
        // so each key press meets a single obstacle. The checks at the end cover them all: one
        // purchase slipping through would change the count and the coins.
        using var game = Home();
        game.Hud.OnClickSetting();
        game.Press(GameKey.M);
        game.Hud.OnClickXSetting();

        game.Hud.ShowNewChar(3);
        game.Press(GameKey.R);
        game.Hud.PopupNewChar!.SetActive(false);

        game.Hud.ButtonBuy[1].SetActive(false);
        game.Press(GameKey.M);
        game.Hud.ButtonBuy[1].SetActive(true);

        game.Fight();
        game.Press(GameKey.M);

        Assert.Single(game.Player);
        game.AssertCoins(5000);
    }

    [Fact]
    public void Space_fights_only_while_the_fight_button_is_there()
    {
        using var game = Home();
        game.Hud.OnClickSetting();
        game.Press(GameKey.Space);
        Assert.Equal(0, game.StartFlag);
        game.Hud.OnClickXSetting();

        game.Press(GameKey.Space);

        Assert.Equal(1, game.StartFlag);
        Assert.False(game.Hud.UIHome!.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_first()
    {
        using var game = Home();
        game.Hud.OnClickSetting();
        game.Hud.ShowNewChar(3);

        game.Press(GameKey.Escape);
        // Gives the closing new-unit popup time to disappear. The settings, opened first and so
        // lying underneath, must survive the first Escape.
        game.Step(0.8);
        Assert.False(game.Hud.PopupNewChar!.ActiveSelf);
        Assert.True(game.Hud.PopupSetting!.ActiveSelf);

        game.Press(GameKey.Escape);
        Assert.False(game.Hud.PopupSetting.ActiveSelf);
        Assert.False(game.Controller.isPause);
    }

    [Fact]
    public void On_a_result_popup_Escape_waits_for_the_continue_button_and_then_continues()
    {
        using var game = Home();
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(2.1);
        Assert.True(game.Hud.Victory!.ActiveSelf);

        // Pressed before the continue button has grown in, so it must be ignored: the stage is
        // still 3 and the popup still open 2.2 seconds later.
        game.Press(GameKey.Escape);
        game.Step(2.2);
        Assert.Equal(3, StaticData.level);
        Assert.True(game.Hud.Victory.ActiveSelf);

        game.Step(1.5);
        Assert.Equal(Vector3.One, game.Hud.VictoryPopup!.ButtonContinue.Transform.LocalScale);
        game.Press(GameKey.Escape);
        Assert.Equal(4, StaticData.level);
        // The stage number rises at once, but the popup stays until about 2 seconds after the
        // press. A second Escape in that gap must not skip another stage.
        game.Press(GameKey.Escape);
        game.Step(2.1);
        Assert.Equal(4, StaticData.level);
        Assert.False(game.Hud.Victory.ActiveSelf);
    }
}
