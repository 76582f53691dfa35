/*
 * Measures how long the ad manager waits between a failed load and the next one, by failing loads
 * on a fake network and stepping game time until another load is asked for. Each test starts its
 * own fixture, and that start has already made load 1, so the load counts begin there. The
 * manager's counter stands at 3 after start-up and at 0 after a successful load, which is why the
 * same failures give different waits.
 */
using MergeArena.Game.Services;

namespace MergeArena.Tests.AdServices;

/// <summary>Failed loads are retried after 2^min(6, failures) seconds of game time.</summary>
public sealed class RetryBackoffTests
{
    /// <summary>
    /// A wait may overrun by up to 2/60 s, about 0.033, but may not fall short at all.
    /// </summary>
    private const double FrameSlack = 2.0 / 60;

    private static void AssertWaited(double expected, double waited) => Assert.InRange(waited, expected, expected + FrameSlack);

    [Fact]
    public void From_start_up_consecutive_failures_wait_16_then_32_then_64_and_stay_at_64()
    {
        using var ads = new AdFixture().Start();
        Assert.Equal(1, ads.Ads.Loads);

        // The counter starts at 3, so these failures count as 4 to 8: 2^4 = 16, 2^5 = 32, and from
        // 2^6 = 64 on the cap holds.
        foreach (double expected in new[] { 16.0, 32, 64, 64, 64 })
        {
            ads.Ads.FailLoad();
            AssertWaited(expected, ads.SecondsUntilNextLoad());
        }
        Assert.Equal(AdFixture.AdUnit, ads.Ads.LastUnit);
    }

    [Fact]
    public void A_successful_load_starts_the_back_off_again_from_2_s()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.FailLoad();
        AssertWaited(16, ads.SecondsUntilNextLoad());
        ads.Ads.Loaded();
        Assert.Equal(0, ads.Manager.retryAttempt);

        foreach (double expected in new[] { 2.0, 4, 8, 16, 32, 64, 64 })
        {
            ads.Ads.FailLoad();
            AssertWaited(expected, ads.SecondsUntilNextLoad());
        }
    }

    [Fact]
    public void The_retry_is_a_call_by_name_and_cancelling_it_by_name_stops_it()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.FailLoad();
        Assert.True(ads.Manager.IsCallScheduled(nameof(AdNetworkManager.LoadRewardedAd)));

        ads.Manager.CancelCall(nameof(AdNetworkManager.LoadRewardedAd));
        // Longer than the longest wait of 64 s, so a retry still pending would show up as a second
        // load.
        ads.Game.Step(70);

        Assert.Equal(1, ads.Ads.Loads);
    }

    [Fact]
    public void A_retry_waits_on_game_time_so_a_stopped_game_holds_it()
    {
        using var ads = new AdFixture().Start();
        ads.Ads.FailLoad();
        ads.Game.Runtime.Time.TimeScale = 0f;
        ads.Game.Step(30);
        Assert.Equal(1, ads.Ads.Loads);

        ads.Game.Runtime.Time.TimeScale = 1f;
        // The 30 s at time scale 0 counted for nothing, so the full 16 s still has to pass here.
        ads.Game.Step(16.1);
        Assert.Equal(2, ads.Ads.Loads);
    }
}
