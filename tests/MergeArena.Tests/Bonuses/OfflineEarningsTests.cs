/*
 * Checks the popup that offers coins for time spent away, by planting a quit time and unit prices
 * in the preferences and then opening the game scene. Launch does the planting and hands back the
 * OfflineManager; PopupOpen and Press then read the popup and click its buttons as a player would.
 * The preferences must be written after the fixture exists and before the scene opens, since the
 * offer is decided during the opening. The last two tests go the other way, quitting the game and
 * reading back what was stored and logged.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Bonuses;

/// <summary>Offline earnings: 30 % of the cheaper unit price per hour away, from one hour, for at most twelve.</summary>
public class OfflineEarningsTests
{
    /// <summary>Opens the game scene after <paramref name="away"/> seconds away (null: no recorded quit).</summary>
    private static OfflineManager Launch(GameFixture game, double? away, string price0 = "160", string price1 = "160", double coins = 0)
    {
        // Both prices go in before Play, because the offer is worked out from them while the scene
        // opens.
        PrefKeys.Price(0).Set(price0);
        PrefKeys.Price(1).Set(price1);
        // No daily gift in the way.
        PrefKeys.SaveDayDaily.Set(DailyManager.Today());
        // A null leaves the quit time unwritten. A negative number of seconds is subtracted too,
        // so -7200 puts the quit two hours ahead of the clock.
        if (away is double seconds) PrefKeys.OfflineTime.Set(QuitTime.ToText(game.Clock.Now - TimeSpan.FromSeconds(seconds)));
        game.Play(stage: 3, coins: coins);
        return game.Get<OfflineManager>();
    }

    private static bool PopupOpen(OfflineManager offline) => offline.OfflinePopup!.ActiveSelf;

    private static void Press(OfflineManager offline, string button) =>
        Find(offline.OfflinePopup!.Transform, button)!.Object.GetComponent<Button>()!.Click();

    /// <summary>
    /// Depth-first search that tests the node itself before its children and returns the first
    /// match, or null when the name is nowhere below. Press dereferences the result, so a renamed
    /// button fails the test with an exception.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    /// <summary>
    /// Each amount is 0.3 × the cheaper price × hours: 0.3 × 160 × 1 = 48, and 0.3 × 400 × 1 = 120
    /// whichever slot holds the 400. Thirty hours at 1000 count as twelve, giving 3600 instead of
    /// 9000. A null means no popup.
    /// </summary>
    [Theory]
    [InlineData(3599, "160", "160", null)]            // 59:59 away
    [InlineData(3600, "160", "160", 48.0)]            // exactly an hour at 160
    [InlineData(7200, "160", "160", 96.0)]
    [InlineData(30 * 3600, "1000", "1000", 3600.0)]   // capped at twelve hours
    [InlineData(3600, "500", "400", 120.0)]           // the cheaper price, slot 1
    [InlineData(3600, "400", "500", 120.0)]           // the cheaper price, slot 0
    [InlineData(3600, "300", "300", 90.0)]            // a tie
    [InlineData(-7200, "160", "160", null)]           // the clock was set back before the quit
    public void The_earnings_follow_the_time_away_and_the_cheaper_price(double away, string price0, string price1, double? expected)
    {
        using var game = new GameFixture();
        var offline = Launch(game, away, price0, price1);

        Assert.Equal(expected != null, PopupOpen(offline));
        // With no offer the game must be left running with the home screen showing, the reverse of
        // the state checked below for an open popup.
        if (expected is not double coins)
        {
            Assert.False(game.Controller.isPause);
            Assert.True(game.Hud.UIHome!.ActiveSelf);
            return;
        }
        Assert.Equal(coins, offline.coin);
        Assert.Equal(HelperFunc.ConvertCoin(coins), offline.TextCoin!.Value);
        Assert.True(game.Controller.isPause);
        Assert.False(game.Hud.UIHome!.ActiveSelf);
        // The amount is formatted with the invariant culture so that the expected log line is the
        // same under any regional setting.
        Assert.Contains("info: offline popup: " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Log.Lines);
    }

    [Fact]
    public void Without_a_recorded_quit_nothing_is_offered()
    {
        using var game = new GameFixture();
        var offline = Launch(game, away: null);
        Assert.False(PopupOpen(offline));
    }

    [Fact]
    public void Collect_pays_the_earnings_and_closes_leaving_the_quit_time_as_it_was()
    {
        using var game = new GameFixture();
        var offline = Launch(game, 7200, coins: 50);
        // Read after the launch, so the comparison at the end covers what collecting does to the
        // stored time.
        string quit = PrefKeys.OfflineTime.Get();

        Press(offline, "ButtonCollect");
        // Two hours at 160 earn 0.3 × 160 × 2 = 96, added to the 50 coins already held.
        game.AssertCoins(50 + 96);
        Assert.False(PopupOpen(offline));
        Assert.False(game.Controller.isPause);
        Assert.True(game.Hud.UIHome!.ActiveSelf);
        Assert.Equal(quit, PrefKeys.OfflineTime.Get());
    }

    [Fact]
    public void The_close_button_closes_without_paying()
    {
        using var game = new GameFixture();
        var offline = Launch(game, 7200);
        Press(offline, "ButtonClose");
        game.AssertCoins(0);
        Assert.False(PopupOpen(offline));
        Assert.False(game.Controller.isPause);
        Assert.True(game.Hud.UIHome!.ActiveSelf);
    }

    /// <summary>
    /// The order matters: the first press comes before any ReadyVideo exists, so the request is
    /// refused at once, the popup stays and nothing is paid. Only then is a video made available,
    /// and the payment of 2 × 96 = 192 waits for Grant, not for the press.
    /// </summary>
    [Fact]
    public void The_double_collect_pays_twice_for_a_granted_video_and_nothing_for_a_declined_one()
    {
        using var game = new GameFixture();
        var offline = Launch(game, 7200);

        Press(offline, "ButtonX2Collect");
        Assert.True(PopupOpen(offline));
        game.AssertCoins(0);

        using var video = new ReadyVideo();
        Press(offline, "ButtonX2Collect");
        Assert.True(PopupOpen(offline));
        video.Grant();
        game.AssertCoins(2 * 96);
        Assert.False(PopupOpen(offline));
        Assert.False(game.Controller.isPause);
        Assert.True(game.Hud.UIHome!.ActiveSelf);

        // A reward reported again after the popup closed pays nothing more.
        video.Grant();
        game.AssertCoins(2 * 96);
    }

    [Fact]
    public void The_check_runs_once_per_launch_not_at_every_stage_or_scene_load()
    {
        // The block disposes of the first game before the next fixture is built, so the final
        // launch is a separate one and has to offer the earnings again.
        using (var game = new GameFixture())
        {
            var offline = Launch(game, 7200);
            Press(offline, "ButtonClose");
            // Neither a stage reset nor a reload of the scene may bring the popup back, although
            // the stored quit time is still two hours old.
            game.Controller.ResetLevel();
            game.Frames(2);
            Assert.False(PopupOpen(offline));

            game.Load(GameSetup.GameSceneName);
            game.Frames(2);
            Assert.False(PopupOpen(game.Get<OfflineManager>()));
        }

        using var next = new GameFixture();
        Assert.True(PopupOpen(Launch(next, 7200)));
    }

    [Fact]
    public void Quitting_stores_the_local_time_in_its_packed_form()
    {
        using var game = new GameFixture();
        game.Play(stage: 3);
        game.Clock.Advance(TimeSpan.FromMinutes(42));

        game.Runtime.Quit();

        string stored = PrefKeys.OfflineTime.Get();
        Assert.StartsWith("-", stored);
        Assert.Equal(game.Clock.Now, QuitTime.Parse(stored));
        // The space after the stored value makes the prefix end at the whole number; a longer
        // number starting with the same digits would not match.
        Assert.Contains(game.Log.Lines, l => l.StartsWith("info: quit time stored: " + stored + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_quit_line_also_reads_the_stored_time_back_as_a_local_date_and_time()
    {
        using var game = new GameFixture();
        game.Play(stage: 3);
        // The odd seven seconds show that seconds survive the round trip: noon plus 42:07 must
        // read 12:42:07.
        game.Clock.Advance(TimeSpan.FromMinutes(42).Add(TimeSpan.FromSeconds(7)));

        game.Runtime.Quit();

        string stored = PrefKeys.OfflineTime.Get();
        Assert.Contains($"info: quit time stored: {stored} (local time 2026-12-23 12:42:07)", game.Log.Lines);
    }
}
