using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>The HUD's popups: new unit, new map, settings and the unit catalogue, each over a dim layer.</summary>
public static class PopupBuilder
{
    public const float DimAlpha = PopupKit.DimAlpha;
    public const int StarSlots = 7;
    public const float StarStep = 70;
    public static readonly Vector2 NewCharPanelSize = new(760, 960);
    public static readonly Vector2 SettingsPanelSize = new(760, 1040);
    public static readonly Vector2 SwitchSize = new(150, 84);
    public static readonly Vector2 RatePanelSize = new(780, 760);
    public const float RateStarStep = 120;
    public static readonly Vector2 CataloguePanelSize = new(820, 1200);
    /// <summary>The entries' grid: 3 x 3 cards below the tabs.</summary>
    public static readonly Vector2 CatalogueContentPlace = new(0, -132);
    public static readonly Vector2 CatalogueContentSize = new(720, 724);
    public static readonly Vector2 CatalogueCellSize = new(220, 236);
    public static readonly Vector2 CatalogueCellStep = new(232, 244);

    public static void Build(Transform root, UIController ui)
    {
        ui.charInfo = Catalogue(root, ui);
        ui.PopupInfo = ui.charInfo.Object;
        NewChar(root, ui);
        NewMapPopup(root, ui);
        ui.PopupSetting = Settings(root, ui);
        Rating(root, ui);
        NoInternet(root, ui);
    }

    private static (SceneObject Popup, Transform Panel) Frame(Transform root, string name, Vector2 size, string title, RibbonTone tone, Action onClose)
    {
        var frame = PopupKit.Frame(root, name, size, title, tone, onClose);
        return (frame.Popup, frame.Panel);
    }

    private static void NewChar(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewChar", NewCharPanelSize, "NEW UNIT!", RibbonTone.Gold, ui.OnClickXNewChar);
        var info = popup.AddComponent<ItemInfo>();
        var bg = HudKit.Deco(panel, "BgImgReview", Top, new Vector2(0, -330), new Vector2(400, 400), Sprites.Glow);
        info.BgImgReview = bg.Object;
        info.ImgReview = HudKit.Deco(panel, "ImgReview", Top, new Vector2(0, -330), new Vector2(380, 380), Sprites.UnitPicture(StaticData.List_ID[0]));
        var name = Label(panel, "TextName", Top, new Vector2(0, -560), new Vector2(680, 90), "", 72, Color.White, outline: 6f);
        info.TextName = name;
        ui.TextNewCharName = name;

        var stars = Rect(panel, "Stars", Top, new Vector2(0, -640), new Vector2(StarSlots * StarStep, StarStep));
        for (int j = 0; j < StarSlots; j++)
        {
            var star = HudKit.Deco(stars.Transform, "Star" + j, Center, new Vector2((j - (StarSlots - 1) / 2f) * StarStep, 0), new Vector2(62, 62), Sprites.Star);
            star.Object.SetActive(false);
        }
        info.parentStar = stars.Transform;
        info.StarStep = StarStep;

        var stats = Rect(panel, "BaseAtt", Top, new Vector2(0, -740), new Vector2(640, 90));
        info.BaseAtt = stats.Object;
        HudKit.Deco(stats.Transform, "Row", Center, Vector2.Zero, new Vector2(640, 90), Sprites.Row);
        HudKit.Deco(stats.Transform, "HeartIcon", Center, new Vector2(-250, 0), new Vector2(70, 70), Sprites.Heart);
        info.TextHP = Label(stats.Transform, "TextHP", Center, new Vector2(-110, 2), new Vector2(200, 80), "0", 60, Color.White);
        HudKit.Deco(stats.Transform, "SwordIcon", Center, new Vector2(70, 0), new Vector2(74, 74), Sprites.Sword);
        info.TextDame = Label(stats.Transform, "TextDame", Center, new Vector2(200, 2), new Vector2(200, 80), "0", 60, Color.White);

        HudKit.TextButton(panel, "ButtonOk", Bottom, new Vector2(0, 90), new Vector2(400, 130), Sprites.ButtonGreen, "GREAT!", 64, ui.OnClickXNewChar);
        // The panel flies between the catalogue button and the centre; it is placed by its centre.
        panel.Object.GetComponent<UiRect>()!.Place(Center, Vector2.Zero, NewCharPanelSize);
        ui.PopupNewChar = popup;
    }

