/*
 * Covers the analytics SDK that writes events to a file on disk. Most tests build it directly on a
 * temporary folder with a manual clock, switch collection on, log events and read the file back
 * with ReadLines. The last test lets the manager start it, so collection begins only after the
 * dependency check. Together they fix the line format, the switch, use from several threads and
 * the behaviour when writing fails.
 */
using System.Text.Json;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.AdServices;

/// <summary>The desktop's analytics: one JSON line per event in analytics/events.jsonl.</summary>
public sealed class LocalAnalyticsSdkTests
{
    /// <summary>
    /// The 250 milliseconds make the comparison of times fail if the written text loses the
    /// fraction of a second.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 12, 23, 12, 0, 0, 250, DateTimeKind.Local);

    /// <summary>
    /// Parsing line by line fails on any torn or merged line. Clone makes the element independent
    /// of its JsonDocument.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Theory]
    [InlineData("PLAY_LEVEL_007")]
    [InlineData("a \"quoted\" \\ name")]
    public void Each_event_is_one_line_with_its_time_in_iso_8601_and_its_name(string name)
    {
        using var temp = new TempFolder();
        var sdk = new LocalAnalyticsSdk(temp.Path, new ManualClock(Noon), new MemoryLog());
        sdk.SetAnalyticsCollectionEnabled(true);

        sdk.LogEvent(name);

        Assert.Equal(Path.Combine(temp.Path, "analytics", "events.jsonl"), sdk.FilePath);
        var line = Assert.Single(ReadLines(sdk.FilePath));
        Assert.Equal(new[] { "time", "event" }, line.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new DateTimeOffset(Noon), DateTimeOffset.Parse(line.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(name, line.GetProperty("event").GetString());
    }

    [Fact]
    public void Events_before_collection_is_switched_on_are_dropped_and_later_ones_are_appended()
    {
        using var temp = new TempFolder();
        var clock = new ManualClock(Noon);
        var sdk = new LocalAnalyticsSdk(temp.Path, clock, new MemoryLog());

        // Logged before the switch is on, so it must be lost and not held back for later.
        sdk.LogEvent("EARLY");
        sdk.SetAnalyticsCollectionEnabled(true);
        sdk.LogEvent("FIRST");
        clock.Advance(TimeSpan.FromSeconds(90));
        sdk.LogEvent("SECOND");

        var lines = ReadLines(sdk.FilePath);
        Assert.Equal(new[] { "FIRST", "SECOND" }, lines.Select(l => l.GetProperty("event").GetString()));
        var times = lines.Select(l => DateTimeOffset.Parse(l.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(TimeSpan.FromSeconds(90), times[1] - times[0]);
    }

    [Fact]
    public void Events_from_many_threads_at_once_each_make_one_whole_line()
    {
        using var temp = new TempFolder();
        var sdk = new LocalAnalyticsSdk(temp.Path, new ManualClock(Noon), new MemoryLog());
        sdk.SetAnalyticsCollectionEnabled(true);
        const int threads = 8, each = 60;

        // Eight threads with 60 events each should give 480 lines. Every name is unique, such as
        // E3_17, so a lost or doubled event shows in the counts below.
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++) sdk.LogEvent($"E{t}_{i}");
        })).ToList();
        // All the threads are started before the first Join, so their writes can overlap.
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var names = ReadLines(sdk.FilePath).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Equal(threads * each, names.Count);
        Assert.Equal(threads * each, names.Distinct().Count());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_warning_and_the_game_goes_on()
    {
        using var temp = new TempFolder();
        // A file stands where the folder should be, so the analytics folder cannot be created
        // under it.
        string notAFolder = temp.File("taken");
        File.WriteAllText(notAFolder, "x");
        var log = new MemoryLog();
        var sdk = new LocalAnalyticsSdk(notAFolder, new ManualClock(Noon), log);
        sdk.SetAnalyticsCollectionEnabled(true);

        sdk.LogEvent("A");
        sdk.LogEvent("B");
        sdk.LogEvent("C");

        // Three failed events give a single warning, so a full or locked disk does not flood the
        // log.
        Assert.Single(log.Lines, l => l.StartsWith("warn: Analytics events cannot be written", StringComparison.Ordinal));
        Assert.Equal("x", File.ReadAllText(notAFolder));
    }

    [Fact]
    public async Task Started_by_the_manager_the_file_gets_the_games_events_once_the_check_is_done()
    {
        using var temp = new TempFolder();
        using var ads = new AdFixture();
        var sdk = new LocalAnalyticsSdk(temp.Path);
        var manager = AdServicesSetup.CreateManager(ads.Settings, ads.Ads, ads.Social, sdk);
        // The manager needs a frame to start, after which AnalyticsReady is there to be awaited.
        ads.Game.Frames(1);

        await manager.AnalyticsReady!.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(sdk.IsCollecting);
        Analytics.LogEvent("WIN_LEVEL_004");
        // Makes the fake network ready, as otherwise there would be no video to show.
        ads.Ads.Loaded();
        manager.ShowRewardedAd(null);

        // The video is never finished here, so VIDEO_REWARD_AD is sent when it is shown and not
        // when the reward arrives.
        Assert.Equal(new[] { "WIN_LEVEL_004", "VIDEO_REWARD_AD" }, ReadLines(sdk.FilePath).Select(l => l.GetProperty("event").GetString()));
        Assert.DoesNotContain(ads.Game.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }
}
