/*
 * Follows the dragon across the screen and through its extra-cash offer. Fly sets the prices and
 * opens a stage with no coins, which sends the dragon off; PressDragon then hits it through the
 * camera, which pauses the game and opens the popup. From there a test grants the video, has it
 * declined or closes the popup, and checks where the flight goes on. Expected positions come from
 * straight-line motion between RestX and startX over one leg, so the times stepped decide the
 * numbers compared.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Bonuses;

/// <summary>The dragon's flight and its extra-cash offer, pressed through the real pointer and camera.</summary>
public class DragonTests
{
    private const float Leg = Dragon.LegSeconds;

    /// <summary>Opens stage index 2 with no coins: the dragon sets off in the first frame.</summary>
    private static Dragon Fly(GameFixture game, string price0 = "160", string price1 = "160")
    {
        PrefKeys.Price(0).Set(price0);
        PrefKeys.Price(1).Set(price1);
        // Marks today's gift as taken, since the dragon does not set off under the daily popup.
        PrefKeys.SaveDayDaily.Set(DailyManager.Today());
        game.Play(stage: 2, board: "m1@2");
        return game.Controller.dragon!;
    }

    private static float X(Dragon dragon) => dragon.Transform.Position.X;

    /// <summary>+1 facing +x (flying out), -1 facing -x (flying back).</summary>
    private static int Facing(Dragon dragon) => Math.Sign(MathF.Round(dragon.Transform.Forward.X, 3));

    /// <summary>Where the dragon is <paramref name="seconds"/> into the outward leg.</summary>
    private static float OutwardAt(Dragon dragon, float seconds) => dragon.RestX + (dragon.startX - dragon.RestX) * seconds / Leg;

    /// <summary>
    /// The collider's centre is turned into a screen point at the dragon's current place, so the
    /// press lands wherever it has flown.
    /// </summary>
    private static void PressDragon(GameFixture game, Dragon dragon)
    {
        game.PressAt(GameFixture.ScreenPoint(dragon.Transform.TransformPoint(BonusPopupsBuilder.DragonColliderCenter)));
        game.Release();
    }

    private static void Click(SceneObject? button) => button!.GetComponent<Button>()!.Click();

    private static SceneObject Collect(Dragon dragon) => Find(dragon.PopupExtraCash!.Transform, "ButtonCollect")!.Object;

    /// <summary>
    /// Searches depth first, starting with the given transform itself, and returns null when no
    /// name matches.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    /// <summary>
    /// The second and third rows swap the prices to show that the cheaper one counts from either
    /// place: 2 * 400 = 800.
    /// </summary>
    [Theory]
    [InlineData("1000", "1000", 2000)]
    [InlineData("500", "400", 800)]
    [InlineData("400", "500", 800)]
    [InlineData("300", "300", 600)]
    public void A_press_offers_twice_the_cheaper_price_and_a_granted_video_pays_exactly_that(string price0, string price1, double offer)
    {
        using var game = new GameFixture();
        var dragon = Fly(game, price0, price1);
        game.Step(3);
        PressDragon(game, dragon);

        Assert.True(dragon.PopupExtraCash!.ActiveSelf);
        Assert.True(game.Controller.isPause);
        Assert.Equal(HelperFunc.ConvertCoin(offer), dragon.TextCoin!.Value);

        using var video = new ReadyVideo();
        // The video must be ready before the click, otherwise the answer is an immediate no.
        Click(Collect(dragon));
        video.Grant();
        game.AssertCoins(offer);
        Assert.False(dragon.PopupExtraCash.ActiveSelf);
        Assert.False(game.Controller.isPause);
        Assert.Equal(Dragon.AdvertEvent, Analytics.Sent[^1]);

        // Paid out: the dragon rests beyond the left edge and the flight does not come back.
        Assert.Equal(dragon.RestX, X(dragon), 3);
        game.Step(Leg * 2);
        Assert.Equal(dragon.RestX, X(dragon), 3);
    }

    // Timeline: the outward leg starts at 0; pressed at 5 s the flight stands still; after the close
    // it carries on and reaches the turning point 3 s later.
    [Fact]
    public void Closing_the_popup_resumes_the_interrupted_leg_with_the_time_it_had_left()
    {
        using var game = new GameFixture();
        var dragon = Fly(game);
        game.Step(5);
        PressDragon(game, dragon);
        float paused = X(dragon);
        Assert.Equal(OutwardAt(dragon, 5), paused, 2);
        Assert.False(dragon.ButtonX!.ActiveSelf);

        // The close button appears 3 s after the popup: still hidden at 2.9 s, shown at 3.1 s.
        game.Step(2.9);
        Assert.False(dragon.ButtonX.ActiveSelf);
        Assert.Equal(paused, X(dragon));
        game.Step(0.2);
        Assert.True(dragon.ButtonX.ActiveSelf);
        game.Step(4);
        // The dragon has not moved through about 7 s of waiting, so time spent in the popup does
        // not count towards the leg.
        Assert.Equal(paused, X(dragon));

        Click(dragon.ButtonX);
        game.AssertCoins(0);
        Assert.False(dragon.PopupExtraCash!.ActiveSelf);
        Assert.False(game.Controller.isPause);
        // The press came 5 s into the leg, so 1.5 s after closing it must be where 6.5 s of flight
        // would have put it.
        game.Step(1.5);
        Assert.Equal(OutwardAt(dragon, 6.5f), X(dragon), 2);
        Assert.Equal(1, Facing(dragon));
        // This reaches 7.95 s of flight, still facing out. The following 0.1 s passes the turn at
        // 8 s.
        game.Step(1.45);
        Assert.Equal(1, Facing(dragon));
        game.Step(0.1);
        Assert.Equal(-1, Facing(dragon));
    }

    /// <summary>
    /// At 5 s the dragon is on its way out; at 10 s it has turned and is flying back, so each leg
    /// is tried.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(10, true)]
    public void A_declined_video_sends_the_dragon_home_and_a_close_restarts_the_leg_from_its_beginning(float pressedAt, bool returning)
    {
        using var game = new GameFixture();
        var dragon = Fly(game);
        game.Step(pressedAt);
        PressDragon(game, dragon);

        // No video is ready here, so the click is declined at once: the dragon jumps to its rest
        // place while popup and pause stay.
        Click(Collect(dragon));
        Assert.Equal(dragon.RestX, X(dragon), 3);
        Assert.True(dragon.PopupExtraCash!.ActiveSelf);
        Assert.True(game.Controller.isPause);

        game.Step(3.1);
        Click(dragon.ButtonX);
        float legStart = returning ? dragon.startX : dragon.RestX;
        float legEnd = returning ? dragon.RestX : dragon.startX;
        // The first frame puts the dragon back at the start of the interrupted leg instead of
        // where it was pressed.
        game.Frames(1);
        Assert.Equal(legStart, X(dragon), 1);
        // One frame of the leg has already been flown, so it is taken off to land exactly on the
        // halfway point.
        game.Step(Leg / 2 - game.Host.FrameStep);
        Assert.Equal((legStart + legEnd) / 2, X(dragon), 1);
        game.Step(Leg / 2);
        Assert.Equal(legEnd, X(dragon), 2);
        game.AssertCoins(0);
    }

    /// <summary>
    /// The last two rows mark the border: 160 coins are enough to pay and keep the dragon at home,
    /// 159 are not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 160, false)]
    [InlineData(2, 159, true)]
    public void The_dragon_flies_only_from_stage_index_2_and_only_for_a_player_who_cannot_pay(int stage, double coins, bool flies)
    {
        using var game = new GameFixture();
        // Today's gift is taken: the dragon does not set off under the daily popup.
        PrefKeys.SaveDayDaily.Set(DailyManager.Today());
        game.Play(stage: stage, board: "m1@2", coins: coins);
        var dragon = game.Controller.dragon!;
        game.Step(Leg / 2);
        if (flies) Assert.Equal(OutwardAt(dragon, Leg / 2), X(dragon), 1);
        else Assert.Equal(dragon.RestX, X(dragon), 3);
    }

    [Fact]
    public void The_dragon_rests_out_of_sight_and_crosses_between_the_two_armies()
    {
        using var game = new GameFixture();
        var dragon = Fly(game);
        game.Controller.GenChar(8, 12);
        game.Controller.GenChar(0, 14);

        // Resting: every corner of the dragon lies left of the screen.
        dragon.Reset();
        Assert.All(Corners(dragon), p => Assert.True(p.X < 0, $"corner at x {p.X} is on the screen"));

        // Half a leg puts the dragon midway between its two ends, where the whole press box must
        // be on the screen.
        game.Step(Leg / 2);
        var body = Corners(dragon);
        Assert.All(body, p => Assert.InRange(p.X, 0, Screen.Width));
        // Screen Y grows upwards, so the smallest value is the dragon's lower edge and the largest
        // its upper one.
        float bottom = body.Min(p => p.Y), top = body.Max(p => p.Y);
        // Above the player's tallest front-row unit and below the enemy's nearest box.
        float playerTop = game.Player.Max(u => GameFixture.ScreenPoint(u.Transform.Position + new Vector3(0, 1.6f, 0)).Y);
        float enemyBottom = game.Board.listBoxEnmey.Min(b => GameFixture.ScreenPoint(b.Transform.Position).Y);
        Assert.True(bottom > playerTop, $"dragon bottom {bottom} at or below the player's units {playerTop}");
        Assert.True(top < enemyBottom, $"dragon top {top} at or above the enemy's side {enemyBottom}");
    }

    /// <summary>The press box's corners on the screen.</summary>
    private static Vector3[] Corners(Dragon dragon)
    {
        // Half the size times each mix of -1 and 1 gives the eight corners around the centre. All
        // are projected, because the dragon's turn and the camera decide which one ends up
        // outermost on the screen.
        var half = BonusPopupsBuilder.DragonColliderSize / 2;
        var c = BonusPopupsBuilder.DragonColliderCenter;
        var points = new List<Vector3>();
        foreach (float x in new[] { -1f, 1f })
            foreach (float y in new[] { -1f, 1f })
                foreach (float z in new[] { -1f, 1f })
                    points.Add(Camera.Main!.WorldToScreenPoint(dragon.Transform.TransformPoint(c + half * new Vector3(x, y, z))));
        return points.ToArray();
    }
}
