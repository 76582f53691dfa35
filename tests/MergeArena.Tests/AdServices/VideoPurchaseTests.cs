/*
 * Plays the whole path from a buy button to the units on the board, using the local ad network
 * that shows a video overlay in the game itself. With no coins, a press asks the ad manager for a
 * rewarded video; the reward places two units, saves them and logs a grant event, while a skip or
 * failure does none of this. Time is stepped by the network's own load and video lengths, because
 * a press before the load has finished gets nothing.
 */
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>Short of coins, a buy button offers a video, and watching it to the end pays for two units.</summary>
public sealed class VideoPurchaseTests
{
    /// <summary>
    /// Gives a game with an empty board, no coins and a video already loaded. The caller owns the
    /// game and must dispose of it.
    /// </summary>
    private static (GameFixture Game, AdNetworkManager Manager) Start(bool failDisplay = false)
    {
        var game = new GameFixture();
        game.Play(stage: 2, board: "", coins: 0);
        var settings = new AdSettings { FailDisplay = failDisplay };
        var manager = AdServicesSetup.Build(settings, new LocalAdNetwork(settings), new LocalSocialSdk(), new FakeAnalyticsSdk());
        game.Step(LocalAdNetwork.LoadSeconds + 0.1);
        // Drops the events sent while starting, so the tests can compare the whole list.
        Analytics.Clear();
        return (game, manager);
    }

    private static void PressBuy(GameFixture game, bool melee)
    {
        if (melee) game.Controller.ClickBuyMelee(false);
        else game.Controller.ClickBuyRange(false);
    }

    [Theory]
    [InlineData(true, "m1", "BUTON_MONSTER_ADS")]
    [InlineData(false, "s1", "BUTON_WARRIOR_ADS")]
    public void A_watched_video_places_two_units(bool melee, string unit, string grantEvent)
    {
        var (game, _) = Start();
        // A deconstructed variable cannot carry the using itself, so a second name for the same
        // game takes care of the disposal.
        using var _game = game;

        PressBuy(game, melee);
        Assert.NotNull(game.Runtime.Find(LocalVideoOverlay.CanvasName));
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // The units come with the reward, not with the press.
        Assert.Empty(game.Player);

        game.Step(LocalAdNetwork.VideoSeconds + 0.1);

        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(2, game.Player.Count(u => u.IdStr == unit));
        // Counts the quoted identifier in the saved board: two occurrences split the text into 3
        // pieces, and 3 - 1 = 2.
        Assert.Equal(2, PrefKeys.DataYourChar.Get().Split("\"" + unit + "\"").Length - 1);
        Assert.Equal(new[] { "VIDEO_REWARD_AD", grantEvent }, Analytics.Sent);
        game.AssertCoins(0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skipped_or_failed_video_places_nothing_and_the_next_one_still_pays(bool failDisplay)
    {
        var (game, manager) = Start(failDisplay);
        using var _game = game;

        PressBuy(game, melee: true);
        // When the display fails there may be no overlay to find, hence the null-tolerant lookup;
        // only the skipping case needs its button.
        var overlay = game.Runtime.Find(LocalVideoOverlay.CanvasName)?.GetComponent<LocalVideoOverlay>();
        if (!failDisplay) overlay!.SkipButton.Click();
        game.Step(1);

        Assert.Empty(game.Player);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        Assert.Equal(new[] { "VIDEO_REWARD_AD" }, Analytics.Sent);

        // The failure is a setting of the network, so it has to be lifted before another video can
        // play.
        if (failDisplay) ((LocalAdNetwork)manager.adNetwork!).FailDisplay = false;
        // The ending asked for a new video; a press before that has loaded would get nothing.
        game.Step(LocalAdNetwork.LoadSeconds);
        PressBuy(game, melee: true);
        game.Step(LocalAdNetwork.VideoSeconds + 0.1);
        Assert.Equal(2, game.Player.Count(u => u.IdStr == "m1"));
    }

    [Fact]
    public void A_press_before_the_first_video_has_loaded_gets_nothing_and_asks_again()
    {
        using var game = new GameFixture();
        game.Play(stage: 2, board: "", coins: 0);
        var settings = new AdSettings();
        var network = new LocalAdNetwork(settings);
        AdServicesSetup.Build(settings, network, new LocalSocialSdk(), new FakeAnalyticsSdk());
        game.Frames(1);
        Analytics.Clear();

        PressBuy(game, melee: false);
        // Long enough for the load to finish, which shows that a video arriving late is kept for
        // the next press and does not open by itself.
        game.Step(LocalAdNetwork.LoadSeconds + 0.1);

        Assert.Null(game.Runtime.Find(LocalVideoOverlay.CanvasName));
        Assert.Empty(game.Player);
        Assert.Empty(Analytics.Sent);
        Assert.True(network.IsRewardedAdReady(settings.RewardAdUnitId));
    }
}
