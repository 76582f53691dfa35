using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.PopupLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>The colour of a popup's title ribbon: gold for gifts and good news, blue for menus, red for warnings.</summary>
public enum RibbonTone { Gold, Blue, Red }

/// <summary>A built popup: the object shown and hidden, its dim layer, its panel and its close button (if any).</summary>
public readonly record struct PopupFrame(SceneObject Popup, Image Dim, Transform Panel, Button? Close, Text Title);

/// <summary>
/// The one look every popup shares: the dim layer over the game, the panel with its gold rim, the
/// title ribbon with folded ends across the panel's top, the red close button on its top-right
/// corner, and the buttons and texts inside. Every popup builder goes through here, so a change of
/// style reaches them all.
/// </summary>
public static class PopupKit
{
    public const float DimAlpha = 0.65f;
    public const float TitleFontSize = 92;
    public const float ButtonFontSize = 64;
    public const float CaptionFontSize = 46;

    /// <summary>
    /// A hidden popup on <paramref name="root"/>: <paramref name="name"/> is the dim layer itself, so
    /// showing the object shows the dim and the panel; the panel is named "Panel" and its close button
    /// "ButtonClose". With <paramref name="onClose"/> null there is no close button. A long title takes a
    /// smaller <paramref name="titleSize"/> so it stays on one line of the ribbon.
    /// </summary>
    public static PopupFrame Frame(Transform root, string name, Vector2 size, string title, RibbonTone tone, Action? onClose,
        Vector2? place = null, Sprite? panelSprite = null, float titleSize = TitleFontSize)
    {
        var dim = HudKit.DimLayer(root, name, DimAlpha);
        Register(root, dim);
        var panel = Image(dim.Transform, "Panel", Center, place ?? Vector2.Zero, size, panelSprite ?? Sprites.ResultPanel);
        var text = Ribbon(panel.Transform, RibbonPlace, new Vector2(size.X - RibbonInset, RibbonHeight), tone, title, titleSize);
        Button? close = onClose == null ? null : CloseButton(panel.Transform, onClose);
        dim.Object.SetActive(false);
        return new PopupFrame(dim.Object, dim, panel.Transform, close, text);
    }

    /// <summary>The title ribbon in <paramref name="tone"/>, centred on <paramref name="position"/> from the panel's top edge.</summary>
    public static Text Ribbon(Transform panel, Vector2 position, Vector2 size, RibbonTone tone, string title, float fontSize)
    {
        var (body, tail) = tone switch
        {
            RibbonTone.Blue => (Sprites.RibbonBlue, Sprites.RibbonTailRed),
            RibbonTone.Red => (Sprites.RibbonRed, Sprites.RibbonTailRed),
            _ => (Sprites.RibbonGold, Sprites.RibbonTail),
        };
        return HudKit.Ribbon(panel, position, size, body, tail, title, fontSize);
    }

    /// <summary>The red round close button on the panel's top-right corner.</summary>
    public static Button CloseButton(Transform panel, Action onClose) =>
        HudKit.IconButton(panel, "ButtonClose", TopRight, ClosePlace, CloseButtonSize, Sprites.ButtonRed, Sprites.CrossIcon, onClose, pivot: TopRight);

    /// <summary>A button with its caption across it, placed by its centre from <paramref name="anchor"/>.</summary>
    public static Button TextButton(Transform panel, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite body, string caption, Action onClick,
        float fontSize = ButtonFontSize) =>
        HudKit.TextButton(panel, name, anchor, position, size, body, caption, fontSize, onClick);

    /// <summary>A button whose reward comes with a rewarded video: the video mark, then the caption.</summary>
    public static Button VideoButton(Transform panel, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var button = Button(panel, name, anchor, position, size, Sprites.ButtonOrange, onClick);
        HudKit.Deco(button.Transform, "Video", Center, new Vector2(-size.X / 2 + VideoMarkInset, 0), VideoMarkSize, Sprites.Video);
        // The caption fills the room right of the mark.
        Label(button.Transform, "Label", Center, VideoCaptionPlace, new Vector2(size.X - VideoCaptionInset, size.Y), caption, ButtonFontSize, Color.White, outline: 5f);
        return button;
    }

    /// <summary>A line of explanation under the ribbon, in the popups' caption size.</summary>
    public static Text Caption(Transform panel, string name, float y, float width, string value, float fontSize = CaptionFontSize, Color? colour = null) =>
        Label(panel, name, Top, new Vector2(0, y), new Vector2(width, fontSize * 1.5f), value, fontSize, colour ?? Color.White);

    /// <summary>Puts a dim layer under the one-dim rule of <see cref="PopupDims"/> on the canvas holding it.</summary>
    public static void Register(Transform root, Image dim)
    {
        var canvas = root;
        while (canvas.Parent != null && canvas.Object.GetComponent<Canvas>() == null) canvas = canvas.Parent;
        var dims = canvas.Object.GetComponent<PopupDims>() ?? canvas.Object.AddComponent<PopupDims>();
        dims.Add(dim);
    }
}