    private static void NewMapPopup(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewMap", new Vector2(820, 900), "NEW MAP!", RibbonTone.Blue, ui.OnClickXNewMap);
        var map = popup.AddComponent<NewMap>();
        HudKit.Deco(panel, "PictureFrame", Top, new Vector2(0, -360), new Vector2(680, 460), Sprites.MapFrame);
        map.ImgReview = HudKit.Deco(panel, "ImgReview", Top, new Vector2(0, -360), new Vector2(650, 430), Sprites.MapPicture(1));
        map.spriteMap = Enumerable.Range(0, GameSceneBuilder.MapCount).Select(m => (Sprite?)Sprites.MapPicture(m)).ToArray();
        Label(panel, "Caption", Top, new Vector2(0, -640), new Vector2(700, 80), "A new land awaits!", 58, Palette.Cream);
        HudKit.TextButton(panel, "ButtonGo", Bottom, new Vector2(0, 90), new Vector2(420, 130), Sprites.ButtonGreen, "LET'S GO", 64, ui.OnClickXNewMap);
        ui.PopupNewMap = popup;
    }

    private static SceneObject Settings(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupSetting", SettingsPanelSize, "SETTINGS", RibbonTone.Blue, ui.OnClickXSetting);
        var setting = popup.AddComponent<SettingPopup>();
        setting.sprBoxOn = Sprites.SwitchOn;
        setting.sprBoxOff = Sprites.SwitchOff;
        (setting.BoxViewSound, setting.DotSound) = SwitchRow(panel, "Sound", -230, "SOUND", setting.OnClickSound);
        (setting.BoxViewVibration, setting.DotVibration) = SwitchRow(panel, "Vibration", -370, "VIBRATION", setting.OnClickVibration);
        (setting.BoxViewPause, setting.DotPause) = SwitchRow(panel, "Pause", -510, "AUTO-PAUSE", setting.OnClickPause);
        HudKit.TextButton(panel, "ButtonResetProgress", Top, new Vector2(0, -660), new Vector2(460, 110), Sprites.ButtonRed, "Reset progress", 52, ui.OnClickResetProgress);
        Label(panel, "VersionCaption", Bottom, new Vector2(-85, 215), new Vector2(160, 56), "Version", 40, Palette.Cream, TextAlign.Right);
        setting.TextVersion = Label(panel, "TextVersion", Bottom, new Vector2(95, 215), new Vector2(170, 56), "", 40, Palette.Gold, TextAlign.Left);
        HudKit.TextButton(panel, "ButtonOk", Bottom, new Vector2(0, 90), new Vector2(360, 120), Sprites.ButtonGreen, "OK", 64, ui.OnClickXSetting);
        ui.PopupResetConfirm = ResetConfirm(root, ui);
        return popup;
    }

    /// <summary>A labelled on/off switch: the track is the button, the knob slides inside it.</summary>
    private static (Image Track, Transform Knob) SwitchRow(Transform panel, string name, float y, string label, Action onClick)
    {
        var row = HudKit.Deco(panel, name + "Row", Top, new Vector2(0, y), new Vector2(620, 120), Sprites.Row);
        Label(row.Transform, "Label", Left, new Vector2(200, 2), new Vector2(340, 80), label, 54, Color.White, TextAlign.Left);
        var track = Button(row.Transform, "BoxView" + name, HudKit.Right, new Vector2(-110, 0), SwitchSize, Sprites.SwitchOn, onClick);
        var knob = HudKit.Deco(track.Transform, "Dot" + name, Center, new Vector2(SettingPopup.KnobOnX, SettingPopup.KnobY), new Vector2(64, 64), Sprites.Knob);
        return (track.GetComponent<Image>()!, knob.Transform);
    }

