/*
 * Compares the Escape key with each popup's own close control. A table of cases says how to bring
 * each popup up and how to find it; Open turns a case into a running game with that popup showing.
 * The main test plays a case twice, once pressing the control and once pressing the key, and
 * compares the two outcomes as text. The remaining tests cover a close control that is still
 * delayed and two popups lying over each other.
 */
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>Escape is the close control of the top open popup: the same outcome as pressing that control, and nothing while it is held back.</summary>
public class EscapePopupTests
{
    /// <summary>How a popup comes up at stage index 3 (short of coins, so the dragon flies), and which popup object it is.</summary>
    public sealed record PopupCase(string Name, Action<GameFixture> Before, Action<GameFixture> Open, Func<GameFixture, SceneObject> Popup)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Before runs ahead of Play and prepares saved state, Open runs a second after it. The daily
    /// gift and offline earnings come up by themselves from that saved state, so their Open does
    /// nothing; the others are opened by hand. Names must stay unique, because Case looks them up
    /// with Single.
    /// </summary>
    private static readonly PopupCase[] Cases =
    {
        new("daily gift", g => PrefKeys.SaveDayDaily.Set(""), g => { }, g => g.Controller.panelDaily!),
        new("offline earnings", g => PrefKeys.OfflineTime.Set(QuitTime.ToText(g.Clock.Now - TimeSpan.FromHours(3))), g => { },
            g => g.Get<OfflineManager>().OfflinePopup!),
        new("rating", g => { }, g =>
        {
            g.Hud.PopupRate!.SetActive(true);
            // Waits out the delay of the close control, since Escape does nothing before it has
            // passed.
            g.Step(RateGame.CloseDelaySeconds + 0.1);
        }, g => g.Hud.PopupRate!),
        new("extra cash", g => { }, g =>
        {
            // Half way out, the dragon is over the battlefield.
            g.Step(3);
            PressDragon(g);
            g.Step(Dragon.ButtonXDelay + 0.1);
        }, g => g.Controller.dragon!.PopupExtraCash!),
        new("no connection", g => { }, g => g.Hud.PopupNoInternet!.SetActive(true), g => g.Hud.PopupNoInternet!),
        new("new unit", g => { }, g => g.Hud.ShowNewChar(3), g => g.Hud.PopupNewChar!),
        new("new map", g => { }, g => g.Hud.ShowNewMap(1), g => g.Hud.PopupNewMap!),
        new("catalogue", g => { }, g => g.Hud.ShowInfo(), g => g.Hud.PopupInfo!),
        new("settings", g => { }, g => g.Hud.OnClickSetting(), g => g.Hud.PopupSetting!),
        new("reset question", g => { }, g =>
        {
            g.Hud.OnClickSetting();
            g.Hud.OnClickResetProgress();
        }, g => g.Hud.PopupResetConfirm!),
    };

    public static TheoryData<PopupCase> Popups()
    {
        var data = new TheoryData<PopupCase>();
        foreach (var c in Cases) data.Add(c);
        return data;
    }

    /// <summary>
    /// Throws when the name is missing or used twice, so a mistyped InlineData fails at once.
    /// </summary>
    private static PopupCase Case(string name) => Cases.Single(c => c.Name == name);

    /// <summary>
    /// The order matters: NoPopupsOverTheBoard comes first so that Before can bring back the one
    /// popup the case wants. Clearing the sounds last leaves Outcome with only those made by
    /// closing.
    /// </summary>
    private static GameFixture Open(PopupCase popup)
    {
        var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        popup.Before(game);
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        game.Step(1);
        popup.Open(game);
        Assert.True(popup.Popup(game).ActiveInHierarchy, popup.Name + " did not open");
        game.Sounds.Clear();
        return game;
    }

    /// <summary>
    /// Aims at the collider's centre as it appears on screen at this moment, so the dragon must
    /// already be over the battlefield. The assertion makes a missed press fail here and not later
    /// as a puzzling Escape result.
    /// </summary>
    private static void PressDragon(GameFixture game)
    {
        var dragon = game.Controller.dragon!;
        game.PressAt(GameFixture.ScreenPoint(dragon.Transform.TransformPoint(BonusPopupsBuilder.DragonColliderCenter)));
        game.Release();
        Assert.True(dragon.PopupExtraCash!.ActiveSelf, "the dragon was not pressed");
    }

