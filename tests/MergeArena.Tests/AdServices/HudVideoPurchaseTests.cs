/*
 * Plays the purchase flow from end to end with the real HUD and the local video network. Start
 * prepares a quiet stage 2 with a loaded video and an empty event list, and TapBuy presses a
 * button through the pointer input. The tests then compare the units on the board, the events sent
 * and the presence of the video overlay, once without coins and once with plenty.
 */
using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sdk;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.AdServices;

/// <summary>Through the HUD as a player sees it: "Free" on a buy button, a press, the video, two units.</summary>
public sealed class HudVideoPurchaseTests
{
    private static GameFixture Start(double coins)
    {
        // The fixture comes first because the preference written next depends on its clock.
        var game = new GameFixture();
        // Today's gift is taken, so the daily popup stays shut.
        PrefKeys.SaveDayDaily.Set(game.Clock.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
        game.Play(stage: 2, board: "", coins: coins);
        var settings = new AdSettings();
        AdServicesSetup.Build(settings, new LocalAdNetwork(settings), new LocalSocialSdk(), new FakeAnalyticsSdk());
        // Lets the video finish loading; the events of the start-up are then cleared, so the tests
        // see only what the press causes.
        game.Step(LocalAdNetwork.LoadSeconds + 0.1);
        Analytics.Clear();
        return game;
    }

    /// <summary>A press and a release on the middle of a buy button.</summary>
    private static void TapBuy(GameFixture game, bool melee)
    {
        // Index 1 is the melee button and 0 the other. Corners 0 and 2 lie opposite each other, so
        // their average is the middle.
        var corners = game.Hud.ButtonBuy[melee ? 1 : 0].GetComponent<UiRect>()!.WorldCorners();
        var point = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        // Each pointer state needs a frame of its own, or the press would be overwritten by the
        // release before the game saw it.
        Pointer.Report(point, true);
        game.Frames(1);
        Pointer.Report(point, false);
        game.Frames(1);
    }

    [Theory]
    [InlineData(true, "m1", "BUTON_MONSTER_ADS")]
    [InlineData(false, "s1", "BUTON_WARRIOR_ADS")]
    public void Short_of_coins_the_button_reads_Free_and_a_press_plays_a_video_that_places_two_units(bool melee, string unit, string grantEvent)
    {
        using var game = Start(coins: 0);
        Assert.Equal("Free", game.Hud.TextsPrice[melee ? 1 : 0].Value);

        TapBuy(game, melee);
        Assert.NotNull(game.Runtime.Find(LocalVideoOverlay.CanvasName));
        // No unit may appear while the video is still playing; the grant waits for the reward.
        Assert.Empty(game.Player);

        game.Step(LocalAdNetwork.VideoSeconds + 0.1);

        Assert.Equal(2, game.Player.Count(u => u.IdStr == unit));
        Assert.Equal(new[] { "VIDEO_REWARD_AD", grantEvent }, Analytics.Sent);
        // The video stops the game, so this shows that time runs again afterwards.
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void With_the_coins_to_pay_a_press_buys_one_unit_and_plays_no_video()
    {
        using var game = Start(coins: 10_000);
        Assert.NotEqual("Free", game.Hud.TextsPrice[1].Value);

        TapBuy(game, melee: true);
        // Gives a wrongly started video time to appear before its absence is checked.
        game.Step(1);

        Assert.Null(game.Runtime.Find(LocalVideoOverlay.CanvasName));
        Assert.Single(game.Player, u => u.IdStr == "m1");
        Assert.Empty(Analytics.Sent);
    }
}
