using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.HudLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>The HUD's popups: new unit, new map, settings and the unit catalogue, each over a dim layer.</summary>
public static class PopupBuilder
{
    public const float DimAlpha = 0.65f;
    public const int StarSlots = 7;
    public static readonly Vector2 NewCharPanelSize = new(760, 960);

    public static void Build(Transform root, UIController ui)
    {
        ui.charInfo = Catalogue(root, ui);
        ui.PopupInfo = ui.charInfo.Object;
        NewChar(root, ui);
        NewMapPopup(root, ui);
        ui.PopupSetting = Settings(root, ui);
    }

    private static (SceneObject Popup, Transform Panel) Frame(Transform root, string name, Vector2 size, string title, Sprite ribbon, Sprite tail, Action onClose)
    {
        var dim = HudKit.DimLayer(root, name, DimAlpha);
        var panel = Image(dim.Transform, "Panel", Center, Vector2.Zero, size, Sprites.ResultPanel);
        HudKit.Ribbon(panel.Transform, new Vector2(0, 40), new Vector2(size.X - 120, 140), ribbon, tail, title, 92);
        HudKit.IconButton(panel.Transform, "ButtonClose", TopRight, CloseButtonPlace + new Vector2(30, 30), new Vector2(110, 110), Sprites.ButtonRed, Sprites.CrossIcon, onClose, pivot: new Vector2(1, 1));
        dim.Object.SetActive(false);
        return (dim.Object, panel.Transform);
    }

    private static void NewChar(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewChar", NewCharPanelSize, "NEW UNIT!", Sprites.RibbonGold, Sprites.RibbonTail, ui.OnClickXNewChar);
        var info = popup.AddComponent<ItemInfo>();
        var bg = HudKit.Deco(panel, "BgImgReview", Top, new Vector2(0, -330), new Vector2(400, 400), Sprites.Glow);
        info.BgImgReview = bg.Object;
        info.ImgReview = HudKit.Deco(panel, "ImgReview", Top, new Vector2(0, -330), new Vector2(380, 380), Sprites.UnitPicture(StaticData.List_ID[0]));
        var name = HudKit.Label(panel, "TextName", Top, new Vector2(0, -560), new Vector2(680, 90), "", 72, Color.White, outline: 6f);
        info.TextName = name;
        ui.TextNewCharName = name;

        var stars = Rect(panel, "Stars", Top, new Vector2(0, -640), new Vector2(StarSlots * 70, 70));
        for (int j = 0; j < StarSlots; j++)
        {
            var star = HudKit.Deco(stars.Transform, "Star" + j, Left, new Vector2(35 + j * 70, 0), new Vector2(62, 62), Sprites.Star);
            star.Object.SetActive(false);
        }
        info.parentStar = stars.Transform;

        var stats = Rect(panel, "BaseAtt", Top, new Vector2(0, -740), new Vector2(640, 90));
        info.BaseAtt = stats.Object;
        HudKit.Deco(stats.Transform, "Row", Center, Vector2.Zero, new Vector2(640, 90), Sprites.Row);
        HudKit.Deco(stats.Transform, "HeartIcon", Center, new Vector2(-250, 0), new Vector2(70, 70), Sprites.Heart);
        info.TextHP = HudKit.Label(stats.Transform, "TextHP", Center, new Vector2(-110, 2), new Vector2(200, 80), "0", 60, Color.White);
        HudKit.Deco(stats.Transform, "SwordIcon", Center, new Vector2(70, 0), new Vector2(74, 74), Sprites.Sword);
        info.TextDame = HudKit.Label(stats.Transform, "TextDame", Center, new Vector2(200, 2), new Vector2(200, 80), "0", 60, Color.White);

        HudKit.TextButton(panel, "ButtonOk", Bottom, new Vector2(0, 90), new Vector2(400, 130), Sprites.ButtonGreen, "GREAT!", 64, ui.OnClickXNewChar);
        // The panel flies between the catalogue button and the centre; it is placed by its centre.
        panel.Object.GetComponent<UiRect>()!.Place(Center, Vector2.Zero, NewCharPanelSize);
        ui.PopupNewChar = popup;
    }

