/*
 * Checks that a layout is judged in the background and that the verdict belongs to the latest
 * request. Each test sends its requests, waits in WaitIdle until Busy clears, and only then reads
 * Latest. Log files go to a temp folder that is disposed last, after the source and the log.
 */
using System.Diagnostics;
using MergeArena.Desktop.Editor;
using MergeArena.Desktop.Platform;
using MergeArena.Tests.Storage;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Editor;

/// <summary>The editor's verdict source: the lab's personas play the edited campaign in worker processes while the caller goes on.</summary>
public sealed class LabVerdictsTests
{
    /// <summary>
    /// Looks every 20 ms and gives up after 90 s, so a worker that hangs fails the test instead of
    /// blocking the run.
    /// </summary>
    private static void WaitIdle(LabVerdicts source)
    {
        var watch = Stopwatch.StartNew();
        while (source.Busy && watch.Elapsed < TimeSpan.FromSeconds(90)) Thread.Sleep(20);
        Assert.False(source.Busy, "the verdict did not come within 90 s");
    }

    [Fact]
    public void A_request_returns_at_once_and_the_verdict_holds_each_persona_s_stages_and_boards()
    {
        using var temp = new TempFolder();
        using var log = new FileLog(temp.File("data"));
        using var source = new LabVerdicts(log);
        // Two stages the lesson and an easy second: every persona gets through.
        string layout = GameFixture.Layout("m1@12", "m1@11 m1@13");

        source.Request(layout, version: 7);
        Assert.True(source.Busy);
        // No verdict has come in yet, so there is nothing to show.
        Assert.Null(source.Latest);
        WaitIdle(source);

        var verdict = source.Latest!;
        Assert.Equal(7, verdict.Version);
        Assert.Empty(verdict.Failures);
        Assert.Equal(8, verdict.Personas.Count());
        Assert.All(verdict.ForStage(2), s => Assert.Equal((1, false), (s.Fights, s.Stuck)));
        Assert.Contains("\"id\":", verdict.Boards[("cheaper-first", 2)]);
        Assert.Contains("editor: verdict for 2 stages", File.ReadAllText(log.Path));
    }

    [Fact]
    public void A_newer_request_replaces_the_one_playing_and_a_refused_layout_says_why()
    {
        using var temp = new TempFolder();
        using var log = new FileLog(temp.File("data"));
        using var source = new LabVerdicts(log);

        source.Request(GameFixture.Layout("m1@12", "m1@11 m1@13"), version: 1);
        // Sent without waiting for the first. Its only stage is a boss with none before it, so the
        // verdict carries version 2, one failure and no stages.
        source.Request(GameFixture.Layout("boss@7"), version: 2);
        WaitIdle(source);

        var verdict = source.Latest!;
        Assert.Equal(2, verdict.Version);
        Assert.Contains("a boss needs a previous stage", Assert.Single(verdict.Failures));
        Assert.Empty(verdict.Stages);
    }
}
