/*
 * Covers what surrounds a fight on screen: the change from home view to battle, the analytics
 * events of a stage, the result popups and the coin numbers floating over units. Some tests run a
 * real fight, while those about the victory popup raise it directly with GameWinEvent.
 * Analytics.Sent is a static list, so the tests clear it after Play and before the step they
 * measure.
 */
using System.Numerics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The fight button's screen change, its events, and the floating coin numbers of the fight.</summary>
public class FightStartTests
{
    [Fact]
    public void The_fight_hides_the_home_view_shows_the_bars_and_moves_the_camera_in()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "m3@2", layout: ScreenSteps.FiveStages);

        game.Fight();
        // Gives the camera time to arrive; its position is then compared with the fight position
        // to within 0.001.
        game.Step(1.6);

        Assert.False(game.Hud.UIHome!.ActiveSelf);
        Assert.True(game.Hud.BaseHP!.ActiveSelf);
        Assert.Equal(1, game.StartFlag);
        var camera = game.Hud.camZoom!.Transform;
        Assert.True(Vector3.Distance(GameSceneBuilder.CameraFight, camera.Position) < 0.001f);
        Assert.Contains((AudioType.StartBattle, 0.5f), game.Sounds);
    }

    [Fact]
    public void The_first_fight_at_a_stage_sends_play_then_start_and_a_replay_only_play()
    {
        using var game = new GameFixture();
        // Eight stages make index 5 a real one. The empty board loses the fight at once, which
        // lets the replay follow without any waiting.
        game.Play(stage: 5, board: "", layout: GameFixture.Layout(Enumerable.Repeat("m1@2", 8).ToArray()));
        Analytics.Clear();

        game.Fight();
        game.Hud.OnClickReplay();
        game.Fight();

        // Drops other events, such as the one for the defeat, but keeps the order of sending.
        // START is missing the second time, and the flag saved for stage 5 reads 1 afterwards.
        var stageEvents = Analytics.Sent.Where(e => e.StartsWith("PLAY_", StringComparison.Ordinal) || e.StartsWith("START_", StringComparison.Ordinal));
        Assert.Equal(new[] { "PLAY_LEVEL_005", "START_LEVEL_005", "PLAY_LEVEL_005" }, stageEvents);
        Assert.Equal(1, PrefKeys.START_LEVEL(5).Get());
    }

    [Theory]
    [InlineData(0, "WIN_LEVEL_000")]
    [InlineData(123, "WIN_LEVEL_123")]
    [InlineData(1234, "WIN_LEVEL_1234")]
    public void The_victory_popup_reports_the_stage_in_three_digits_or_more(int stage, string name)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        // Set after Play, because a number such as 1234 has no stage in the five-stage layout;
        // only the event's name depends on it here. Short numbers are padded, so 0 gives 000, and
        // longer ones are not cut.
        StaticData.level = stage;
        Analytics.Clear();

        game.Hud.GameWinEvent(10, false);

        Assert.Equal(new[] { name }, Analytics.Sent);
    }

    [Fact]
    public void The_victory_popup_plays_its_animation_and_celebration_and_puts_the_canvas_in_camera_mode_while_up()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var popup = game.Hud.VictoryPopup!;

        game.Hud.GameWinEvent(10, false);
        Assert.Equal("animation", popup.winAnimation!.AnimationOn(0));
        Assert.False(popup.winAnimation.Tracks[0].Loop);
        Assert.Equal(CanvasRenderMode.ScreenCamera, popup.canvasGame!.RenderMode);
        Assert.False(popup.fxWin!.ActiveSelf);
        // The celebration starts with a delay: still off right after the win, on by 0.35 s.
        game.Step(0.35);
        Assert.True(popup.fxWin.ActiveSelf);

        // Leaving has to undo all three changes: the animation track is emptied, the effect is off
        // and the canvas is back in overlay mode.
        game.Hud.OnClickReplay();
        Assert.Null(popup.winAnimation.AnimationOn(0));
        Assert.False(popup.fxWin.ActiveSelf);
        Assert.Equal(CanvasRenderMode.ScreenOverlay, popup.canvasGame.RenderMode);
    }

    [Fact]
    public void The_defeat_popup_leaves_animation_celebration_and_canvas_alone()
    {
        using var game = new GameFixture();
        game.Play(stage: 7, board: "", layout: GameFixture.Layout(Enumerable.Repeat("m1@2", 9).ToArray()));
        Analytics.Clear();

        // With no own unit the fight is lost without a blow, so half a second is enough for the
        // defeat popup.
        game.Fight();
        game.Step(0.5);

        Assert.True(game.Hud.Lose!.ActiveSelf);
        Assert.Contains("LOSE_LEVEL_007", Analytics.Sent);
        Assert.DoesNotContain(Analytics.Sent, e => e.StartsWith("WIN_", StringComparison.Ordinal));
        Assert.Null(game.Hud.VictoryPopup!.winAnimation!.AnimationOn(0));
        Assert.False(game.Hud.VictoryPopup.fxWin!.ActiveSelf);
        Assert.Equal(CanvasRenderMode.ScreenOverlay, game.Hud.VictoryPopup.canvasGame!.RenderMode);
        Assert.False(game.Controller.isWin);
    }

    [Fact]
    public void The_times_ten_marker_shows_only_for_a_multiplied_win()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var marker = game.Hud.VictoryPopup!.TextX10!;

        game.Hud.GameWinEvent(10, true);
        Assert.True(marker.ActiveSelf);
        // Both wins use the same popup, so the second one also proves that the marker left on by
        // the first is switched off again.
        game.Hud.OnClickReplay();
        game.Hud.GameWinEvent(10, false);
        Assert.False(marker.ActiveSelf);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(999)]
    [InlineData(1234.5)]
    [InlineData(2500000)]
    public void A_floating_number_shows_the_coin_text_of_the_amount_and_is_gone_after_a_second(double amount)
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var units = game.Controller.Base;
        int before = units.ChildCount;

        // The number is added as the last child of the given parent and raised by 0.3: a y of 0.5
        // becomes 0.8.
        game.Hud.ShowDame(amount, units, new Vector3(1, 0.5f, 2));

        var number = units.GetChild(units.ChildCount - 1);
        Assert.Equal(before + 1, units.ChildCount);
        Assert.Equal(HelperFunc.ConvertCoin(amount), number.Object.GetComponent<WorldText>()!.Value);
        Assert.Equal(new Vector3(1, 0.8f, 2), number.Position);
        game.Step(1.05);
        Assert.True(number.Object.IsDestroyed);
    }

    [Fact]
    public void Every_hit_at_the_first_stage_shows_5()
    {
        using var game = new GameFixture();
        game.Play(stage: 0, board: "m3@2", layout: ScreenSteps.FiveStages);
        var texts = new HashSet<string>();

        game.Fight();
        // Stops at the decision or after 600 frames, so a fight that never ends cannot hang the
        // test. A number lives for about a second, so looking once per frame does not miss one.
        for (int frame = 0; frame < 600 && !game.Decided; frame++)
        {
            game.Frames(1);
            foreach (var child in game.Controller.Base.Children)
                if (child.Object.GetComponent<WorldText>() is { } label && !child.Object.IsDestroyed) texts.Add(label.Value);
        }

        // The set folds repeated texts together, leaving one entry if all hits agree. An empty set
        // fails too, so at least one hit must have shown a number.
        Assert.Equal(new[] { "5" }, texts);
    }
}
