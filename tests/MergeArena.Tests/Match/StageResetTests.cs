/*
 * Drives the real game through a headless fixture and checks what is on screen and in the
 * preferences once a stage has been set up. Play opens a stage from a layout and a board, so
 * preferences that shape that opening are written before it. Buttons and popup panels are bare
 * scene objects attached after Play; the test then triggers the check again itself, through
 * CheckAction, Check or ResetLevel. Time moves only through Step and Frames, which lets the waits
 * be tested just before and just after they end.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Match;

/// <summary>What a stage reset sets up around the fight: reminder, backgrounds, popups, unlocks, dragon, keys.</summary>
public class StageResetTests
{
    /// <summary>
    /// Twelve stages make index 11 the last one, which the last-stage background test relies on.
    /// </summary>
    private static readonly string TwelveStages = GameFixture.Layout(Enumerable.Repeat("m1@2", 12).ToArray());

    /// <summary>
    /// The order in ButtonBuy carries the meaning: index 0 is the ranged button and index 1 the
    /// melee one, matching the price indexes. Swapping them would make the pulse tests watch the
    /// wrong button.
    /// </summary>
    private static (SceneObject Ranged, SceneObject Melee) AddBuyButtons(GameFixture game)
    {
        var buttons = (new SceneObject("BuyRange"), new SceneObject("BuyMelee"));
        game.Hud.ButtonBuy = new[] { buttons.Item1, buttons.Item2 };
        return buttons;
    }

    /// <summary>
    /// The ranged price is set to 200 and the melee price is 160. 400 coins cover both, giving the
    /// 5 s wait; 170 cover only the melee unit, giving 10 s.
    /// </summary>
    [Theory]
    [InlineData(400, 5)]
    [InlineData(170, 10)]
    public void The_cheaper_buy_button_pulses_after_5_s_when_both_prices_are_affordable_and_after_10_s_otherwise(double coins, double wait)
    {
        using var game = new GameFixture();
        PrefKeys.Price(0).Set("200");
        game.Play(stage: 3, board: "m1@2", layout: TwelveStages, coins: coins);
        var (ranged, melee) = AddBuyButtons(game);
        game.Controller.CheckAction();

        // Stops 0.1 s short of the wait, then goes 0.3 s past it: for the 5 s case the button is
        // still at its resting scale at 4.9 s and has grown by 5.3 s.
        game.Step(wait - 0.1);
        Assert.Equal(new Vector3(0.8f), melee.Transform.LocalScale);
        game.Step(0.4);
        // The melee price (160) is the cheaper one.
        Assert.True(melee.Transform.LocalScale.X > 0.8f);
        Assert.Equal(new Vector3(0.8f), ranged.Transform.LocalScale);

        // Any action restarts the wait and stops the pulse.
        game.Controller.CheckAction();
        // No frame runs between the action and this check, so CheckAction itself must put the
        // scale back instead of leaving it to the next pulse update.
        Assert.Equal(new Vector3(0.8f), melee.Transform.LocalScale);
        game.Step(wait - 0.1);
        Assert.Equal(new Vector3(0.8f), melee.Transform.LocalScale);
    }

    [Fact]
    public void With_equal_prices_the_melee_button_pulses_and_a_fight_stops_the_reminder()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m1@2", layout: TwelveStages, coins: 1000);
        var (ranged, melee) = AddBuyButtons(game);
        // Check is called directly, which skips the 5 or 10 s wait and starts the pulse at once.
        game.Controller.Check();
        game.Step(0.3);
        Assert.True(melee.Transform.LocalScale.X > 0.8f);
        Assert.Equal(0.8f, ranged.Transform.LocalScale.X);

        game.Fight();
        Assert.Equal(new Vector3(0.8f), melee.Transform.LocalScale);
        // The resting scale alone would not prove the reminder is off, because a Check still
        // scheduled could start the pulse again in mid-fight.
        Assert.False(game.Controller.IsCallScheduled(nameof(game.Controller.Check)));
    }

    /// <summary>
    /// The map index is the stage index divided by ten, rounded down: 9 gives 0, 10 and 19 give 1,
    /// 20 gives 2. The layout has 30 stages so that none of these is the last, where the background
    /// is left alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    public void The_background_is_the_map_of_the_stage(int stage, int map)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, layout: GameFixture.Layout(Enumerable.Repeat("m1@2", 30).ToArray()));
        // Compares the flags of the whole list, so a second map left active fails the test just as
        // a missing one does.
        Assert.Equal(Enumerable.Range(0, 6).Select(m => m == map), game.Controller.listMap.Select(m => m.ActiveSelf));
    }

    [Fact]
    public void On_the_last_stage_the_background_is_left_as_it_was()
    {
        using var game = new GameFixture();
        game.Play(stage: 10, layout: TwelveStages, reached: 11);
        // Moves from index 10 to 11, the last. Map 1 would be right for both, so this step cannot
        // tell "left alone" from "set again"; the swap to map 3 below can, since a normal reset
        // would bring map 1 back.
        game.Hud.OnClickNext();
        Assert.Equal(11, StaticData.level);
        Assert.True(game.Controller.listMap[1].ActiveSelf);
        game.Controller.listMap[1].SetActive(false);
        game.Controller.listMap[3].SetActive(true);
        game.Hud.OnClickReplay();
        Assert.True(game.Controller.listMap[3].ActiveSelf);
    }

    /// <summary>
    /// Stages 4 and 8 qualify as multiples of four, while 0 is excluded although it divides evenly
    /// too. Stage 4 also fails without a victory or once a rating is stored.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0, true)]
    [InlineData(8, true, 0, true)]
    [InlineData(4, false, 0, false)]
    [InlineData(4, true, 1, false)]
    [InlineData(0, true, 0, false)]
    [InlineData(6, true, 0, false)]
    public void The_rating_popup_comes_every_fourth_stage_after_a_victory_until_rated(int stage, bool won, int rated, bool shown)
    {
        using var game = new GameFixture();
        PrefKeys.RateGame.Set(rated);
        game.Play(stage: stage, layout: TwelveStages);
        var panel = new SceneObject("PanelRate");
        panel.SetActive(false);
        game.Controller.panelRate = panel;
        // The victory flag has to be set before ResetLevel, which reads it to decide on the popup.
        // The panel is attached after Play, so only this second reset can open it.
        game.Controller.isWin = won;
        game.Controller.ResetLevel();
        Assert.Equal(shown, panel.ActiveSelf);
    }

    /// <summary>
    /// Stage index 2 is the first that offers the gift. In the last case the stored day has to be
    /// the fixture clock's current day, written as year:month:day, or the gift would be offered
    /// again.
    /// </summary>
    [Theory]
    [InlineData(2, "", true)]
    [InlineData(1, "", false)]
    [InlineData(2, "2026:12:23", false)]
    public void The_daily_gift_is_offered_from_stage_index_2_once_a_day(int stage, string claimed, bool shown)
    {
        using var game = new GameFixture();
        PrefKeys.SaveDayDaily.Set(claimed);
        game.Play(stage: stage, layout: TwelveStages);
        var panel = new SceneObject("PanelDaily");
        panel.SetActive(false);
        game.Controller.panelDaily = panel;
        game.Controller.ResetLevel();
        Assert.Equal(shown, panel.ActiveSelf);
    }

    [Fact]
    public void A_unit_kind_created_for_the_first_time_is_announced_and_recorded_except_the_two_starting_kinds()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m1@2 s1@3 m2@4", layout: TwelveStages);
        // Kinds are appended in the order they are created. m1 and s1 are recorded too but not
        // announced, so only m2, kind 1, reaches the popup list and plays the sound.
        Assert.Equal("m1s1m2", PrefKeys.CharUnlock.Get());
        Assert.Equal(new[] { 1 }, game.Hud.newCharsShown);
        Assert.Single(game.Sounds, s => s == (AudioType.UnlockChar, 0.3f));

        // A second m2 on another cell must add nothing, neither to the record nor to the
        // announcements.
        game.Controller.GenChar(1, 7);
        Assert.Equal("m1s1m2", PrefKeys.CharUnlock.Get());
        Assert.Equal(new[] { 1 }, game.Hud.newCharsShown);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void From_stage_index_2_every_unit_created_saves_the_board(int stage, bool saved)
    {
        using var game = new GameFixture();
        game.Play(stage: stage, board: "m1@2", layout: TwelveStages);
        // Blanks the board that Play stored, so anything found afterwards was written by GenChar.
        // Kind 8 on cell 7 is the s1@7 of the expected board.
        PrefKeys.DataYourChar.Set("");
        game.Controller.GenChar(8, 7);
        Assert.Equal(saved ? GameFixture.SavedBoard("m1@2 s1@7") : "", PrefKeys.DataYourChar.Get());
    }

    [Fact]
    public void A_full_grid_hides_the_buy_buttons()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, layout: TwelveStages);
        var (ranged, melee) = AddBuyButtons(game);
        // Fills cells 0 to 13 and leaves one free, which keeps both buttons visible; the fifteenth
        // unit, on cell 14, takes the last cell and hides them.
        for (int i = 0; i < 14; i++) game.Controller.GenChar(0, i);
        Assert.True(ranged.ActiveSelf && melee.ActiveSelf);
        game.Controller.GenChar(0, 14);
        Assert.False(ranged.ActiveSelf || melee.ActiveSelf);
    }

    /// <summary>
    /// 100 coins fall short of the 160 price, so the dragon flies. Exactly 160 is enough to buy and
    /// keeps it at rest, and at stage index 1 it stays even with no coins.
    /// </summary>
    [Theory]
    [InlineData(3, 100, true)]
    [InlineData(3, 160, false)]
    [InlineData(1, 0, false)]
    public void The_dragon_flies_when_the_player_cannot_afford_the_cheaper_unit_from_stage_index_2(int stage, double coins, bool flies)
    {
        using var game = new GameFixture();
        // Today's gift is taken: the dragon does not set off under the daily popup.
        PrefKeys.SaveDayDaily.Set(game.Clock.Now.ToString("yyyy:MM:dd", System.Globalization.CultureInfo.InvariantCulture));
        game.Play(stage: stage, board: "m1@2", layout: TwelveStages, coins: coins);
        var dragon = game.Controller.dragon!;
        float rest = dragon.RestX;
        Assert.True(dragon.startX > 1);
        // Out to the right edge in 8 s, back in 8 s.
        float furthest = rest;
        // 970 frames are the 16 s of the round trip at 60 frames a second, plus ten to spare. The
        // furthest point is tracked on the way because at the end the dragon is back at rest
        // whether it flew or not.
        for (int frame = 0; frame < 16 * 60 + 10; frame++)
        {
            game.Frames(1);
            furthest = Math.Max(furthest, dragon.Transform.Position.X);
        }
        Assert.Equal(flies ? dragon.startX : rest, furthest, 1);
        Assert.Equal(rest, dragon.Transform.Position.X, 3);
        Assert.Equal(new Vector3(0, 90, 0), dragon.Transform.LocalEulerAngles);
    }

    [Fact]
    public void Space_starts_the_fight_from_the_home_view_only()
    {
        using var game = new GameFixture();
        // At stage index 2 the daily gift may already open over the home view, so popups are kept
        // away before the stage starts.
        game.NoPopupsOverTheBoard();
        game.Play(stage: 2, board: "m1@2", layout: TwelveStages);
        game.Press(GameKey.Space);
        Assert.Equal(1, game.StartFlag);
        Assert.False(game.Hud.UIHome!.ActiveSelf);
        Assert.True(game.Hud.BaseHP!.ActiveSelf);
        Assert.False(game.Board.SprBox!.ActiveSelf);

        // A second press during the fight changes nothing.
        game.Step(0.5);
        game.Press(GameKey.Space);
        // The start sound is the evidence: a second press that started the fight again would play
        // it twice.
        Assert.Equal(1, game.Sounds.Count(s => s.Type == AudioType.StartBattle));
    }

    [Fact]
    public void The_fight_view_and_the_home_view_move_the_camera()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "m1@2", layout: TwelveStages);
        var camera = game.Hud.camZoom!;
        // The camera needs time to settle: 1.1 s reaches the home position, and 1.6 s after the
        // fight starts it is at the fight position, compared with a small tolerance.
        game.Step(1.1);
        Assert.Equal(camera.posOut, camera.Transform.Position);
        game.Fight();
        game.Step(1.6);
        Assert.True(Vector3.Distance(camera.posIn, camera.Transform.Position) < 1e-3f);
        Assert.Equal(52f, camera.Transform.EulerAngles.X, 2);
    }

    [Fact]
    public void Clearing_all_data_starts_over_from_the_loading_scene()
    {
        using var game = new GameFixture();
        game.Play(stage: 7, board: "m1@2", layout: TwelveStages, coins: 900);
        game.Controller.ClearData();
        // The loading scene is checked one frame after ClearData. It then goes on to the game
        // scene by itself within the 3.2 s below, where stage and coins start from zero.
        game.Frames(1);
        Assert.Equal(GameSetup.LoadSceneName, game.ActiveScene);
        Assert.False(game.Store.HasKey("Coin"));
        Assert.False(game.Store.HasKey("DataYourChar"));
        game.Step(3.2);
        Assert.Equal(GameSetup.GameSceneName, game.ActiveScene);
        Assert.Equal(0, StaticData.level);
        Assert.Equal(0, game.Coins);
    }
}
