using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>How the popups and the buy buttons sit on the screen: one dim at a time, centred stars, badges inside the screen.</summary>
public class PopupLookTests
{
    /// <summary>The dim layers drawn this frame, bottom first, in the renderer's own order.</summary>
    private static List<SceneObject> DrawnDims(GameFixture game)
    {
        var dims = game.Hud.GetComponent<PopupDims>()!.Dims.Select(d => d.Object).ToHashSet();
        var drawn = new List<SceneObject>();
        UiDrawOrder.Collect(game.Runtime, drawn);
        return drawn.Where(o => dims.Contains(o) && o.GetComponent<Image>() is { IsActiveAndEnabled: true }).ToList();
    }

    [Fact]
    public void A_return_after_hours_on_a_new_day_shows_two_popups_and_one_dim()
    {
        using var game = new GameFixture();
        PrefKeys.OfflineTime.Set(QuitTime.ToText(game.Clock.Now - TimeSpan.FromHours(2)));
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Frames(2);
        var offline = game.Get<OfflineManager>().OfflinePopup!;
        var daily = game.Get<DailyManager>().Object;
        Assert.True(offline.ActiveSelf && daily.ActiveSelf);

        var dims = DrawnDims(game);
        Assert.Single(dims);
        // The one drawn is the top popup's: nothing of either popup is drawn above it but that popup itself.
        var top = dims[0];
        Assert.Contains(top, new[] { offline, daily });

        // Closing the top one gives the other its dim back.
        top.SetActive(false);
        game.Frames(1);
        Assert.Equal(new[] { top == offline ? daily : offline }, DrawnDims(game));
    }

    [Fact]
    public void The_reset_question_over_the_settings_dims_once_and_cancelling_it_leaves_the_settings_dim()
    {
        using var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Hud.OnClickSetting();
        game.Frames(1);
        game.Hud.OnClickResetProgress();
        game.Frames(1);

        Assert.Equal(new[] { game.Hud.PopupResetConfirm! }, DrawnDims(game));

        game.Hud.OnClickCancelReset();
        game.Frames(1);
        Assert.Equal(new[] { game.Hud.PopupSetting! }, DrawnDims(game));
    }

    [Fact]
    public void Any_two_popups_open_together_draw_only_the_upper_ones_dim()
    {
        using var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Frames(1);
        var popups = game.Hud.GetComponent<PopupDims>()!.Dims.Select(d => d.Object).ToList();
        // Every popup of the HUD: the results, the menus, the notices and the bonuses.
        Assert.True(popups.Count >= 12, string.Join(", ", popups.Select(p => p.Name)));
        var order = new List<SceneObject>();

        foreach (var lower in popups)
            foreach (var upper in popups)
            {
                if (lower == upper) continue;
                foreach (var p in popups) p.SetActive(false);
                lower.SetActive(true);
                upper.SetActive(true);
                game.Frames(1);
                UiDrawOrder.Collect(game.Runtime, order);
                var expected = order.IndexOf(lower) > order.IndexOf(upper) ? lower : upper;

                Assert.Equal(new[] { expected }, DrawnDims(game));
            }

        foreach (var p in popups) p.SetActive(false);
        game.Frames(1);
        // Each popup opened alone dims the screen at once.
        foreach (var p in popups)
        {
            p.SetActive(true);
            Assert.True(p.GetComponent<Image>()!.IsActiveAndEnabled, p.Name);
            p.SetActive(false);
        }
    }

    [Fact]
    public void Every_popup_has_the_same_panel_ribbon_and_close_button()
    {
        using var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        var popups = game.Hud.GetComponent<PopupDims>()!.Dims.Select(d => d.Object).ToList();
        // Every popup on the HUD is built through the shared kit, which puts it under the one-dim rule.
        var root = game.Hud.Transform;
        var named = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Object)
            .Where(o => o.Name.StartsWith("Popup", StringComparison.Ordinal) || o.Name is "Victory" or "Lose").ToList();
        Assert.Equal(named.Select(o => o.Name).Order(), popups.Select(o => o.Name).Order());
        var looks = new List<string>();

