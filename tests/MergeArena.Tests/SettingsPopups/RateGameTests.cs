/*
 * Drives the rate popup through a running game: each test plays stage 3, then uses
 * ResetAfterVictory to make the match controller decide whether the popup shows. From there it
 * works the RateGame component and checks the stars, the stored flag, the opened links or the
 * delay of the close button. game.Play has to come first, because the HUD and its popups are read
 * from the running game.
 */
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.SettingsPopups;

public sealed class RateGameTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private RateGame Rate => game.Hud.PopupRate!.GetComponent<RateGame>()!;

    /// <summary>A stage reset into <paramref name="stage"/> after a won fight.</summary>
    private void ResetAfterVictory(int stage)
    {
        // The stage and the win have to be in place before ResetLevel, which decides on the popup
        // from them. The frame afterwards lets the reset take effect.
        StaticData.level = stage;
        game.Controller.isWin = true;
        game.Controller.ResetLevel();
        game.Frames(1);
    }

    /// <summary>
    /// A star counts as filled when its Image shows sprStar, so every child of parentStar must
    /// carry an Image.
    /// </summary>
    private static int FilledStars(RateGame rate) =>
        Enumerable.Range(0, rate.parentStar!.ChildCount).Count(j => rate.parentStar.GetChild(j).Object.GetComponent<Image>()!.Sprite == rate.sprStar);

    [Fact]
    public void The_match_controller_opens_this_popup_at_every_fourth_stage_after_a_victory()
    {
        game.Play(stage: 3);
        Assert.Same(game.Hud.PopupRate, game.Controller.panelRate);
        Assert.False(game.Hud.PopupRate!.ActiveSelf);
        ResetAfterVictory(4);
        Assert.True(game.Hud.PopupRate.ActiveSelf);
        Assert.Equal(5, Rate.numberStar);
        Assert.Equal(5, FilledStars(Rate));
    }

    [Fact]
    public void Five_stars_store_the_flag_and_open_the_store_page()
    {
        game.Play(stage: 3);
        ResetAfterVictory(4);
        Rate.EventComfirm();

        Assert.Equal(1, PrefKeys.RateGame.Get());
        Assert.Equal(new[] { RateGame.StoreLinkPrefix + MergeArena.Engine.Platform.PlatformServices.AppInfo.PackageId }, game.Urls.Opened);
        Assert.False(game.Hud.PopupRate!.ActiveSelf);
        // Stage 8 would bring the popup back, as the four-star test shows, so its absence here
        // comes from the stored flag.
        ResetAfterVictory(8);
        Assert.False(game.Hud.PopupRate.ActiveSelf);
    }

    [Fact]
    public void Four_stars_store_nothing_and_the_popup_returns_at_the_next_qualifying_stage()
    {
        game.Play(stage: 3);
        ResetAfterVictory(4);
        Rate.SelectStar(4);
        Assert.Equal(4, FilledStars(Rate));
        Rate.EventComfirm();

        Assert.Equal(0, PrefKeys.RateGame.Get());
        Assert.Empty(game.Urls.Opened);
        Assert.False(game.Hud.PopupRate!.ActiveSelf);
        ResetAfterVictory(5);
        Assert.False(game.Hud.PopupRate.ActiveSelf);
        ResetAfterVictory(8);
        Assert.True(game.Hud.PopupRate.ActiveSelf);
        // The earlier choice of 4 is not carried over: a new showing starts at 5 again.
        Assert.Equal(5, Rate.numberStar);
    }

    [Fact]
    public void The_close_button_waits_three_seconds_at_every_showing_and_the_panel_pops_in()
    {
        game.Play(stage: 3);
        ResetAfterVictory(4);
        var rate = Rate;
        Assert.False(rate.btnClose!.ActiveSelf);
        Assert.True(rate.btnComfirm!.ActiveSelf);
        // Stops 0.2 s short of the delay; the next 0.4 s ends 0.2 s past it.
        game.Step(RateGame.CloseDelaySeconds - 0.2);
        Assert.False(rate.btnClose.ActiveSelf);
        Assert.Equal(1f, rate.popupRate!.LocalScale.X, 3);
        game.Step(0.4);
        Assert.True(rate.btnClose.ActiveSelf);

        rate.EventClose();
        Assert.Equal(0f, rate.popupRate.LocalScale.X);
        ResetAfterVictory(8);
        Assert.False(rate.btnClose.ActiveSelf);
        game.Step(1);
        Assert.False(rate.btnClose.ActiveSelf);
    }

    [Fact]
    public void A_closing_and_reopening_within_three_seconds_still_waits_the_full_time()
    {
        game.Play(stage: 3);
        ResetAfterVictory(4);
        game.Step(2);
        Rate.EventClose();
        ResetAfterVictory(8);
        // 3.5 s after the first showing but 1.5 s after the second, so a timer surviving the first
        // close would already show the button.
        game.Step(1.5);
        Assert.False(Rate.btnClose!.ActiveSelf);
        game.Step(2);
        Assert.True(Rate.btnClose.ActiveSelf);
    }
}
