/*
 * Checks that real taps and drags reach the HUD and the board, where other tests call the HUD's
 * methods directly. Each test starts from Home, which prepares the saved state and then plays
 * stage 3 with one unit on the board and 5000 coins. The tests find a control by name, press it
 * through the fixture and read the result from the game's own state.
 */
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The HUD through the real pointer: its buttons take presses, its pictures let presses reach the board.</summary>
public class HudPointerTests
{
    private static GameFixture Home(string board = "m3@2")
    {
        // The saved state is set before Play, because Play opens the screen from it. A daily gift
        // still due would open its popup over the HUD, and that popup would take the presses meant
        // for the buttons.
        var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        ScreenSteps.AlreadyOwned(board);
        game.Play(stage: 3, board: board, layout: ScreenSteps.FiveStages, coins: 5000, reached: 4);
        return game;
    }

    [Theory]
    [InlineData("ButtonBuyMelee", "m1")]
    [InlineData("ButtonBuyRange", "s1")]
    public void A_tap_on_a_buy_button_buys_its_unit(string button, string bought)
    {
        using var game = Home();

        game.Tap(game.Find(button));

        Assert.Equal(bought, game.Player[^1].IdStr);
        game.AssertCoins(5000 - 160);
    }

    [Fact]
    public void A_tap_on_the_fight_button_starts_the_fight()
    {
        using var game = Home();

        game.Tap(game.Find("ButtonFight"));

        Assert.Equal(1, game.StartFlag);
    }

    [Fact]
    public void A_unit_can_be_dragged_between_boxes_under_the_home_view()
    {
        using var game = Home();

        game.Drag(game.UnitAt(2)!, game.BoxAt(12));

        Assert.Equal("m3@12", game.Occupancy());
    }

    [Fact]
    public void Under_an_open_popup_the_board_and_the_buttons_below_take_no_press()
    {
        using var game = Home();
        game.Hud.ShowNewChar(3);
        // The panel needs about half a second to fly out, so the presses below meet an open popup
        // and not one still growing.
        game.Step(0.6);

        game.Drag(game.UnitAt(2)!, game.BoxAt(12));
        game.Tap(game.Find("ButtonBuyMelee"));

        Assert.Equal("m3@2", game.Occupancy());
        game.AssertCoins(5000);
    }

    [Fact]
    public void The_stage_arrows_move_to_the_next_and_previous_stage()
    {
        using var game = Home();

        game.Tap(game.Find("ButtonNext"));
        Assert.Equal(4, StaticData.level);
        // Two steps back from 4 pass the starting stage and end on 2, so the back arrow is tested
        // beyond undoing the first tap.
        game.Tap(game.Find("ButtonBack"));
        game.Tap(game.Find("ButtonBack"));

        Assert.Equal(2, StaticData.level);
        Assert.Equal(2, PrefKeys.Level.Get());
    }

    [Fact]
    public void The_menu_buttons_open_settings_and_the_catalogue_and_their_crosses_close_them()
    {
        using var game = Home();

        game.Tap(game.Find("ButtonSetting"));
        Assert.True(game.Hud.PopupSetting!.ActiveSelf);
        // Several popups have a child called ButtonClose, so the cross is looked up inside this
        // popup's own panel.
        game.Tap(game.Hud.PopupSetting.Transform.Find("Panel")!.Find("ButtonClose")!.Object);
        Assert.False(game.Hud.PopupSetting.ActiveSelf);

        game.Tap(game.Find("ButtonCharInfo"));
        Assert.True(game.Hud.PopupInfo!.ActiveSelf);
        game.Tap(game.Hud.PopupInfo.Transform.Find("Panel")!.Find("ButtonClose")!.Object);
        Assert.False(game.Hud.PopupInfo.ActiveSelf);
        Assert.False(game.Controller.isPause);
    }
}
