using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Bonuses;

/// <summary>The dragon's one flight of a stage sets off only once no popup covers the screen.</summary>
public class DragonWaitTests
{
    private const float Leg = Dragon.LegSeconds;

    /// <summary>
    /// How each popup comes up over a stage whose dragon is due, and how the player closes it. The ones
    /// a stage reset or a launch opens come up that way; the others are opened and the stage reset
    /// under them, as a stage left from a popup would be.
    /// </summary>
    public sealed record PopupCase(string Name, Action<GameFixture> Setup, Action<GameFixture>? OpenThenReset, Action<GameFixture> Close)
    {
        public override string ToString() => Name;
    }

    private static readonly PopupCase[] Cases =
    {
        new("daily gift", g => PrefKeys.SaveDayDaily.Set(""), null, g => Click(g.Controller.panelDaily!, "ButtonClose")),
        new("new unit", g => PrefKeys.CharUnlock.Set("m1s1"), null, g => g.Hud.OnClickXNewChar()),
        new("offline earnings", g => PrefKeys.OfflineTime.Set(QuitTime.ToText(g.Clock.Now - TimeSpan.FromHours(2))), null,
            g => Click(g.Get<OfflineManager>().OfflinePopup!, "ButtonCollect")),
        new("new map", g => PrefKeys.MapUnlock.Set(0), null, g => g.Hud.OnClickXNewMap()),
        new("rating", g => { }, g => g.Hud.PopupRate!.SetActive(true), g => g.Hud.PopupRate!.GetComponent<RateGame>()!.EventClose()),
        new("settings", g => { }, g => g.Hud.OnClickSetting(), g => g.Hud.OnClickXSetting()),
        new("catalogue", g => { }, g => g.Hud.ShowInfo(), g => g.Hud.HideInfo()),
        new("no connection", g => { }, g => g.Hud.PopupNoInternet!.SetActive(true), g => Click(g.Hud.PopupNoInternet!, "ButtonPlayOffline")),
        new("victory", g => { }, g => g.Hud.GameWinEvent(0, false), g =>
        {
            g.Hud.Victory!.SetActive(false);
            g.Controller.isPause = false;
        }),
    };

    public static TheoryData<PopupCase> Popups()
    {
        var data = new TheoryData<PopupCase>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    private static void Click(SceneObject popup, string button) => Find(popup.Transform, button)!.Object.GetComponent<Button>()!.Click();

    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    private static float X(Dragon dragon) => dragon.Transform.Position.X;

    private static float OutwardAt(Dragon dragon, float seconds) => dragon.RestX + (dragon.startX - dragon.RestX) * seconds / Leg;

    /// <summary>Stage index 10 (a new map's first stage) with the coins short of the cheaper unit.</summary>
    private static GameFixture Stage(PopupCase popup)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        PrefKeys.MapUnlock.Set(1);
        popup.Setup(game);
        if (popup.OpenThenReset == null)
        {
            game.Play(stage: 10, board: "m2@2", layout: ScreenSteps.Stages(15), coins: 0);
            return game;
        }
        // Enough coins at first, so no flight is due until the reset under the popup.
        game.Play(stage: 10, board: "m2@2", layout: ScreenSteps.Stages(15), coins: 1000);
        popup.OpenThenReset(game);
        game.Controller.coin = 0;
        game.Controller.ResetLevel();
        game.Frames(1);
        return game;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void The_dragon_waits_under_each_popup_and_sets_off_when_it_closes(PopupCase popup)
    {
        using var game = Stage(popup);
        var dragon = game.Controller.dragon!;

        game.Step(Leg / 2);
        Assert.Equal(dragon.RestX, X(dragon), 3);
        Assert.True(dragon.IsWaitingToFly);

        popup.Close(game);
        // The new-unit panel flies back into its button before it is gone.
        Assert.True(game.Host.StepUntil(() => !game.Hud.IsPopupOpen, 2));
        game.Frames(1);
        Assert.False(dragon.IsWaitingToFly);
        game.Step(Leg / 2);

        // Within a frame or two of flight.
        Assert.InRange(X(dragon), OutwardAt(dragon, Leg / 2) - 0.1f, OutwardAt(dragon, Leg / 2) + 0.1f);
    }

    [Fact]
    public void With_no_popup_the_dragon_sets_off_at_once()
    {
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        var dragon = game.Controller.dragon!;

        game.Step(Leg / 2);

        Assert.Equal(OutwardAt(dragon, Leg / 2), X(dragon), 1);
    }

    [Fact]
    public void A_gift_that_makes_the_cheaper_unit_affordable_calls_the_flight_off()
    {
        using var game = new GameFixture();
        PrefKeys.Price(0).Set("90");
        PrefKeys.Price(1).Set("90");
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        var dragon = game.Controller.dragon!;
        Assert.True(dragon.IsWaitingToFly);

        Click(game.Controller.panelDaily!, "ButtonClaim");
        game.Step(DailyManager.PayDelay + DailyManager.CloseDelay + 0.1);
        Assert.False(game.Controller.panelDaily!.ActiveSelf);
        game.Step(Leg / 2);

        game.AssertCoins(BonusDay1());
        Assert.False(dragon.IsWaitingToFly);
        Assert.Equal(dragon.RestX, X(dragon), 3);
    }

    [Fact]
    public void A_fight_started_while_the_flight_waits_calls_it_off()
    {
        using var game = Stage(Cases.Single(c => c.Name == "settings"));
        var dragon = game.Controller.dragon!;
        game.Hud.OnClickXSetting();

        game.Fight();
        game.Step(Leg / 2);

        Assert.False(dragon.IsWaitingToFly);
        Assert.Equal(dragon.RestX, X(dragon), 3);
    }

    private static double BonusDay1() => MergeArena.Game.Scenes.BonusPopupsBuilder.DailyLadder[0];
}