    private static void NewMapPopup(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewMap", new Vector2(820, 900), "NEW MAP!", Sprites.RibbonBlue, Sprites.RibbonTailRed, ui.OnClickXNewMap);
        var map = popup.AddComponent<NewMap>();
        HudKit.Deco(panel, "PictureFrame", Top, new Vector2(0, -360), new Vector2(680, 460), Sprites.MapFrame);
        map.ImgReview = HudKit.Deco(panel, "ImgReview", Top, new Vector2(0, -360), new Vector2(650, 430), Sprites.MapPicture(1));
        map.spriteMap = Enumerable.Range(0, GameSceneBuilder.MapCount).Select(m => (Sprite?)Sprites.MapPicture(m)).ToArray();
        HudKit.Label(panel, "Caption", Top, new Vector2(0, -640), new Vector2(700, 80), "A new land awaits!", 58, Palette.Cream);
        HudKit.TextButton(panel, "ButtonGo", Bottom, new Vector2(0, 90), new Vector2(420, 130), Sprites.ButtonGreen, "LET'S GO", 64, ui.OnClickXNewMap);
        ui.PopupNewMap = popup;
    }

    private static SceneObject Settings(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupSetting", new Vector2(760, 640), "SETTINGS", Sprites.RibbonBlue, Sprites.RibbonTailRed, ui.OnClickXSetting);
        HudKit.Deco(panel, "Logo", Top, new Vector2(0, -230), new Vector2(150, 150), Sprites.Gear);
        HudKit.Label(panel, "Caption", Top, new Vector2(0, -370), new Vector2(680, 70), "Merge Arena", 60, Palette.Cream);
        HudKit.TextButton(panel, "ButtonOk", Bottom, new Vector2(0, 80), new Vector2(360, 120), Sprites.ButtonGreen, "OK", 64, ui.OnClickXSetting);
        return popup;
    }

    private static CharacterInfo Catalogue(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupInfo", PopupPanelSize + new Vector2(0, 200), "UNITS", Sprites.RibbonGold, Sprites.RibbonTail, ui.HideInfo);
        var info = popup.AddComponent<CharacterInfo>();
        var tabs = Rect(panel, "Tabs", Center, Vector2.Zero, new Vector2(10, 10));
        info.Bar = HudKit.Deco(tabs.Transform, "Bar", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY), new Vector2(300, 14), Sprites.TabOn).Transform;
        var ranged = Button(tabs.Transform, "TabRanged", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY + 60), new Vector2(300, 100), Sprites.Row, () => info.OnClickShow(1));
        HudKit.Deco(ranged.Transform, "Icon", Left, new Vector2(50, 0), new Vector2(70, 70), Sprites.Bow);
        HudKit.Label(ranged.Transform, "Label", Center, new Vector2(30, 2), new Vector2(220, 90), "ARCHERS", 48, Color.White);
        var melee = Button(tabs.Transform, "TabMelee", Center, new Vector2(CharacterInfo.MeleeTabX, CharacterInfo.MarkerY + 60), new Vector2(300, 100), Sprites.Row, () => info.OnClickShow(0));
        HudKit.Deco(melee.Transform, "Icon", Left, new Vector2(50, 0), new Vector2(70, 70), Sprites.Sword);
        HudKit.Label(melee.Transform, "Label", Center, new Vector2(30, 2), new Vector2(220, 90), "WARRIORS", 48, Color.White);
        info.Content = Rect(panel, "Content", Center, new Vector2(0, -150), new Vector2(720, 700)).Transform;
        HudKit.Label(panel, "Hint", Center, new Vector2(0, -150), new Vector2(700, 200), "Merge two equal units to discover the next one!", 50, Palette.Cream);
        info.SprChars = Enumerable.Range(0, 16).Select(i => (Sprite?)Sprites.UnitPicture(StaticData.List_ID[i])).ToArray();
        return info;
    }
}
