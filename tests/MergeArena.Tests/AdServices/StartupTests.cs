/*
 * Follows the ad services from creation through the first frames and over scene loads, with fakes
 * that write their calls into one shared list so that order can be checked. Creating the manager
 * starts the SDKs at once, while subscribing the rewarded handlers and asking for the first load
 * wait for the first frame. The analytics check finishes later, possibly on another thread, and
 * the manager exposes a task to wait for it. The manager and the watch counter are also checked
 * for keeping a single instance: a later copy destroys itself and leaves the first in place.
 */
using MergeArena.Engine.Core;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Tests.AdServices;

/// <summary>
/// Start-up: the advertising SDK, then the social SDK, then the analytics check; on the first frame
/// the seven rewarded handlers and one load. One manager, counter and facade for the whole run.
/// </summary>
public sealed class StartupTests
{
    [Fact]
    public void The_sdks_start_in_order_and_the_first_frame_subscribes_the_rewarded_handlers_then_loads_once()
    {
        // The fixture is not started here, because its start would run past the point between
        // creation and the first frame that this test looks at.
        using var ads = new AdFixture();
        var manager = AdServicesSetup.CreateManager(ads.Settings, ads.Ads, ads.Social, ads.AnalyticsSdk);

        // An exact list, so it also proves that no load is asked for before the first frame.
        Assert.Equal(new[] { "ads.key", "ads.init", "social.init", "social.activate", "analytics.check" }, ads.Calls);
        Assert.Equal(AdFixture.SdkKey, ads.Ads.SdkKey);
        Assert.Equal(1, ads.Ads.SdkInitializedListeners);
        Assert.All(ads.Ads.RewardedListeners(), n => Assert.Equal(0, n));
        Assert.Same(manager, AdNetworkManager.instance);
        // Starting at 3 makes the first failed load wait 2^4 = 16 s instead of 2.
        Assert.Equal(3, manager.retryAttempt);

        ads.Game.Frames(1);
        // Exactly 1 for each handler: none is forgotten, and none is subscribed twice, which would
        // handle one event twice.
        Assert.All(ads.Ads.RewardedListeners(), n => Assert.Equal(1, n));
        Assert.Equal("ads.load", ads.Calls[^1]);
        Assert.Equal(AdFixture.AdUnit, ads.Ads.LastUnit);

        // More frames must not repeat the first-frame work, so the load count stays at 1.
        ads.Game.Frames(30);
        Assert.Equal(1, ads.Ads.Loads);
    }

    /// <summary>
    /// An SDK that is already up is only activated; one that is down is initialised first, and
    /// activated only if that succeeds. The last row fails, so activation is missing and the error
    /// is written.
    /// </summary>
    [Theory]
    [InlineData(true, true, "social.activate", false)]
    [InlineData(false, true, "social.init social.activate", false)]
    [InlineData(false, false, "social.init", true)]
    public void The_social_sdk_is_activated_when_up_and_a_failed_start_writes_one_error(bool upAlready, bool succeeds, string expected, bool error)
    {
        using var ads = new AdFixture(socialUp: upAlready, socialSucceeds: succeeds).Start();

        Assert.Equal(expected.Split(' '), ads.Calls.Where(c => c.StartsWith("social.", StringComparison.Ordinal)));
        Assert.Equal(error ? 1 : 0, ads.Game.Log.Lines.Count(l => l == "error: " + AdNetworkManager.SocialInitFailed));
    }

