/*
 * Pins down the names of the stage events, when each is sent, and where they go. LogFightStart
 * sends a play event each time and a start event only while the stage's flag in the game's store
 * is unset. The tests read the result from Analytics.Sent, which is shared, so most clear it just
 * before the step under test. The last test follows an event on to the SDK and the log.
 */
using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>Event names with the stage in "000" form, and the start event once per stage per device.</summary>
public sealed class AnalyticsEventsTests
{
    [Theory]
    [InlineData(0, "000")]
    [InlineData(7, "007")]
    [InlineData(12, "012")]
    [InlineData(42, "042")]
    [InlineData(123, "123")]
    [InlineData(1234, "1234")]
    public void Stage_suffixes_have_at_least_three_digits(int stage, string expected)
    {
        Assert.Equal(expected, AnalyticsEvents.StageSuffix(stage));
        // The overload without an argument takes the stage from StaticData.level and must format
        // it the same way.
        StaticData.level = stage;
        Assert.Equal(expected, AnalyticsEvents.StageSuffix());
    }

    [Fact]
    public void The_first_fight_at_a_stage_sends_play_then_start_and_a_replay_only_play()
    {
        using var game = new GameFixture();
        Analytics.Clear();

        AnalyticsEvents.LogFightStart(5);
        AnalyticsEvents.LogFightStart(5);
        AnalyticsEvents.LogFightStart(6);

        Assert.Equal(new[] { "PLAY_LEVEL_005", "START_LEVEL_005", "PLAY_LEVEL_005", "PLAY_LEVEL_006", "START_LEVEL_006" }, Analytics.Sent);
        // The stored key uses the plain number, START_LEVEL5, while the event name is padded to
        // START_LEVEL_005.
        Assert.Equal(1, game.Store.GetInt("START_LEVEL5"));
    }

    [Fact]
    public void The_start_flag_is_keyed_by_the_plain_index()
    {
        using var game = new GameFixture();
        game.Store.SetInt("START_LEVEL12", 1);
        // A padded key must not count: stage 13 still sends its start event, while stage 12,
        // flagged under its plain key, does not.
        game.Store.SetInt("START_LEVEL013", 1);
        Analytics.Clear();

        AnalyticsEvents.LogFightStart(12);
        AnalyticsEvents.LogFightStart(13);

        Assert.Equal(new[] { "PLAY_LEVEL_012", "PLAY_LEVEL_013", "START_LEVEL_013" }, Analytics.Sent);
        Assert.Equal(1, game.Store.GetInt("START_LEVEL13"));
    }

    [Fact]
    public void Pressing_fight_sends_the_stage_events_after_the_fight_has_started()
    {
        using var game = new GameFixture();
        game.Play(stage: 5, board: "m1@2");
        Analytics.Clear();

        game.Fight();

        // Pressing the button may send other events as well, so only those with a stage in their
        // name are compared.
        Assert.Equal(new[] { "PLAY_LEVEL_005", "START_LEVEL_005" }, Analytics.Sent.Where(e => e.Contains("_LEVEL_", StringComparison.Ordinal)));
        Assert.Equal(1, game.StartFlag);
    }

    [Fact]
    public void Events_reach_the_live_analytics_sdk_and_the_log_and_stop_when_its_manager_is_gone()
    {
        using var ads = new AdFixture().Start();

        Analytics.LogEvent("WIN_LEVEL_009");
        Assert.Equal(new[] { "WIN_LEVEL_009" }, ads.AnalyticsSdk.Events);
        Assert.Contains("info: Analytics event: WIN_LEVEL_009", ads.Game.Log.Lines);

        // The manager is destroyed and a frame is run before the next event, so that its clean-up
        // has taken place.
        SceneObject.Destroy(ads.Manager.Object);
        ads.Game.Frames(1);
        Analytics.LogEvent("LOSE_LEVEL_009");

        Assert.Null(Analytics.Sdk);
        Assert.Equal(new[] { "WIN_LEVEL_009" }, ads.AnalyticsSdk.Events);
        // Sent keeps recording after the SDK has gone, so it holds both events while the SDK
        // received only the first.
        Assert.Equal(new[] { "WIN_LEVEL_009", "LOSE_LEVEL_009" }, Analytics.Sent);
    }
}