    private static SceneObject ResetConfirm(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupResetConfirm", new Vector2(720, 540), "RESET", RibbonTone.Red, ui.OnClickCancelReset);
        Label(panel, "Question", Top, new Vector2(0, -220), new Vector2(640, 80), "Delete all progress?", 58, Color.White);
        Label(panel, "Detail", Top, new Vector2(0, -300), new Vector2(680, 60), "Units, coins and stages start over.", 38, Palette.Cream);
        HudKit.TextButton(panel, "ButtonDelete", Bottom, new Vector2(-160, 90), new Vector2(280, 120), Sprites.ButtonRed, "Delete", 56, ui.OnClickConfirmReset);
        HudKit.TextButton(panel, "ButtonCancel", Bottom, new Vector2(160, 90), new Vector2(280, 120), Sprites.ButtonGreen, "Cancel", 56, ui.OnClickCancelReset);
        return popup;
    }

    private static void Rating(Transform root, UIController ui)
    {
        RateGame? rateGame = null;
        var frame = PopupKit.Frame(root, "PopupRate", RatePanelSize, "RATE US", RibbonTone.Gold, () => rateGame!.EventClose());
        var dim = frame.Dim;
        var rate = rateGame = dim.Object.AddComponent<RateGame>();
        var panel = frame.Panel.Object.GetComponent<Image>()!;
        rate.btnClose = frame.Close!.Object;
        Label(panel.Transform, "Caption", Top, new Vector2(0, -220), new Vector2(700, 80), "Enjoying Merge Arena?", 60, Color.White);
        Label(panel.Transform, "Hint", Top, new Vector2(0, -295), new Vector2(700, 60), "Tap a star to rate us!", 44, Palette.Cream);
        var stars = Rect(panel.Transform, "Stars", Top, new Vector2(0, -420), new Vector2(5 * RateStarStep, RateStarStep));
        for (int n = 1; n <= 5; n++)
        {
            int star = n;
            Button(stars.Transform, "Star" + n, Left, new Vector2(RateStarStep / 2 + (n - 1) * RateStarStep, 0), new Vector2(RateStarStep - 14, RateStarStep - 14), Sprites.StarBig, () => rate.SelectStar(star));
        }
        rate.parentStar = stars.Transform;
        rate.sprStar = Sprites.StarBig;
        rate.sprNoStar = Sprites.StarEmpty;
        rate.btnComfirm = HudKit.TextButton(panel.Transform, "ButtonConfirm", Bottom, new Vector2(0, 90), new Vector2(400, 130), Sprites.ButtonGreen, "RATE", 64, rate.EventComfirm).Object;
        rate.popupRate = panel.Transform;
        // Hidden means scale 0, so the first showing pops in too.
        panel.Transform.LocalScale = Vector3.Zero;
        ui.PopupRate = dim.Object;
    }

    private static void NoInternet(Transform root, UIController ui)
    {
        var check = Rect(root, "CheckInternet", Center, Vector2.Zero, Vector2.Zero).Object.AddComponent<CheckInternet>();
        var (popup, panel) = Frame(root, "PopupNoInternet", new Vector2(780, 700), "OFFLINE", RibbonTone.Red, check.OnClickPlayOffline);
        HudKit.Deco(panel, "Icon", Top, new Vector2(0, -230), new Vector2(130, 130), Sprites.CrossIcon);
        Label(panel, "Message", Top, new Vector2(0, -350), new Vector2(700, 70), "No internet connection.", 54, Color.White);
        Label(panel, "Detail", Top, new Vector2(0, -420), new Vector2(700, 60), "Check your network and retry.", 42, Palette.Cream);
        HudKit.TextButton(panel, "ButtonRetry", Bottom, new Vector2(-180, 90), new Vector2(320, 120), Sprites.ButtonBlue, "Retry", 56, check.OnClickRetry);
        HudKit.TextButton(panel, "ButtonPlayOffline", Bottom, new Vector2(180, 90), new Vector2(320, 120), Sprites.ButtonGreen, "Play offline", 50, check.OnClickPlayOffline);
        check.CheckInternetPopup = popup;
        ui.PopupNoInternet = popup;
    }