    /// <summary>
    /// Depth first, the object itself before its children, so the first match in that order wins;
    /// null when the name is nowhere below.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.Object.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is Transform found) return found;
        return null;
    }

    /// <summary>
    /// The search starts at the given popup because the popups share one name for their close
    /// control.
    /// </summary>
    private static void PressClose(SceneObject popup) =>
        Find(popup.Transform, UIController.CloseControlName)!.Object.GetComponent<Button>()!.Click();

    /// <summary>What the player can tell about the game a second after the popup was dealt with (the dragon to the nearest unit: a key and a press land a frame apart).</summary>
    private static string Outcome(GameFixture game, PopupCase popup)
    {
        game.Step(1);
        // One string holds everything compared, so a failing test shows both states side by side.
        // The dragon's x is rounded to whole units and written culture-independently.
        return string.Join(" | ",
            "open " + popup.Popup(game).ActiveInHierarchy,
            "any open " + game.Hud.IsPopupOpen,
            "paused " + game.Controller.isPause,
            "home " + game.Hud.UIHome!.ActiveInHierarchy,
            "coins " + game.Coins,
            "sounds " + string.Join(",", game.Sounds.Select(s => s.Type)),
            "dragon x " + game.Controller.dragon!.Transform.Position.X.ToString("F0", System.Globalization.CultureInfo.InvariantCulture),
            "stage " + StaticData.level,
            "rated " + PrefKeys.RateGame.Get(),
            "daily " + PrefKeys.CountDaily.Get());
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Escape_does_what_the_popups_close_control_does(PopupCase popup)
    {
        string pressed;
        using (var game = Open(popup))
        {
            PressClose(popup.Popup(game));
            // The key is heard in the next frame; the same frame passes here.
            game.Frames(1);
            pressed = Outcome(game, popup);
        }

        // The first game is disposed before this one starts; both work on the static PrefKeys and
        // StaticData.
        using (var game = Open(popup))
        {
            game.Press(GameKey.Escape);
            string escaped = Outcome(game, popup);

            // Equal outcomes alone would also pass if neither way closed the popup.
            Assert.False(popup.Popup(game).ActiveInHierarchy);
            Assert.Equal(pressed, escaped);
        }
    }

    [Theory]
    [InlineData("rating")]
    [InlineData("extra cash")]
    public void While_the_close_control_is_held_back_Escape_closes_nothing(string name)
    {
        // Open is not used here, because the case's own steps wait until the control can be
        // pressed.
        var popup = Case(name);
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        // Reaches the same moment as the extra cash case, one second in Open plus three of its
        // own, when the dragon can be hit.
        game.Step(4);
        if (name == "rating") game.Hud.PopupRate!.SetActive(true);
        else PressDragon(game);
        game.Hud.OnClickSetting();
        // The settings popup lies under the bonus popups; neither closes while the control is hidden.
        game.Press(GameKey.Escape);

        Assert.True(popup.Popup(game).ActiveSelf);
        Assert.True(game.Hud.PopupSetting!.ActiveSelf);

        // Outlasts the delay of either popup. The single Escape after it must take the top popup
        // only and leave the settings open.
        game.Step(3.1);
        game.Press(GameKey.Escape);
        Assert.False(popup.Popup(game).ActiveSelf);
        Assert.True(game.Hud.PopupSetting.ActiveSelf);
    }

    [Theory]
    [InlineData("daily gift", "offline earnings")]
    [InlineData("no connection", "offline earnings")]
    [InlineData("settings", "daily gift")]
    [InlineData("new unit", "rating")]
    public void With_two_popups_open_Escape_closes_the_one_on_top_first(string below, string above)
    {
        // The top popup is not simply the latest: in the settings and daily gift pair the gift
        // comes up with the stage, the settings are opened a second later, and still the gift has
        // to close first.
        var under = Case(below);
        var over = Case(above);
        using var game = new GameFixture();
        game.NoPopupsOverTheBoard();
        under.Before(game);
        over.Before(game);
        game.Play(stage: 3, board: "m1@2", layout: ScreenSteps.Stages(15), coins: 0);
        game.Step(1);
        under.Open(game);
        over.Open(game);
        Assert.True(under.Popup(game).ActiveInHierarchy && over.Popup(game).ActiveInHierarchy);

        game.Press(GameKey.Escape);
        game.Step(1);
        Assert.False(over.Popup(game).ActiveInHierarchy);
        Assert.True(under.Popup(game).ActiveInHierarchy);

        game.Press(GameKey.Escape);
        game.Step(1);
        Assert.False(under.Popup(game).ActiveInHierarchy);
        Assert.False(game.Hud.IsPopupOpen);
    }
}
