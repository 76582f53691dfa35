using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.HudLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>
/// What answers a press that cannot do what it offers: the short message above the buy buttons, drawn
/// over the popups so a popup's own button can use it too, and the board-full hint that takes the buy
/// buttons' place while they are hidden.
/// </summary>
public static class PressAnswersBuilder
{
    public const float ToastFontSize = 46;

    private static readonly Sprite ToastPill = new("toast-pill", SpriteShape.RoundedRect, Palette.TextOutline.WithAlpha(0.88f)) { Outline = Palette.Gold, OutlineWidth = 4, Corner = 0.5f };
    private static readonly Sprite HintPanel = new("board-full-hint", SpriteShape.RoundedRect, Palette.SlateDark.WithAlpha(0.9f)) { Fill2 = Palette.TextOutline.WithAlpha(0.9f), Outline = Palette.Cream, OutlineWidth = 4, Corner = 0.22f };

    public static void Build(HudParts hud)
    {
        var ui = hud.Ui;
        var root = ui.Transform;
        ui.toast = BuildToast(root);
        if (ui.UIHome != null) ui.BoardFullHint = BuildHint(ui.UIHome.Transform, ui);
        new SceneObject("VideoPriceWatch").AddComponent<VideoPriceWatch>().uiController = ui;
    }

    private static Toast BuildToast(Transform root)
    {
        var pill = Image(root, "Toast", Bottom, ToastPlace, ToastSize, ToastPill);
        pill.RaycastTarget = false;
        var toast = pill.Object.AddComponent<Toast>();
        toast.Background = pill;
        toast.Label = Label(pill.Transform, "Message", Center, ToastTextLift, ToastSize - ToastTextInset, "", ToastFontSize, Color.White, outline: 4f);
        // Over every popup, under the coin counter and the coins flying to it.
        var counter = Named(root, "CoinCounter");
        if (counter != null) pill.Transform.SiblingIndex = counter.SiblingIndex;
        pill.Object.SetActive(false);
        return toast;
    }

    /// <summary>Two panels in the buy buttons' places; pressing one says again why they are gone.</summary>
    private static SceneObject BuildHint(Transform home, UIController ui)
    {
        var hint = Fill(home, "BoardFullHint");
        foreach (var place in new[] { MeleeBuyPlace, RangedBuyPlace })
        {
            var panel = Button(hint.Transform, place.X < 0 ? "HintMelee" : "HintRanged", Bottom, place, HintSize, HintPanel, () =>
            {
                AudioController.Play(AudioType.Click, 0.3f);
                ui.SayBoardFull();
            });
            Label(panel.Transform, "Title", Top, HintTitlePlace, HintTitleSize, UIController.BoardFullHintTitle, 46, Palette.Gold, outline: 5f);
            Label(panel.Transform, "Detail", Top, HintDetailPlace, HintDetailSize, UIController.BoardFullHintDetail, 34, Palette.Cream);
        }
        // Drawn under the buttons, which are hidden whenever it shows.
        hint.Transform.SiblingIndex = 0;
        hint.Object.SetActive(false);
        return hint.Object;
    }

    private static Transform? Named(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Object.Name == name) return parent.GetChild(i);
        return null;
    }
}
