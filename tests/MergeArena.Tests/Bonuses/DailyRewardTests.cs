/*
 * Follows the daily gift from opening the popup to the coins arriving. Two saved values carry the
 * state: CountDaily holds the number of days claimed on the ladder and SaveDayDaily the day of the
 * last claim. Tests write them first and then call Open, because playing the stage is what decides
 * whether the popup appears. A claim saves both values at once, while coins land and the popup
 * closes later, so the tests step the clock to just before and just after those moments.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Bonuses;

/// <summary>The daily gift: the seven-day ladder, one claim a calendar day, double for a video, the delayed payment.</summary>
public class DailyRewardTests
{
    // The fixture's clock starts on 2026-12-23 at noon.
    private const string Today = "2026:12:23";

    /// <summary>
    /// Saved values must be set before this call, since the popup reads them as the stage starts.
    /// </summary>
    private static DailyManager Open(GameFixture game, int stage = 2)
    {
        game.Play(stage: stage);
        return Daily(game);
    }

    private static DailyManager Daily(GameFixture game) => game.Controller.panelDaily!.GetComponent<DailyManager>()!;

    private static void Press(SceneObject? button) => button!.GetComponent<Button>()!.Click();

    /// <summary>One letter per day: c claimed, H highlighted (claimable now), o not yet claimed.</summary>
    private static string Tiles(DailyManager daily)
    {
        // Claimed is told by the background sprite and highlighted by the yellow layer. These are
        // separate objects, so a tile could wrongly show both, and the assertion rules that out.
        var letters = new char[daily.parentItem!.ChildCount];
        for (int i = 0; i < letters.Length; i++)
        {
            var item = daily.parentItem.GetChild(i).Object.GetComponent<ItemDaily>()!;
            bool claimed = item.imgBg!.Sprite == daily.sprUnSelect;
            bool lit = item.imgBgYellow!.Object.ActiveSelf;
            Assert.False(claimed && lit, $"day {i + 1} is both claimed and highlighted");
            letters[i] = claimed ? 'c' : lit ? 'H' : 'o';
        }
        return new string(letters);
    }

    /// <summary>
    /// True only when both buttons show. A false result may still leave one visible, so tests that
    /// expect both hidden check them separately.
    /// </summary>
    private static bool ButtonsShown(DailyManager daily) => daily.btnClaim!.ActiveSelf && daily.btnClaimX2!.ActiveSelf;

    [Fact]
    public void On_a_first_launch_day_1_is_highlighted_and_a_claim_pays_it_two_seconds_later()
    {
        using var game = new GameFixture();
        var daily = Open(game);

        Assert.True(daily.Object.ActiveSelf);
        Assert.True(ButtonsShown(daily));
        Assert.Equal("Hoooooo", Tiles(daily));
        // The expected texts use the invariant culture so the comparison does not depend on the
        // machine's settings.
        var amounts = Enumerable.Range(0, 7).Select(i => daily.parentItem!.GetChild(i).Object.GetComponent<ItemDaily>()!.txtGift!.Value);
        Assert.Equal(BonusPopupsBuilder.DailyLadder.Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)), amounts);

        Press(daily.btnClaim);
        Assert.False(daily.btnClaim!.ActiveSelf || daily.btnClaimX2!.ActiveSelf);
        Assert.Equal("cooooo" + "o", Tiles(daily));
        // The claim is on record before any coin has moved, which is what makes it survive a game
        // closed early.
        Assert.Equal(1, PrefKeys.CountDaily.Get());
        Assert.Equal(Today, PrefKeys.SaveDayDaily.Get());
        // Slightly more than the 2 seconds after which the popup closes.
        game.Step(2.1);
        game.AssertCoins(BonusPopupsBuilder.DailyLadder[0]);
        Assert.False(daily.Object.ActiveSelf);
    }

    [Theory]
    // seconds after the claim that the game closes: before the coins land, and after
    [InlineData(0.5)]
    [InlineData(2.5)]
    public void A_game_closed_while_the_gift_flies_gets_its_coins_at_the_next_launch_once(double closeAfter)
    {
        // This store is what links the launches: each fixture is a new game reading the same saved
        // values.
        var store = new MergeArena.Engine.Storage.MemoryPreferences();
        // The braces dispose of the first game, which stands for closing it, before the next one
        // starts.
        using (var game = new GameFixture(store))
        {
            var daily = Open(game);
            Press(daily.btnClaim);
            game.Step(closeAfter);
        }

        // The first launch must show the coins, whether already paid or still owed. The second
        // proves that an owed gift is not paid again.
        for (int launch = 0; launch < 2; launch++)
        {
            using var again = new GameFixture(store);
            // Starts from the loading scene, as a real launch does, rather than jumping into a
            // stage.
            again.Load(MergeArena.Game.GameSetup.LoadSceneName);
            Assert.True(again.Host.StepUntil(() => again.ActiveScene == MergeArena.Game.GameSetup.GameSceneName, 10));
            again.Frames(2);
            again.AssertCoins(BonusPopupsBuilder.DailyLadder[0]);
            Assert.Equal(1, PrefKeys.CountDaily.Get());
        }
    }

    // Timeline: claim at t, coins at t + 1.8, popup closed at t + 2.0.
    [Fact]
    public void The_double_claim_pays_twice_day_3_after_1_8_s_and_closes_0_2_s_later()
    {
        using var game = new GameFixture();
        // Two days claimed, the last one yesterday, makes day 3 the next, which is index 2 of the
        // ladder.
        PrefKeys.CountDaily.Set(2);
        PrefKeys.SaveDayDaily.Set("2026:12:22");
        var daily = Open(game);
        Assert.Equal("ccHoooo", Tiles(daily));
        using var video = new ReadyVideo();

        Press(daily.btnClaimX2);
        Assert.True(video.Showing);
        // Asking for the video changes nothing yet. The claim happens only when the video is
        // granted.
        Assert.True(ButtonsShown(daily));
        video.Grant();

        // Steps to 1.75 s, just short of the payment. The next steps reach 1.85 s, with coins paid
        // and the popup still open, and 2.05 s, with it closed.
        game.Step(1.8 - 0.05);
        game.AssertCoins(0);
        game.Step(0.1);
        game.AssertCoins(2 * BonusPopupsBuilder.DailyLadder[2]);
        Assert.True(daily.Object.ActiveSelf);
        game.Step(0.2);
        Assert.False(daily.Object.ActiveSelf);
        Assert.Equal(3, PrefKeys.CountDaily.Get());
    }

    [Fact]
    public void A_declined_video_leaves_the_popup_as_it_was_and_a_late_grant_after_a_plain_claim_pays_nothing_more()
    {
        using var game = new GameFixture();
        var daily = Open(game);

        // No advert ready: the answer is "no" at once.
        Press(daily.btnClaimX2);
        Assert.True(ButtonsShown(daily));
        Assert.Equal("Hoooooo", Tiles(daily));

        using var video = new ReadyVideo();
        // The double claim is still waiting for its video when the plain claim takes the gift, so
        // the grant that follows finds the day already claimed.
        daily.ClaimX2();
        Press(daily.btnClaim);
        video.Grant();
        game.Step(2.5);
        game.AssertCoins(BonusPopupsBuilder.DailyLadder[0]);
        Assert.Equal(1, PrefKeys.CountDaily.Get());
    }

    [Fact]
    public void A_player_who_skips_days_continues_the_ladder_where_it_stopped()
    {
        using var game = new GameFixture();
        PrefKeys.CountDaily.Set(3);
        // The last claim lies six days back, yet the count of 3 is kept and day 4 comes next.
        PrefKeys.SaveDayDaily.Set("2026:12:17");
        var daily = Open(game);

        Assert.Equal("cccHooo", Tiles(daily));
        Press(daily.btnClaim);
        game.Step(2.1);
        game.AssertCoins(BonusPopupsBuilder.DailyLadder[3]);
    }

    [Fact]
    public void After_the_day_7_claim_every_tile_shows_claimed_and_the_next_day_starts_a_new_ladder()
    {
        using var game = new GameFixture();
        PrefKeys.CountDaily.Set(6);
        PrefKeys.SaveDayDaily.Set("2026:12:22");
        var daily = Open(game);
        Assert.Equal("ccccccH", Tiles(daily));

        Press(daily.btnClaim);
        Assert.Equal("ccccccc", Tiles(daily));
        // At 1.9 s the coins are in but the popup is still open, so the full ladder must not have
        // flipped to a fresh one yet.
        game.Step(1.9);
        Assert.Equal("ccccccc", Tiles(daily));
        game.AssertCoins(BonusPopupsBuilder.DailyLadder[6]);
        game.Step(0.2);
        Assert.False(daily.Object.ActiveSelf);

        // Later the same day a stage reset offers nothing.
        game.Controller.ResetLevel();
        Assert.False(daily.Object.ActiveSelf);
        Assert.Equal(7, PrefKeys.CountDaily.Get());

        // The count stays at 7 for the rest of the day and returns to 0 only when the popup opens
        // on a new one.
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Controller.ResetLevel();
        Assert.True(daily.Object.ActiveSelf);
        Assert.Equal("Hoooooo", Tiles(daily));
        Assert.Equal(0, PrefKeys.CountDaily.Get());
        Press(daily.btnClaim);
        game.Step(2.1);
        game.AssertCoins(BonusPopupsBuilder.DailyLadder[6] + BonusPopupsBuilder.DailyLadder[0]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Stage_indices_0_and_1_never_open_the_popup(int stage)
    {
        using var game = new GameFixture();
        var daily = Open(game, stage);
        Assert.False(daily.Object.ActiveSelf);
        // Even with days gone by and no claim made, the stage index alone keeps the popup shut.
        game.Clock.Advance(TimeSpan.FromDays(3));
        game.Controller.ResetLevel();
        Assert.False(daily.Object.ActiveSelf);
    }

    [Fact]
    public void Shown_on_a_day_already_claimed_the_popup_hides_both_buttons_and_highlights_nothing()
    {
        using var game = new GameFixture();
        PrefKeys.CountDaily.Set(2);
        PrefKeys.SaveDayDaily.Set(Today);
        var daily = Open(game);
        Assert.False(daily.Object.ActiveSelf);

        // The popup did not open by itself, so it is forced open to see how it looks on a claimed
        // day.
        daily.Object.SetActive(true);
        Assert.False(daily.btnClaim!.ActiveSelf || daily.btnClaimX2!.ActiveSelf);
        Assert.Equal("ccooooo", Tiles(daily));
        // Calls the claim directly, past the hidden buttons, to show that the claim itself refuses
        // a second payment.
        daily.ClaimDaily(1);
        game.Step(2.5);
        game.AssertCoins(0);
    }

    [Fact]
    public void The_panel_pops_in_with_an_overshoot_and_is_back_at_scale_0_as_soon_as_the_popup_hides()
    {
        using var game = new GameFixture();
        var daily = Open(game);
        var panel = daily.popupDaily!;
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        game.Step(0.5);
        // Halfway through, the scale must be above one. By 1.1 s it has settled at exactly one.
        Assert.True(panel.LocalScale.X > 1.01f, $"scale {panel.LocalScale.X} at half time");
        game.Step(0.6);
        Assert.Equal(Vector3.One, panel.LocalScale);

        daily.Object.SetActive(false);
        // No frame runs after hiding, so the reset cannot wait for an animation, and the next
        // opening starts from zero.
        Assert.Equal(Vector3.Zero, panel.LocalScale);
    }
}