        foreach (var popup in popups)
        {
            var panel = popup.Transform.Find("Panel")!;
            var ribbon = panel.Find("Ribbon");
            // The title ribbon with both folded ends, and its title on it.
            Assert.True(ribbon != null && panel.Find("RibbonTailLeft") != null && panel.Find("RibbonTailRight") != null, popup.Name);
            Assert.NotNull(ribbon!.Find("Title")?.Object.GetComponent<Text>());
            var close = panel.Find("ButtonClose");
            if (close == null) continue;
            var rect = close.Object.GetComponent<UiRect>()!;
            looks.Add($"{close.Object.GetComponent<Image>()!.Sprite?.Name} {rect.SizeDelta} {rect.AnchorMin} {rect.Pivot} {rect.AnchoredPosition}");
        }

        // The result screens have none; everything else closes through the same corner button.
        Assert.True(looks.Count >= popups.Count - 2, string.Join(", ", popups.Select(p => p.Name)));
        Assert.Single(looks.Distinct());
        // One panel for all but the defeat screen, which keeps its own darker plate.
        Assert.Single(popups.Where(p => p.Name != "Lose").Select(p => p.Transform.Find("Panel")!.Object.GetComponent<Image>()!.Sprite).Distinct());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(15)]
    public void The_new_units_stars_sit_as_one_row_centred_on_the_panel(int id)
    {
        using var game = new GameFixture();
        ScreenSteps.GiftTakenToday(game);
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Hud.ShowNewChar(id);
        game.Step(1);
        var panel = game.Hud.PopupNewChar!.Transform.Find("Panel")!.Object.GetComponent<UiRect>()!;
        var info = game.Hud.PopupNewChar.GetComponent<ItemInfo>()!;
        var stars = Enumerable.Range(0, info.parentStar!.ChildCount).Select(info.parentStar.GetChild)
            .Where(t => t.Object.ActiveSelf).Select(t => t.Object.GetComponent<UiRect>()!.Centre()).ToList();

        int level = id % 8 + 1;
        Assert.Equal(level - 1, stars.Count);
        if (stars.Count == 0) return;
        Assert.Equal(panel.Centre().X, stars.Average(s => s.X), 1);
        for (int i = 1; i < stars.Count; i++)
        {
            Assert.Equal(stars[0].Y, stars[i].Y, 1);
            Assert.Equal(stars[1].X - stars[0].X, stars[i].X - stars[i - 1].X, 1);
        }
        // Side by side, not on top of one another.
        if (stars.Count > 1) Assert.True(stars[1].X - stars[0].X > 40f * panel.Transform.LossyScale.X);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    // A window wider than the game's shape: the canvas fits the height.
    [InlineData(1280, 1024)]
    public void Both_video_badges_stay_inside_the_screen_through_the_pulse(int width, int height)
    {
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            using var game = new GameFixture();
            // Too poor for either unit, the ranged one (on the screen's right edge) the cheaper.
            PrefKeys.Price(0).Set("150");
            PrefKeys.Price(1).Set("160");
            ScreenSteps.GiftTakenToday(game);
            game.Play(stage: 3, layout: ScreenSteps.FiveStages);
            game.Hud.ButtonScale();
            var badges = game.Hud.ButtonBuy.Select(b => b.Transform.Find("VideoBadge")!.Object).ToArray();
            float largest = 0;

            for (int frame = 0; frame < 90; frame++)
            {
                game.Frames(1);
                largest = MathF.Max(largest, game.Hud.ButtonBuy[0].Transform.LocalScale.X);
                foreach (var badge in badges)
                {
                    Assert.True(badge.ActiveInHierarchy, "a player short of coins sees the video badge");
                    foreach (var corner in badge.GetComponent<UiRect>()!.WorldCorners())
                    {
                        Assert.InRange(corner.X, 0f, width);
                        Assert.InRange(corner.Y, 0f, height);
                    }
                }
            }
            Assert.Equal(UIController.ButtonPulseScale, largest, 2);
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
    }
}
