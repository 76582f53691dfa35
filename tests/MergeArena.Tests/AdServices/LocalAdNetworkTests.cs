/*
 * Exercises the local video network through its public calls and its events, on a running game
 * fixture. Network subscribes to the rewarded events and writes a short word for each into one
 * list, so a test can compare both which events came and their order. LoadedNetwork goes on until
 * a video is ready and clears the list, leaving only what the show causes. Time moves only when a
 * test calls Step or Frames, which makes the countdown exact.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>
/// The local video network: loads after a moment of real time, and shows a video overlay that stops
/// the game, counts down on real time and grants the reward only when watched to the end.
/// </summary>
public sealed class LocalAdNetworkTests : IDisposable
{
    private const string Unit = "unit";
    private readonly GameFixture game = new();
    private readonly List<string> events = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The handlers are attached before InitializeSdk, so no event is missed.
    /// </summary>
    private LocalAdNetwork Network(bool failLoads = false, bool failDisplay = false)
    {
        var network = new LocalAdNetwork(new AdSettings { FailLoads = failLoads, FailDisplay = failDisplay });
        network.RewardedAdLoaded += _ => events.Add("loaded");
        network.RewardedAdLoadFailed += (_, _) => events.Add("load failed");
        network.RewardedAdDisplayed += _ => events.Add("displayed");
        network.RewardedAdClicked += _ => events.Add("clicked");
        network.RewardedAdHidden += _ => events.Add("hidden");
        network.RewardedAdDisplayFailed += (_, _) => events.Add("display failed");
        network.RewardedAdReceivedReward += _ => events.Add("reward");
        network.InitializeSdk();
        return network;
    }

    private LocalAdNetwork LoadedNetwork()
    {
        var network = Network();
        network.LoadRewardedAd(Unit);
        game.Step(LocalAdNetwork.LoadSeconds + 0.05);
        Assert.True(network.IsRewardedAdReady(Unit));
        // Drops "loaded", so the expected lists in the tests begin with the show.
        events.Clear();
        return network;
    }

    private static Vector2 Middle(SceneObject element)
    {
        // Averages two opposite corners: (0, 0) and (200, 100) would give (100, 50).
        var corners = element.GetComponent<UiRect>()!.WorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    private void Tap(Vector2 point)
    {
        Pointer.Report(point, true);
        game.Frames(1);
        Pointer.Report(point, false);
        game.Frames(1);
    }

    [Fact]
    public void A_load_is_ready_after_a_moment_of_real_time_even_while_the_game_is_stopped()
    {
        var network = Network();
        // With the scale at zero, game time stands still, so only real time can complete the load.
        game.Runtime.Time.TimeScale = 0f;

        network.LoadRewardedAd(Unit);
        // Stops a tenth of a second short of the load time; the 0.2 step below then crosses it.
        game.Step(LocalAdNetwork.LoadSeconds - 0.1);
        Assert.False(network.IsRewardedAdReady(Unit));
        Assert.Empty(events);

        game.Step(0.2);
        Assert.True(network.IsRewardedAdReady(Unit));
        Assert.False(network.IsRewardedAdReady("another unit"));
        Assert.Equal(new[] { "loaded" }, events);

        // Asking again while a video is ready does nothing: three more seconds bring no second
        // "loaded".
        network.LoadRewardedAd(Unit);
        game.Step(3);
        Assert.Equal(new[] { "loaded" }, events);
    }

    [Fact]
    public void Set_to_fail_loads_every_load_reports_a_failure_after_the_same_moment()
    {
        var network = Network(failLoads: true);

        network.LoadRewardedAd(Unit);
        game.Step(LocalAdNetwork.LoadSeconds + 0.05);
        // A failed load does not block the next one, so a retry reports its own failure.
        network.LoadRewardedAd(Unit);
        game.Step(LocalAdNetwork.LoadSeconds + 0.05);

        Assert.Equal(new[] { "load failed", "load failed" }, events);
        Assert.False(network.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void A_video_covers_everything_stops_the_game_counts_down_on_real_time_and_grants_at_the_end()
    {
        game.Play(stage: 3, board: "m1@2");
        var network = LoadedNetwork();

        network.ShowRewardedAd(Unit);

        var overlay = network.Showing!;
        // The event is raised inside ShowRewardedAd, before any frame has run.
        Assert.Equal(new[] { "displayed" }, events);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        // Showing uses the video up; another load is needed before the next one.
        Assert.False(network.IsRewardedAdReady(Unit));
        // The persistent scene is not emptied when another scene loads, which is what lets the
        // overlay survive the load further down.
        Assert.Same(game.Runtime.Persistent, overlay.Object.Scene);
        var canvases = game.Runtime.FindAll<Canvas>(includeInactive: false);
        Assert.Same(overlay.Canvas, canvases.MaxBy(c => c.SortOrder));
        Assert.Equal("5", overlay.Countdown.Value);
        Assert.Contains(game.Log.Lines, l => l == "info: Rewarded video: showing (5 s)");

        double gameTime = game.Runtime.Time.TimeAsDouble;
        // After 2.05 of 5 seconds, 2.95 remain, which the countdown rounds up to 3, and the bar
        // stands at 0.41.
        game.Step(2.05);
        Assert.Equal("3", overlay.Countdown.Value);
        Assert.InRange(overlay.Progress.FillAmount, 0.4f, 0.43f);
        Assert.Equal(gameTime, game.Runtime.Time.TimeAsDouble);
        Assert.Equal(new[] { "displayed" }, events);

        // A scene load while the video plays leaves it on screen.
        game.Load(GameSetup.GameSceneName);
        // Three more seconds bring the total to 5.05, just past the end.
        game.Step(LocalAdNetwork.VideoSeconds - 2.0);

        // The reward comes before the close, so a listener that settles the purchase on "hidden"
        // already knows whether it was earned.
        Assert.Equal(new[] { "displayed", "reward", "hidden" }, events);
        Assert.True(overlay.Object.IsDestroyed);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void Skipping_closes_the_video_without_the_reward()
    {
        var network = LoadedNetwork();
        network.ShowRewardedAd(Unit);
        var overlay = network.Showing!;
        game.Step(1);

        overlay.SkipButton.Click();
        // Runs for the full length of the video after the skip, to show that no late reward
        // follows.
        game.Step(LocalAdNetwork.VideoSeconds);

        Assert.Equal(new[] { "displayed", "hidden" }, events);
        Assert.True(overlay.Object.IsDestroyed);
        Assert.Contains(game.Log.Lines, l => l == "info: Rewarded video: skipped, no reward");
    }

    [Fact]
    public void While_a_video_shows_presses_reach_only_the_video()
    {
        var canvas = UiFactory.Canvas("GameCanvas", sortOrder: 10);
        int presses = 0;
        var button = UiFactory.Button(canvas.Transform, "Button", UiFactory.Center, Vector2.Zero, new Vector2(1080, 1920), Sprites.Panel, () => presses++);
        var network = LoadedNetwork();
        // Bottom left: under the video's shade and away from its picture and skip button.
        var corner = new Vector2(30, 30);

        // Without the video the press reaches the game's button.
        Tap(corner);
        Assert.Equal(1, presses);

        network.ShowRewardedAd(Unit);
        var overlay = network.Showing!;
        Tap(corner);
        // A press on the picture counts as a click on the advertisement and leaves the video open.
        Tap(Middle(overlay.Picture.Object));
        Assert.Equal(1, presses);
        Assert.Equal(new[] { "displayed", "clicked" }, events);

        Tap(Middle(overlay.SkipButton.Object));
        Assert.Equal(new[] { "displayed", "clicked", "hidden" }, events);
        Tap(corner);
        // Two presses in all: the one before the video and this one. The tap on the skip button
        // did not fall through to the game's button.
        Assert.Equal(2, presses);
    }

    [Fact]
    public void Set_to_fail_displays_a_show_reports_the_failure_on_the_next_frame_and_puts_nothing_up()
    {
        var network = Network(failDisplay: true);
        network.LoadRewardedAd(Unit);
        game.Step(LocalAdNetwork.LoadSeconds + 0.05);
        events.Clear();

        network.ShowRewardedAd(Unit);
        // The failure is not raised inside the call but on the next frame, so a caller has
        // returned from ShowRewardedAd before it hears of it.
        Assert.Empty(events);
        game.Frames(1);

        Assert.Equal(new[] { "display failed" }, events);
        Assert.Null(network.Showing);
        Assert.Null(game.Runtime.Find(LocalVideoOverlay.CanvasName));
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
        // A display that failed uses up the loaded video just as a successful one does.
        Assert.False(network.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void Showing_with_nothing_loaded_fails_to_display()
    {
        // No load is requested here; the show must still answer with an event, or the caller would
        // wait forever.
        var network = Network();

        network.ShowRewardedAd(Unit);
        game.Frames(1);

        Assert.Equal(new[] { "display failed" }, events);
        Assert.Null(network.Showing);
    }
}
