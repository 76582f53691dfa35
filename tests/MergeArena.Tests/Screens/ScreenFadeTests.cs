/*
 * Checks the black cover's opacity against the moments it surrounds: the reset after a result, the
 * change from the loading scene to the game scene, and a stage arrow. The tests step the game
 * frame by frame and read Alpha, where 0 is clear and 1 is black. They also check that the reset
 * and the scene change keep their times and that a press gets through during a fade. The last test
 * checks the AlphaAt formula on its own, without a game.
 */
using MergeArena.Game;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The dip to black between screens: laid around the game's own moments, never moving them, never catching a press.</summary>
public class ScreenFadeTests
{
    public enum WayOut { ContinueAfterLoss, NoThanksAfterLoss, ContinueAfterWin }

    private static ScreenFade Fade(GameFixture game) => game.Get<ScreenFade>();

    [Theory]
    [InlineData(WayOut.ContinueAfterLoss)]
    [InlineData(WayOut.NoThanksAfterLoss)]
    [InlineData(WayOut.ContinueAfterWin)]
    public void Leaving_a_result_dips_to_black_around_the_reset_which_comes_when_it_always_did(WayOut way)
    {
        using var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        game.NoPopupsOverTheBoard();
        // An empty board loses the fight, and an m3 against the single m1 enemy wins it, so the
        // board picks the result screen that the way out needs.
        game.Play(stage: 3, board: way == WayOut.ContinueAfterWin ? "m3@2" : "", layout: ScreenSteps.FiveStages);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(2.5);
        Assert.True(game.Hud.IsPopupOpen);
        game.Step(0.3);
        Assert.Equal(0f, Fade(game).Alpha);

        double pressed = game.Runtime.Time.TimeAsDouble;
        if (way == WayOut.NoThanksAfterLoss) game.Hud.OnClickNoThanks();
        else game.Continue();

        // Timeline: clear until 0.3 s before the reset, black at the reset (2 s after the press), clear 0.3 s later.
        double? resetAt = null;
        var seen = new List<(double T, float Alpha)>();
        // Three seconds cover the 2 second delay and the fade after it. The reset is taken as the
        // first frame on which the fight no longer counts as decided, and is noted before the
        // sample is added so that both carry the same time.
        while (game.Runtime.Time.TimeAsDouble < pressed + 3)
        {
            game.Frames(1);
            double t = game.Runtime.Time.TimeAsDouble - pressed;
            if (resetAt == null && !game.Decided) resetAt = t;
            seen.Add((t, Fade(game).Alpha));
        }

        Assert.NotNull(resetAt);
        // The reset may land up to one frame after the delay, because time moves in whole frames;
        // the tiny extra absorbs rounding.
        Assert.InRange(resetAt!.Value, UIController.ResultCloseDelay, UIController.ResultCloseDelay + game.Host.FrameStep + 1e-6);
        Assert.All(seen.Where(s => s.T < UIController.ResultCloseDelay - ScreenFade.OutSeconds), s => Assert.Equal(0f, s.Alpha));
        Assert.All(seen.Where(s => s.T >= UIController.ResultCloseDelay + ScreenFade.InSeconds), s => Assert.Equal(0f, s.Alpha));
        // Exact equality of times works here because resetAt is a copy of the value stored in that
        // sample.
        Assert.True(seen.Single(s => s.T == resetAt).Alpha > 0.95f, "the reset is not under the darkest moment");
        var rising = seen.Where(s => s.T <= resetAt).Select(s => s.Alpha).ToList();
        var falling = seen.Where(s => s.T >= resetAt).Select(s => s.Alpha).ToList();
        // A list equal to its own sorted copy never goes the wrong way; equal neighbours are
        // allowed, so the clear stretches pass too.
        Assert.Equal(rising.OrderBy(a => a), rising);
        Assert.Equal(falling.OrderByDescending(a => a), falling);
    }

    [Fact]
    public void The_loading_scene_ends_in_black_and_the_game_scene_opens_out_of_it_on_time()
    {
        using var game = new GameFixture();
        game.Load(GameSetup.LoadSceneName);
        // Forgets the load just made, so the list holds only what the loading scene opens by
        // itself.
        game.ScenesLoaded.Clear();
        game.Step(2.9);
        Assert.Empty(game.ScenesLoaded);
        float lastLoading = 0;
        while (game.ActiveScene == GameSetup.LoadSceneName && game.Runtime.Time.TimeAsDouble < 10)
        {
            // Read before the frame advances, so when the scene changes this still holds the
            // loading scene's last opacity. The 10 second limit ends the loop if the change never
            // comes.
            lastLoading = Fade(game).Alpha;
            game.Frames(1);
        }
        Assert.Equal(new[] { GameSetup.GameSceneName }, game.ScenesLoaded);
        Assert.True(lastLoading > 0.9f, $"the loading scene's last frame is at {lastLoading}");

        game.Frames(1);
        Assert.True(Fade(game).Alpha > 0.5f, $"the game scene opens at {Fade(game).Alpha}");
        game.Step(ScreenFade.InSeconds);
        Assert.Equal(0f, Fade(game).Alpha);
        Assert.False(game.Find("FadeCover").ActiveSelf);
    }

    [Fact]
    public void A_stage_arrow_cuts_to_black_and_the_new_stage_fades_in_while_its_buttons_take_presses()
    {
        using var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        game.NoPopupsOverTheBoard();
        game.Play(stage: 2, board: "m3@2", layout: ScreenSteps.FiveStages, reached: 4);
        game.Step(1);
        Assert.Equal(0f, Fade(game).Alpha);

        game.Hud.OnClickNext();
        game.Frames(1);
        // Nearly black after a single frame: an arrow has no fade-out before it, only the fade-in.
        Assert.True(Fade(game).Alpha > 0.8f);

        // Under the dip, the fight button is pressed through the real pointer.
        game.Tap(game.Find("ButtonFight"));
        // Checked after the tap to show that the cover was still visible when the press went
        // through.
        Assert.True(Fade(game).Alpha > 0f);
        Assert.Equal(1, game.StartFlag);
        game.Step(ScreenFade.InSeconds);
        Assert.Equal(0f, Fade(game).Alpha);
    }

    /// <summary>
    /// The moment is 10 and a fade lasts 0.3 seconds, so 0.15 away on either side gives 1 - 0.15 /
    /// 0.3 = 0.5, and 0.3 or more gives 0.
    /// </summary>
    [Theory]
    [InlineData(-0.31, 0f)]
    [InlineData(-0.15, 0.5f)]
    [InlineData(0, 1f)]
    [InlineData(0.15, 0.5f)]
    [InlineData(0.3, 0f)]
    [InlineData(2, 0f)]
    public void A_dip_is_black_at_its_moment_and_clear_a_fade_length_either_side(double fromMoment, float alpha) =>
        Assert.Equal(alpha, ScreenFade.AlphaAt(10 + fromMoment, 10), 3);
}
