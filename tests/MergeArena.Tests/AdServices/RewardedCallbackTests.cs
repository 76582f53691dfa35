/*
 * Drives rewarded requests through the ad manager against a fake network, whose methods raise the
 * events of a video by hand: loaded, displayed, clicked, rewarded, hidden or failed. A request
 * stores its callback in the manager, shows a video if one is ready, and otherwise answers false
 * and asks for a load. The reward event later calls whichever callback is stored at that moment.
 * Load counts include the one made at start-up, and the analytics list shows which requests really
 * reached a show.
 */
using MergeArena.Game.Services;

namespace MergeArena.Tests.AdServices;

/// <summary>
/// What a caller of ShowRewardedAd hears: false at once when nothing is ready, true when the reward
/// event comes (for the newest request), and nothing when the video is closed early or fails.
/// </summary>
public sealed class RewardedCallbackTests
{
    private const string VideoEvent = "VIDEO_REWARD_AD";

    [Fact]
    public void With_nothing_ready_the_caller_hears_false_before_the_request_returns_and_a_load_is_asked_for()
    {
        using var ads = new AdFixture().Start();
        var heard = new List<bool>();

        ads.Manager.ShowRewardedAd(heard.Add);

        Assert.Equal(new[] { false }, heard);
        // Load 1 came from start-up and load 2 from this request.
        Assert.Equal(2, ads.Ads.Loads);
        Assert.Equal(0, ads.Ads.Shows);
        Assert.DoesNotContain(VideoEvent, Analytics.Sent);
        // Time passes to show that the false is the whole answer: no second call follows once the
        // load is under way.
        ads.Game.Step(5);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void A_null_callback_with_nothing_ready_only_asks_for_a_load()
    {
        using var ads = new AdFixture().Start();

        ads.Manager.ShowRewardedAd(null);

        Assert.Equal(2, ads.Ads.Loads);
        Assert.Equal(0, ads.Ads.Shows);
        // The whole list can be checked here, since neither start-up nor a request without a video
        // sends an event.
        Assert.Empty(Analytics.Sent);
        Assert.Null(ads.Manager.rewardCallback);
    }

    [Fact]
    public void A_ready_video_is_shown_then_logged_and_the_reward_event_grants_it()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.Loaded();
        var heard = new List<bool>();

        ads.Manager.ShowRewardedAd(heard.Add);

        Assert.Equal(1, ads.Ads.Shows);
        Assert.Equal(AdFixture.AdUnit, ads.Ads.LastUnit);
        // The fake notes how many events had been sent when the show was called; 0 means that the
        // event logged for this request came after the show.
        Assert.Equal(0, ads.Ads.EventsBeforeLastShow);
        Assert.Equal(new[] { VideoEvent }, Analytics.Sent);
        Assert.Empty(heard);

        ads.Ads.Displayed();
        ads.Ads.Clicked();
        // Being displayed or clicked earns nothing; the callback waits for the reward event alone.
        Assert.Empty(heard);

        ads.Ads.Finish();
        Assert.Equal(new[] { true }, heard);
        // The reward and the close each ask for the next video.
        Assert.Equal(3, ads.Ads.Loads);
    }

    [Theory]
    [InlineData("closed early")]
    [InlineData("failed to display")]
    public void A_video_that_ends_without_the_reward_says_nothing_and_the_next_request_works(string ending)
    {
        using var ads = new AdFixture().Start();
        ads.Ads.Loaded();
        var first = new List<bool>();
        ads.Manager.ShowRewardedAd(first.Add);

        // Both endings come without a reward event, which is the only thing that could have called
        // the callback.
        if (ending == "closed early") ads.Ads.Hidden();
        else ads.Ads.FailDisplay();

        Assert.Empty(first);
        // One load at start-up and one for the ending. A rewarded video reaches 3 because its
        // reward asks for a load as well.
        Assert.Equal(2, ads.Ads.Loads);
        Assert.Equal(new[] { VideoEvent }, Analytics.Sent);

        ads.Ads.Loaded();
        var second = new List<bool>();
        ads.Manager.ShowRewardedAd(second.Add);
        ads.Ads.Finish();
        Assert.Equal(new[] { true }, second);
        // The second request replaced the stored callback, so the reward it earned does not reach
        // the first caller.
        Assert.Empty(first);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_requests_in_a_row_only_the_second_can_hear_the_grant(bool secondFindsAVideo)
    {
        using var ads = new AdFixture().Start();
        ads.Ads.Loaded();
        var first = new List<bool>();
        var second = new List<bool>();

        ads.Manager.ShowRewardedAd(first.Add);
        // Sets readiness directly, without a load event, to choose which branch the second request
        // takes.
        ads.Ads.Ready = secondFindsAVideo;
        ads.Manager.ShowRewardedAd(second.Add);
        ads.Ads.Finish();

        Assert.Empty(first);
        // Without a video the second caller hears false at once, yet its callback has already
        // replaced the first, so the video still running from the first request then gives it
        // true.
        Assert.Equal(secondFindsAVideo ? new[] { true } : new[] { false, true }, second);
        // An event is logged for each request that showed a video: both requests in one case, only
        // the first in the other.
        Assert.Equal(secondFindsAVideo ? 2 : 1, Analytics.Sent.Count(e => e == VideoEvent));
    }

    [Fact]
    public void The_callback_stays_in_place_and_hears_true_once_per_reward_event()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.Loaded();
        var heard = new List<bool>();
        ads.Manager.ShowRewardedAd(heard.Add);

        // Two reward events for one show: the callback is not cleared after the first, so a caller
        // must be ready to be called again.
        ads.Ads.Reward();
        ads.Ads.Reward();

        Assert.Equal(new[] { true, true }, heard);
        Assert.NotNull(ads.Manager.rewardCallback);
    }

    [Fact]
    public void A_closing_video_sets_the_time_scale_back_to_1_and_loads_the_next()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.Loaded();
        ads.Manager.ShowRewardedAd(null);
        // Stands for a game stopped while the video covers it, so the value of 1 below can only
        // come from the close.
        ads.Game.Runtime.Time.TimeScale = 0f;

        ads.Ads.Hidden();

        Assert.Equal(1f, ads.TimeScale);
        Assert.Equal(2, ads.Ads.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowVideo_shows_a_ready_video_or_loads_one_and_leaves_the_callback_alone(bool ready)
    {
        using var ads = new AdFixture().Start();
        Action<bool> earlier = _ => { };
        ads.Manager.rewardCallback = earlier;
        ads.Ads.Ready = ready;

        ads.Manager.ShowVideo();

        Assert.Equal(ready ? 1 : 0, ads.Ads.Shows);
        // A ready video is shown without a new load, leaving the start-up load alone; otherwise a
        // second one is asked for.
        Assert.Equal(ready ? 1 : 2, ads.Ads.Loads);
        Assert.Same(earlier, ads.Manager.rewardCallback);
    }

    [Fact]
    public void Without_a_manager_a_request_hears_false_at_once()
    {
        // The plain game fixture creates no ad manager, so the static entry point has to answer by
        // itself.
        using var game = new Support.GameFixture();
        var heard = new List<bool>();

        AdNetworkManager.RequestRewardedAd(heard.Add);

        Assert.Equal(new[] { false }, heard);
    }
}