    private static CharacterInfo Catalogue(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupInfo", CataloguePanelSize, "UNITS", RibbonTone.Gold, ui.HideInfo);
        var info = popup.AddComponent<CharacterInfo>();
        var tabs = Rect(panel, "Tabs", Center, Vector2.Zero, new Vector2(10, 10));
        var ranged = Button(tabs.Transform, "TabRanged", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY + 60), new Vector2(300, 100), Sprites.Row, () => info.OnClickShow(1));
        HudKit.Deco(ranged.Transform, "Icon", Left, new Vector2(46, 0), new Vector2(62, 62), Sprites.Bow);
        Label(ranged.Transform, "Label", Center, new Vector2(36, 2), new Vector2(210, 90), "RANGED", 44, Color.White);
        var melee = Button(tabs.Transform, "TabMelee", Center, new Vector2(CharacterInfo.MeleeTabX, CharacterInfo.MarkerY + 60), new Vector2(300, 100), Sprites.Row, () => info.OnClickShow(0));
        HudKit.Deco(melee.Transform, "Icon", Left, new Vector2(46, 0), new Vector2(62, 62), Sprites.Sword);
        Label(melee.Transform, "Label", Center, new Vector2(36, 2), new Vector2(210, 90), "MELEE", 44, Color.White);
        info.Bar = HudKit.Deco(tabs.Transform, "Bar", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY), new Vector2(300, 14), Sprites.TabOn).Transform;
        var content = Rect(panel, "Content", Center, CatalogueContentPlace, CatalogueContentSize);
        info.Content = content.Transform;
        info.CellSize = CatalogueCellSize;
        info.CellStep = CatalogueCellStep;
        info.Columns = 3;
        info.PrefabInfo = Entry(panel);
        info.SprChars = Enumerable.Range(0, 16).Select(i => (Sprite?)Sprites.UnitPicture(StaticData.List_ID[i])).ToArray();
        return info;
    }

    /// <summary>The entry template: a card with the picture on its well, the name, and HP and damage with their icons.</summary>
    private static SceneObject Entry(Transform panel)
    {
        var card = HudKit.Deco(panel, "PrefabInfo", Center, Vector2.Zero, CatalogueCellSize, Sprites.Card);
        var item = card.Object.AddComponent<ItemInfo>();
        var t = card.Transform;
        item.BgImgReview = HudKit.Deco(t, "BgImgReview", Top, new Vector2(0, -78), new Vector2(140, 140), Sprites.PictureWell).Object;
        item.ImgReview = HudKit.Deco(t, "ImgReview", Top, new Vector2(0, -78), new Vector2(132, 132), Sprites.UnitPicture(StaticData.List_ID[0]));
        item.Lock = HudKit.Deco(t, "Lock", TopRight, new Vector2(-30, -30), new Vector2(50, 50), Sprites.LockIcon).Object;
        // Shown by the locked look only, so the "Coming soon" card has none.
        item.Lock.SetActive(false);
        item.TextName = Label(t, "TextName", Top, new Vector2(0, -168), new Vector2(210, 40), "", 32, Color.White);
        var stats = Rect(t, "BaseAtt", Bottom, new Vector2(0, 28), new Vector2(206, 40));
        item.BaseAtt = stats.Object;
        HudKit.Deco(stats.Transform, "Row", Center, Vector2.Zero, new Vector2(206, 40), Sprites.Row);
        // Room for five digits each: the top levels reach tens of thousands.
        HudKit.Deco(stats.Transform, "HeartIcon", Center, new Vector2(-89, 0), new Vector2(26, 26), Sprites.Heart);
        item.TextHP = Label(stats.Transform, "TextHP", Center, new Vector2(-42, 1), new Vector2(66, 34), "0", 22, Color.White, outline: 3f);
        HudKit.Deco(stats.Transform, "SwordIcon", Center, new Vector2(6, 0), new Vector2(28, 28), Sprites.Sword);
        item.TextDame = Label(stats.Transform, "TextDame", Center, new Vector2(55, 1), new Vector2(70, 34), "0", 22, Color.White, outline: 3f);
        card.Object.SetActive(false);
        return card.Object;
    }
}