    [Fact]
    public void The_social_overlay_stops_the_game_while_it_covers_it()
    {
        using var ads = new AdFixture().Start();

        // The argument tells whether the game is visible, not whether it is hidden: false stops
        // time and true lets it run again.
        ads.Social.HideGame!(false);
        Assert.Equal(0f, ads.TimeScale);
        ads.Social.HideGame!(true);
        Assert.Equal(1f, ads.TimeScale);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, false)]
    [InlineData(DependencyStatus.UnavailableMissing, true)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, true)]
    public async Task The_dependency_check_completing_on_another_thread_switches_collection_on_and_reports_a_failure(DependencyStatus status, bool error)
    {
        using var ads = new AdFixture().Start();
        int main = Environment.CurrentManagedThreadId;
        // Nothing is switched before the check completes, so the single switch found below belongs
        // to its completion.
        Assert.Empty(ads.AnalyticsSdk.Switches);

        ads.AnalyticsSdk.CompleteOnWorker(status);
        // Waits in real time, not game time; the limit turns a check that never completes into a
        // failed test instead of a hang.
        await ads.Manager.AnalyticsReady!.WaitAsync(TimeSpan.FromSeconds(30));

        var change = Assert.Single(ads.AnalyticsSdk.Switches);
        // Collection goes on whatever the status was; a bad status only adds the error line.
        Assert.True(change.Enabled);
        // The switch runs off the main thread, so code added to that continuation must not count
        // on being on the game's thread.
        Assert.NotEqual(main, change.Thread);
        var errors = ads.Game.Log.Lines.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).ToList();
        if (error) Assert.Equal("error: Could not resolve all analytics dependencies: " + status, Assert.Single(errors));
        else Assert.Empty(errors);
    }

    [Fact]
    public async Task A_check_that_throws_still_switches_collection_on_and_writes_one_error()
    {
        using var ads = new AdFixture();
        // Has to be set before the start, because creating the manager already runs the check.
        ads.AnalyticsSdk.CheckThrows = new InvalidOperationException("broken");
        ads.Start();

        await ads.Manager.AnalyticsReady!.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(Assert.Single(ads.AnalyticsSdk.Switches).Enabled);
        Assert.Single(ads.Game.Log.Lines, l => l.StartsWith("error: Could not resolve all analytics dependencies", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_starts_nothing()
    {
        using var ads = new AdFixture().Start();
        // The second set of fakes writes to its own list, so a single call made by the second
        // manager would show there.
        var otherCalls = new List<string>();
        var otherAds = new FakeAdNetwork(otherCalls);

        var second = AdServicesSetup.CreateManager(ads.Settings, otherAds, new FakeSocialSdk(otherCalls), new FakeAnalyticsSdk(otherCalls));
        // The frames give the removal time to take effect and would reveal any first-frame work by
        // the second manager.
        ads.Game.Frames(2);

        Assert.True(second.Object.IsDestroyed);
        Assert.Empty(otherCalls);
        Assert.Same(ads.Manager, AdNetworkManager.instance);
        Assert.Single(ads.Game.Runtime.FindAll<AdNetworkManager>());
    }

    [Fact]
    public void The_first_scene_builds_the_services_and_they_outlive_every_scene_load()
    {
        using var ads = new AdFixture().Start();

        // The fixture's manager already exists, so each visit to the first scene must leave it as
        // the only one.
        ads.Game.Load(GameSetup.LoadSceneName);
        ads.Game.Frames(2);
        ads.Game.Load(GameSetup.GameSceneName);
        ads.Game.Load(GameSetup.LoadSceneName);
        ads.Game.Frames(2);

        Assert.Same(ads.Manager, AdNetworkManager.instance);
        Assert.False(ads.Manager.Object.IsDestroyed);
        // Belonging to the persistent scene is what keeps an object alive when the current scene
        // is replaced.
        Assert.Same(ads.Game.Runtime.Persistent, ads.Manager.Object.Scene);
        Assert.Single(ads.Game.Runtime.FindAll<AdNetworkManager>());
        Assert.Single(ads.Game.Runtime.FindAll<ConfigUser>());
        Assert.Single(ads.Game.Runtime.FindAll<AdsController>());
        Assert.Same(ads.Game.Runtime.Persistent, ConfigUser.instance!.Object.Scene);
        Assert.Same(ads.Game.Runtime.Persistent, AdsController.instance!.Object.Scene);
        // Still the load from start-up: returning to the first scene does not run the manager's
        // first frame again.
        Assert.Equal(1, ads.Ads.Loads);
    }

    [Fact]
    public void The_watch_counter_starts_from_the_store_and_counts_into_it()
    {
        using var game = new Support.GameFixture();
        // Stored before the counter is created, since the counter takes its value from the store
        // as it starts.
        PrefKeys.Watch.Set(4);
        var counter = new SceneObject("ConfigUser").AddComponent<ConfigUser>();
        game.Frames(1);
        Assert.Equal(4, counter.countWatch);

        counter.CountWatchAds();

        Assert.Equal(5, counter.countWatch);
        // Read back by the raw key, which ties the saved name to the one that existing saves hold.
        Assert.Equal(5, game.Store.GetInt("Watch"));
        var second = new SceneObject("ConfigUser").AddComponent<ConfigUser>();
        game.Frames(2);
        Assert.True(second.Object.IsDestroyed);
        Assert.Same(counter, ConfigUser.instance);
    }

    [Fact]
    public void The_older_video_facade_answers_nothing()
    {
        using var game = new Support.GameFixture();
        var facade = new SceneObject("AdsController").AddComponent<AdsController>();
        game.Frames(1);
        int calls = 0;

        facade.ShowVideoAds(() => calls++, () => calls++);
        // Leaves time for a late answer; neither callback may be called, so callers must not wait
        // for one.
        game.Step(10);

        Assert.Equal(0, calls);
        Assert.Same(facade, AdsController.instance);
    }
}
