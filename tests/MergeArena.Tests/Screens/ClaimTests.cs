/*
 * Checks the claim on the result popups, from the needle's multiplier through the advert's answer
 * to the coins paid. OnClickClaim freezes the arrow and registers a callback, Adverts.Grant then
 * reports the video as watched, and the grant multiplies StageCoins. A second later the popup
 * moves on, and the stage reset two seconds after that pays the sum into Coins. Tests either win a
 * real fight or open the popup directly with GameWinEvent to control the amount.
 */
using System.Numerics;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>Claiming the arrow's multiplier with a rewarded video, and what it pays.</summary>
public class ClaimTests
{
    /// <summary>A real win at stage index 3, its victory popup open.</summary>
    private static GameFixture Won(double coins = 1000)
    {
        var game = new GameFixture();
        game.Play(stage: 3, board: "m3@2", layout: ScreenSteps.FiveStages, coins: coins);
        game.Fight();
        Assert.True(game.FightToDecision());
        game.Step(2.1);
        Assert.True(game.Hud.Victory!.ActiveSelf);
        Assert.True(game.StageCoins > 0);
        return game;
    }

    /// <summary>The middle segment's multiplier, the largest.</summary>
    private static readonly int Middle = ResultScreenBuilder.DialMultipliers[2];

    /// <summary>
    /// Turning the needle is not enough: the frame run afterwards lets the popup pick up the
    /// multiplier of the segment touched.
    /// </summary>
    private static void Point(GameFixture game, ResultPopup popup, int segment)
    {
        ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(segment));
        game.Frames(1);
    }

    [Fact]
    public void A_granted_claim_pays_the_stage_coins_times_the_multiplier_at_the_next_reset()
    {
        using var game = Won();
        var popup = game.Hud.VictoryPopup!;
        using var ads = new Adverts();
        double before = game.Coins, earned = game.StageCoins;
        Point(game, popup, 2);
        string claim = popup.TextCoinClaim.Value;
        // The label multiplies whole coins, while the sum paid keeps its fraction: 10.5 coins at
        // times 2 would read 20 but pay 21.
        Assert.Equal(HelperFunc.ConvertCoin(Math.Truncate(earned) * Middle), claim);
        Analytics.Clear();

        popup.OnClickClaim();
        // The claim must come first, since it registers the callback; a grant without one does
        // nothing.
        ads.Grant();

        Assert.Equal("+" + claim, popup.TextCoin.Value);
        Assert.Equal(earned * Middle, game.StageCoins, 6);
        Assert.Equal(Vector3.Zero, popup.ButtonContinue.Transform.LocalScale);
        Assert.Equal(ResultPopup.ClaimedTint, popup.ButtonClaim!.GetComponent<Image>()!.Color);
        Assert.Equal(1, PrefKeys.MulCoin.Get());
        Assert.True(game.Hud.EffectCoin!.ActiveSelf);
        Assert.Equal(new[] { "BUTTON_ADS_XCOIN_ENDGAME" }, Analytics.Sent);

        // One second later the screen is left for the next stage; the reset pays two seconds after that.
        game.Step(1.05);
        // The stage index has already moved on while the balance has not, so closing the popup and
        // paying are two separate steps.
        Assert.Equal(4, StaticData.level);
        game.AssertCoins(before);
        game.Step(2.05);
        game.AssertCoins(before + earned * Middle);
        Assert.False(game.Hud.Victory!.ActiveSelf);
    }

    [Fact]
    public void A_grant_cancels_the_continue_button_for_good()
    {
        using var game = Won();
        var popup = game.Hud.VictoryPopup!;
        using var ads = new Adverts();
        popup.OnClickClaim();
        ads.Grant();

        // 0.9 s is just short of the moment the popup is left, so the button is hidden because of
        // the grant and not because the screen has closed.
        game.Step(0.9);

        Assert.Equal(Vector3.Zero, popup.ButtonContinue.Transform.LocalScale);
        Assert.False(popup.IsCallScheduled(nameof(ResultPopup.ShowButtonNext)));
    }

    [Fact]
    public void The_first_showing_claims_times_one_when_the_arrow_has_touched_nothing_yet()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        using var ads = new Adverts();
        game.Controller.coinLevel = 250;
        // No frame runs between opening the popup and the claim, so the arrow cannot have touched
        // a segment and the multiplier is still 1: 250 * 1 = 250.
        game.Hud.GameWinEvent(250, false);
        var popup = game.Hud.VictoryPopup!;

        popup.OnClickClaim();
        ads.Grant();

        Assert.Equal(1, popup.ratio);
        Assert.Equal(250, game.StageCoins);
    }

    [Fact]
    public void A_later_showing_without_a_new_contact_claims_the_last_multiplier_touched()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        using var ads = new Adverts();
        game.Hud.GameWinEvent(100, false);
        var popup = game.Hud.VictoryPopup!;
        Point(game, popup, 2);
        // Leaves the first showing. The same popup object is used again and keeps its last
        // multiplier, so 40 coins are later claimed at the middle segment's value without the
        // needle touching anything.
        game.Hud.OnClickReplay();

        game.Controller.coinLevel = 40;
        game.Hud.GameWinEvent(40, false);
        popup.OnClickClaim();
        ads.Grant();

        Assert.Equal(40 * Middle, game.StageCoins);
    }

    [Fact]
    public void A_declined_advert_freezes_the_arrow_and_a_later_grant_pays_the_frozen_multiplier()
    {
        using var game = Won();
        var popup = game.Hud.VictoryPopup!;
        using var ads = new Adverts();
        double earned = game.StageCoins;
        // Lets the arrow swing freely to some point, which is why the multiplier is only checked
        // against the dial's range and then remembered.
        game.Step(0.37);

        // No advert is ready: the answer is no, at once.
        popup.OnClickClaim();
        var frozen = popup.Arrow.LocalRotation;
        int ratio = popup.ratio;
        Assert.InRange(ratio, ResultScreenBuilder.DialMultipliers.Min(), ResultScreenBuilder.DialMultipliers.Max());
        game.Step(1);
        Assert.Equal(frozen, popup.Arrow.LocalRotation);
        Assert.Equal(ratio, popup.ratio);
        Assert.Equal(earned, game.StageCoins);
        Assert.True(popup.ButtonClaim!.ActiveSelf);
        // The continue button still grows in on time.
        game.Step(2.6);
        Assert.Equal(Vector3.One, popup.ButtonContinue.Transform.LocalScale);

        // The frozen multiplier survives the refusal, so a second try pays what the arrow showed
        // at the first.
        popup.OnClickClaim();
        ads.Grant();
        Assert.Equal(earned * ratio, game.StageCoins, 6);
    }

    [Fact]
    public void A_second_grant_in_one_showing_neither_multiplies_again_nor_moves_on_twice()
    {
        using var game = Won();
        var popup = game.Hud.VictoryPopup!;
        using var ads = new Adverts();
        double earned = game.StageCoins;
        // Segment 4 multiplies by 2. A second multiplication would pay four times the earnings,
        // and moving on twice would end at stage 5 instead of 4.
        Point(game, popup, 4);
        popup.OnClickClaim();
        ads.Grant();

        popup.OnClickClaim();
        ads.Grant();
        game.Step(3.2);

        Assert.Equal(4, StaticData.level);
        game.AssertCoins(1000 + earned * 2);
    }

    [Fact]
    public void On_the_defeat_popup_a_grant_replays_the_stage_and_leaves_the_price_growth_alone()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, board: "", layout: ScreenSteps.FiveStages);
        using var ads = new Adverts();
        game.Fight();
        var popup = game.Hud.LosePopup!;
        Assert.True(game.Hud.Lose!.ActiveSelf);
        // An empty board earns nothing, so an amount is set by hand to give the multiplier
        // something to work on.
        game.Controller.coinLevel = 30;
        Point(game, popup, 2);

        popup.OnClickClaim();
        ads.Grant();

        Assert.Equal(30 * Middle, game.StageCoins);
        // A granted claim on a victory raises this counter to 1; on a defeat it must stay at 0.
        Assert.Equal(0, PrefKeys.MulCoin.Get());
        game.Step(3.1);
        Assert.Equal(3, StaticData.level);
        game.AssertCoins(30 * Middle);
        Assert.False(game.Hud.Lose.ActiveSelf);
    }

    [Fact]
    public void A_new_showing_offers_the_claim_in_its_own_colour_again()
    {
        using var game = Won();
        var popup = game.Hud.VictoryPopup!;
        var image = popup.ButtonClaim!.GetComponent<Image>()!;
        // Taken before the claim, because the grant tints the button.
        var colour = image.Color;
        using var ads = new Adverts();
        popup.OnClickClaim();
        ads.Grant();
        game.Step(3.2);

        // Opens the popup again once the reset has passed; this new showing has to undo the tint
        // left by the grant.
        game.Hud.GameWinEvent(10, false);

        Assert.Equal(colour, image.Color);
        Assert.True(popup.ButtonClaim.ActiveSelf);
    }
}
