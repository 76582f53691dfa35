/*
 * Exercises the panels that open over the board by calling the HUD's methods directly. Settings
 * and the catalogue set the controller's isPause while open and clear it on closing, while the
 * new-unit panel leaves the board running. That panel and the catalogue's marker move by tweens,
 * so tests of their final position step time first, and tests of content or flags read them at
 * once.
 */
using System.Numerics;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>Settings and catalogue pause the board; the new-unit panel flies out of the catalogue button and back.</summary>
public class OverlayTests
{
    private static GameFixture Home()
    {
        // The daily gift is not marked as taken here: no test in this class presses through the
        // pointer, so a popup lying on top can't get in the way.
        var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages, coins: 5000);
        return game;
    }

    [Fact]
    public void Settings_and_catalogue_pause_the_board_while_open()
    {
        using var game = Home();
        var hud = game.Hud;

        hud.OnClickSetting();
        Assert.True(hud.PopupSetting!.ActiveSelf);
        Assert.True(game.Controller.isPause);
        hud.OnClickXSetting();
        Assert.False(hud.PopupSetting.ActiveSelf);
        Assert.False(game.Controller.isPause);

        hud.ShowInfo();
        Assert.True(hud.PopupInfo!.ActiveSelf);
        Assert.True(game.Controller.isPause);
        hud.HideInfo();
        Assert.False(hud.PopupInfo.ActiveSelf);
        Assert.False(game.Controller.isPause);
    }

    [Fact]
    public void The_catalogue_opens_on_the_ranged_page_and_its_melee_tab_moves_the_marker()
    {
        using var game = Home();
        game.Hud.ShowInfo();
        var bar = game.Hud.charInfo!.Bar!;
        Assert.Equal(new Vector3(CharacterInfo.RangedTabX, CharacterInfo.MarkerY, 0), bar.LocalPosition);

        game.Hud.charInfo.OnClickShow(0);
        game.Step(0.6);

        // Compared to three decimals, since the marker gets here by a tween, while the opening
        // position above is set directly and must match exactly.
        Assert.Equal(CharacterInfo.MeleeTabX, bar.LocalPosition.X, 3);
    }

    [Fact]
    public void A_new_unit_flies_out_of_the_catalogue_button_with_its_numbers_and_stars_and_back_into_it()
    {
        using var game = Home();
        var hud = game.Hud;
        var popup = hud.PopupNewChar!;
        // The panel is taken by position, so a child placed before it in the popup would break
        // this test.
        var panel = popup.Transform.GetChild(0);
        // The expected numbers are read from the unit's template, so a change of its stats does
        // not break the test.
        var template = game.Controller.ListMonster[11].GetComponent<Character>()!;

        hud.ShowNewChar(11);
        Assert.True(popup.ActiveSelf);
        // The start is compared in world space, because the button and the panel have different
        // parents. The end is the panel's local zero.
        Assert.Equal(hud.ButtonCharInfo!.Transform.Position, panel.Position);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        game.Step(0.55);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);

        var info = popup.GetComponent<ItemInfo>()!;
        Assert.Equal(template.MaxHP.ToString(), info.TextHP!.Value);
        Assert.Equal(template.Dame.ToString(), info.TextDame!.Value);
        Assert.Equal(game.Controller.ListMonster[11].Name, hud.TextNewCharName!.Value);
        // Unit 11 is level 4 of its family, since 11 % 8 + 1 = 4, and the first level has no star,
        // which leaves 3.
        Assert.Equal(3, info.parentStar!.Children.Count(s => s.Object.ActiveSelf));
        Assert.Same(hud.charInfo!.SprChars[11], info.ImgReview!.Sprite);
        // A new unit is news, not a pause.
        Assert.False(game.Controller.isPause);

        hud.OnClickXNewChar();
        game.Step(0.6);
        // The popup must stay active until the panel has flown back. It is still up after 0.6
        // seconds and gone by 0.8, so hiding it at once would fail here.
        Assert.True(popup.ActiveSelf);
        game.Step(0.2);
        Assert.False(popup.ActiveSelf);
        Assert.True(Vector3.Distance(hud.ButtonCharInfo.Transform.Position, panel.Position) < 0.01f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(9, 1)]
    [InlineData(15, 7)]
    public void The_panel_shows_one_star_per_level_above_the_first(int id, int stars)
    {
        // Each family has eight levels, so the count starts again at id 8: id 9 shows 9 % 8 = 1
        // star and id 15 shows 7.
        using var game = Home();

        game.Hud.ShowNewChar(id);

        var info = game.Hud.PopupNewChar!.GetComponent<ItemInfo>()!;
        Assert.Equal(stars, info.parentStar!.Children.Count(s => s.Object.ActiveSelf));
    }

    [Fact]
    public void A_merge_into_a_level_never_owned_announces_it()
    {
        using var game = Home();
        // The key holds the owned units as one joined text. Id 1 is m2, which is missing from it,
        // so creating that unit must both open the panel and add m2 to the key.
        PrefKeys.CharUnlock.Set("m1s1");
        game.Controller.OnCreateChar(1, game.BoxAt(7), false, true);

        Assert.True(game.Hud.PopupNewChar!.ActiveSelf);
        Assert.Contains("m2", PrefKeys.CharUnlock.Get());
    }
}
