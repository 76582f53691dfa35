/*
 * Builds the HUD's popups under one root and hands them to the UIController, which supplies many
 * of their button handlers. Each popup starts from PopupKit.Frame, which makes a dim layer with a
 * panel inside and leaves it hidden; the method for that popup then fills the panel, adds the
 * component that drives it and stores the references the component needs. Build runs once per HUD
 * and needs a live UIController, because its methods are bound to buttons while the popups are
 * being made. Positions and sizes come from PopupLayout and CatalogueLayout, so this code decides
 * structure and wiring only.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using static MergeArena.Game.Scenes.CatalogueLayout;
using static MergeArena.Game.Scenes.PopupLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>The HUD's popups: new unit, new map, settings and the unit catalogue, each over a dim layer.</summary>
public static class PopupBuilder
{
    /// <summary>
    /// Forwards PopupKit's value, so the dim strength is changed there and not here.
    /// </summary>
    public const float DimAlpha = PopupKit.DimAlpha;
    /// <summary>
    /// Sets both the width of the star row and the number of stars made in NewChar.
    /// </summary>
    public const int StarSlots = 7;

    /// <summary>
    /// Fills the controller's popup fields. Some builders return their popup for Build to store,
    /// while the others set their field on the controller themselves.
    /// </summary>
    public static void Build(Transform root, UIController ui)
    {
        ui.charInfo = Catalogue(root, ui);
        // CharacterInfo is added to the popup's own object, so its Object is the thing to show or
        // hide. This line must follow the one that sets charInfo.
        ui.PopupInfo = ui.charInfo.Object;
        NewChar(root, ui);
        NewMapPopup(root, ui);
        ui.PopupSetting = Settings(root, ui);
        Rating(root, ui);
        NoInternet(root, ui);
    }

    /// <summary>
    /// Keeps only the popup and panel from PopupKit.Frame. Popup is the dim layer's object and the
    /// panel is its child, so activating Popup shows both. Rating calls PopupKit.Frame directly
    /// because it also needs the dim image and the close button.
    /// </summary>
    private static (SceneObject Popup, Transform Panel) Frame(Transform root, string name, Vector2 size, string title, RibbonTone tone, Action onClose)
    {
        var frame = PopupKit.Frame(root, name, size, title, tone, onClose);
        return (frame.Popup, frame.Panel);
    }

    /// <summary>
    /// Uses the same ItemInfo component as the catalogue's cards, but fills different fields: this
    /// one gets a star row and no Lock, while Entry sets Lock and no stars.
    /// </summary>
    private static void NewChar(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewChar", NewCharPanelSize, "NEW UNIT!", RibbonTone.Gold, ui.OnClickXNewChar);
        var info = popup.AddComponent<ItemInfo>();
        var bg = HudKit.Deco(panel, "BgImgReview", Top, NewCharPicturePlace, NewCharGlowSize, Sprites.Glow);
        info.BgImgReview = bg.Object;
        // The first unit's picture stands in until another is set, so List_ID must have at least
        // one entry.
        info.ImgReview = HudKit.Deco(panel, "ImgReview", Top, NewCharPicturePlace, NewCharPictureSize, Sprites.UnitPicture(StaticData.List_ID[0]));
        var name = Label(panel, "TextName", Top, NewCharNamePlace, NewCharNameSize, "", 72, Color.White, outline: 6f);
        info.TextName = name;
        // The controller and ItemInfo hold the same Text, so a name written through either one
        // shows here.
        ui.TextNewCharName = name;

        var stars = Rect(panel, "Stars", Top, NewCharStarsPlace, new Vector2(StarSlots * StarStep, StarStep));
        for (int j = 0; j < StarSlots; j++)
        {
            // Centres the row on its parent: with seven slots, j = 0 sits at -3 steps, j = 3 at 0
            // and j = 6 at +3. The 2f keeps the division fractional, so an even count would centre
            // too: six slots would start at -2.5.
            var star = HudKit.Deco(stars.Transform, "Star" + j, Center, new Vector2((j - (StarSlots - 1) / 2f) * StarStep, 0), StarSize, Sprites.Star);
            star.Object.SetActive(false);
        }
        info.parentStar = stars.Transform;
        // Passes on the spacing used above, so ItemInfo can place stars by the same step.
        info.StarStep = StarStep;

        var stats = Rect(panel, "BaseAtt", Top, NewCharStatsPlace, NewCharStatsSize);
        // The row, icons and both numbers are children of this one object, so switching it off
        // hides the stats together.
        info.BaseAtt = stats.Object;
        HudKit.Deco(stats.Transform, "Row", Center, Vector2.Zero, NewCharStatsSize, Sprites.Row);
        HudKit.Deco(stats.Transform, "HeartIcon", Center, NewCharHeartPlace, NewCharHeartSize, Sprites.Heart);
        info.TextHP = Label(stats.Transform, "TextHP", Center, NewCharHpPlace, NewCharStatTextSize, "0", 60, Color.White);
        HudKit.Deco(stats.Transform, "SwordIcon", Center, NewCharSwordPlace, NewCharSwordSize, Sprites.Sword);
        info.TextDame = Label(stats.Transform, "TextDame", Center, NewCharDamagePlace, NewCharStatTextSize, "0", 60, Color.White);

        // Shares its handler with the close button, so both ways out behave the same.
        HudKit.TextButton(panel, "ButtonOk", Bottom, BottomButtonPlace, NewCharOkSize, Sprites.ButtonGreen, "GREAT!", 64, ui.OnClickXNewChar);
        // The panel flies between the catalogue button and the centre; it is placed by its centre.
        panel.Object.GetComponent<UiRect>()!.Place(Center, Vector2.Zero, NewCharPanelSize);
        ui.PopupNewChar = popup;
    }

    private static void NewMapPopup(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupNewMap", NewMapPanelSize, "NEW MAP!", RibbonTone.Blue, ui.OnClickXNewMap);
        var map = popup.AddComponent<NewMap>();
        HudKit.Deco(panel, "PictureFrame", Top, NewMapPicturePlace, NewMapFrameSize, Sprites.MapFrame);
        map.ImgReview = HudKit.Deco(panel, "ImgReview", Top, NewMapPicturePlace, NewMapPictureSize, Sprites.MapPicture(1));
        // Indexed by map number from 0 to Maps.Count - 1, so spriteMap[m] is the picture of map m.
        // ImgReview above starts on map 1, the second entry.
        map.spriteMap = Enumerable.Range(0, Maps.Count).Select(m => (Sprite?)Sprites.MapPicture(m)).ToArray();
        Label(panel, "Caption", Top, NewMapCaptionPlace, NewMapCaptionSize, "A new land awaits!", 58, Palette.Cream);
        HudKit.TextButton(panel, "ButtonGo", Bottom, BottomButtonPlace, NewMapGoSize, Sprites.ButtonGreen, "LET'S GO", 64, ui.OnClickXNewMap);
        ui.PopupNewMap = popup;
    }

    /// <summary>
    /// Also builds the reset confirmation, so the controller has PopupResetConfirm by the time this
    /// returns.
    /// </summary>
    private static SceneObject Settings(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupSetting", SettingsPanelSize, "SETTINGS", RibbonTone.Blue, ui.OnClickXSetting);
        var setting = popup.AddComponent<SettingPopup>();
        // SettingPopup gets both track pictures because SwitchRow draws each switch in its on
        // state only.
        setting.sprBoxOn = Sprites.SwitchOn;
        setting.sprBoxOff = Sprites.SwitchOff;
        (setting.BoxViewSound, setting.DotSound) = SwitchRow(panel, "Sound", SoundRow, "SOUND", setting.OnClickSound);
        (setting.BoxViewVibration, setting.DotVibration) = SwitchRow(panel, "Vibration", VibrationRow, "VIBRATION", setting.OnClickVibration);
        (setting.BoxViewPause, setting.DotPause) = SwitchRow(panel, "Pause", PauseRow, "AUTO-PAUSE", setting.OnClickPause);
        HudKit.TextButton(panel, "ButtonResetProgress", Top, ResetButtonPlace, ResetButtonSize, Sprites.ButtonRed, "Reset progress", 52, ui.OnClickResetProgress);
        Label(panel, "VersionCaption", Bottom, VersionCaptionPlace, VersionCaptionSize, "Version", 40, Palette.Cream, TextAlign.Right);
        setting.TextVersion = Label(panel, "TextVersion", Bottom, VersionPlace, VersionSize, "", 40, Palette.Gold, TextAlign.Left);
        HudKit.TextButton(panel, "ButtonOk", Bottom, BottomButtonPlace, SettingsOkSize, Sprites.ButtonGreen, "OK", 64, ui.OnClickXSetting);
        // Parented to root and not to the settings panel, so hiding the settings popup does not
        // hide the confirmation with it.
        ui.PopupResetConfirm = ResetConfirm(root, ui);
        return popup;
    }

    /// <summary>A labelled on/off switch: the track is the button, the knob slides inside it.</summary>
    private static (Image Track, Transform Knob) SwitchRow(Transform panel, string name, float y, string label, Action onClick)
    {
        // The names of the row, track and knob are all built from name, as in "SoundRow",
        // "BoxViewSound" and "DotSound".
        var row = HudKit.Deco(panel, name + "Row", Top, new Vector2(0, y), SwitchRowSize, Sprites.Row);
        Label(row.Transform, "Label", Left, SwitchLabelPlace, SwitchLabelSize, label, 54, Color.White, TextAlign.Left);
        var track = Button(row.Transform, "BoxView" + name, HudKit.Right, SwitchPlace, SwitchSize, Sprites.SwitchOn, onClick);
        // The knob is a child of the track, so its position is measured inside it. It starts at
        // KnobOnX to match the SwitchOn picture; the two have to change together.
        var knob = HudKit.Deco(track.Transform, "Dot" + name, Center, new Vector2(SettingPopup.KnobOnX, SettingPopup.KnobY), KnobSize, Sprites.Knob);
        return (track.GetComponent<Image>()!, knob.Transform);
    }

    /// <summary>
    /// The close button and Cancel both call OnClickCancelReset; only Delete reaches
    /// OnClickConfirmReset.
    /// </summary>
    private static SceneObject ResetConfirm(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupResetConfirm", ResetPanelSize, "RESET", RibbonTone.Red, ui.OnClickCancelReset);
        Label(panel, "Question", Top, ResetQuestionPlace, ResetQuestionSize, "Delete all progress?", 58, Color.White);
        Label(panel, "Detail", Top, ResetDetailPlace, ResetDetailSize, "Units, coins and stages start over.", 38, Palette.Cream);
        HudKit.TextButton(panel, "ButtonDelete", Bottom, ResetDeletePlace, ResetAnswerSize, Sprites.ButtonRed, "Delete", 56, ui.OnClickConfirmReset);
        HudKit.TextButton(panel, "ButtonCancel", Bottom, ResetCancelPlace, ResetAnswerSize, Sprites.ButtonGreen, "Cancel", 56, ui.OnClickCancelReset);
        return popup;
    }

    private static void Rating(Transform root, UIController ui)
    {
        // The close handler has to be passed in before the RateGame exists, since the component
        // goes on the dim layer that Frame creates. The lambda captures the variable, not its
        // present null, and reads it on the click, after it has been assigned below.
        RateGame? rateGame = null;
        var frame = PopupKit.Frame(root, "PopupRate", RatePanelSize, "RATE US", RibbonTone.Gold, () => rateGame!.EventClose());
        var dim = frame.Dim;
        var rate = rateGame = dim.Object.AddComponent<RateGame>();
        var panel = frame.Panel.Object.GetComponent<Image>()!;
        // Close is null only when no handler is given, and one was given above.
        rate.btnClose = frame.Close!.Object;
        Label(panel.Transform, "Caption", Top, RateCaptionPlace, RateCaptionSize, "Enjoying Merge Arena?", 60, Color.White);
        Label(panel.Transform, "Hint", Top, RateHintPlace, RateHintSize, "Tap a star to rate us!", 44, Palette.Cream);
        var stars = Rect(panel.Transform, "Stars", Top, RateStarsPlace, new Vector2(5 * RateStarStep, RateStarStep));
        for (int n = 1; n <= 5; n++)
        {
            // A C# for loop shares one n between its passes. Without this copy, every star would
            // call SelectStar(6), the value n has when the loop ends.
            int star = n;
            // Measured from the row's left edge: star 1 is centred at half a step and star 5 at
            // 4.5 steps, which fills the row's five steps exactly.
            Button(stars.Transform, "Star" + n, Left, new Vector2(RateStarStep / 2 + (n - 1) * RateStarStep, 0), RateStarSize, Sprites.StarBig, () => rate.SelectStar(star));
        }
        rate.parentStar = stars.Transform;
        rate.sprStar = Sprites.StarBig;
        rate.sprNoStar = Sprites.StarEmpty;
        rate.btnComfirm = HudKit.TextButton(panel.Transform, "ButtonConfirm", Bottom, BottomButtonPlace, RateConfirmSize, Sprites.ButtonGreen, "RATE", 64, rate.EventComfirm).Object;
        // RateGame gets the panel, while the controller gets the dim layer around it. Activating
        // the dim layer alone therefore shows no panel until its scale is raised from 0.
        rate.popupRate = panel.Transform;
        // Hidden means scale 0, so the first showing pops in too.
        panel.Transform.LocalScale = Vector3.Zero;
        ui.PopupRate = dim.Object;
    }

    private static void NoInternet(Transform root, UIController ui)
    {
        // The checker sits on its own object beside the popup, so hiding the popup does not
        // deactivate it. It also exists before the frame is made, so its handler can be passed
        // straight in, unlike in Rating.
        var check = Rect(root, "CheckInternet", Center, Vector2.Zero, Vector2.Zero).Object.AddComponent<CheckInternet>();
        // Closing with the cross counts as choosing to play offline.
        var (popup, panel) = Frame(root, "PopupNoInternet", NoInternetPanelSize, "OFFLINE", RibbonTone.Red, check.OnClickPlayOffline);
        HudKit.Deco(panel, "Icon", Top, NoInternetIconPlace, NoInternetIconSize, Sprites.CrossIcon);
        Label(panel, "Message", Top, NoInternetMessagePlace, NoInternetMessageSize, "No internet connection.", 54, Color.White);
        Label(panel, "Detail", Top, NoInternetDetailPlace, NoInternetDetailSize, "Check your network and retry.", 42, Palette.Cream);
        HudKit.TextButton(panel, "ButtonRetry", Bottom, RetryPlace, NoInternetAnswerSize, Sprites.ButtonBlue, "Retry", 56, check.OnClickRetry);
        HudKit.TextButton(panel, "ButtonPlayOffline", Bottom, PlayOfflinePlace, NoInternetAnswerSize, Sprites.ButtonGreen, "Play offline", 50, check.OnClickPlayOffline);
        check.CheckInternetPopup = popup;
        ui.PopupNoInternet = popup;
    }

    /// <summary>
    /// Builds the unit catalogue: two tabs, the marker under the chosen one, the area for the cards
    /// and a hidden card template. The cards are not made here; CharacterInfo receives the
    /// template, the pictures and the grid measures.
    /// </summary>
    private static CharacterInfo Catalogue(Transform root, UIController ui)
    {
        var (popup, panel) = Frame(root, "PopupInfo", CataloguePanelSize, "UNITS", RibbonTone.Gold, ui.HideInfo);
        var info = popup.AddComponent<CharacterInfo>();
        var tabs = Rect(panel, "Tabs", Center, Vector2.Zero, GroupSize);
        // OnClickShow takes 1 for ranged and 0 for melee. The tab sits TabLift away from the
        // marker's height, so moving MarkerY moves tabs and marker together.
        var ranged = Button(tabs.Transform, "TabRanged", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY + TabLift), TabSize, Sprites.Row, () => info.OnClickShow(1));
        HudKit.Deco(ranged.Transform, "Icon", Left, TabIconPlace, TabIconSize, Sprites.Bow);
        Label(ranged.Transform, "Label", Center, TabLabelPlace, TabLabelSize, "RANGED", 44, Color.White);
        var melee = Button(tabs.Transform, "TabMelee", Center, new Vector2(CharacterInfo.MeleeTabX, CharacterInfo.MarkerY + TabLift), TabSize, Sprites.Row, () => info.OnClickShow(0));
        HudKit.Deco(melee.Transform, "Icon", Left, TabIconPlace, TabIconSize, Sprites.Sword);
        Label(melee.Transform, "Label", Center, TabLabelPlace, TabLabelSize, "MELEE", 44, Color.White);
        // Starts at the ranged tab's x, so ranged is the tab marked before any click.
        info.Bar = HudKit.Deco(tabs.Transform, "Bar", Center, new Vector2(CharacterInfo.RangedTabX, CharacterInfo.MarkerY), TabMarkerSize, Sprites.TabOn).Transform;
        var content = Rect(panel, "Content", Center, CatalogueContentPlace, CatalogueContentSize);
        info.Content = content.Transform;
        info.CellSize = CatalogueCellSize;
        info.CellStep = CatalogueCellStep;
        // Goes with CellSize, CellStep and the content size: a change to one means checking that
        // three columns still fit.
        info.Columns = 3;
        // The template hangs on the panel and not on Content, so it is not among Content's
        // children.
        info.PrefabInfo = Entry(panel);
        // The + 1 makes maxRange itself the last index: a maxRange of 4 would give five pictures,
        // 0 to 4. List_ID needs at least that many entries, because ToArray reads them at once.
        info.SprChars = Enumerable.Range(0, StaticData.maxRange + 1).Select(i => (Sprite?)Sprites.UnitPicture(StaticData.List_ID[i])).ToArray();
        return info;
    }

    /// <summary>The entry template: a card with the picture on its well, the name, and HP and damage with their icons.</summary>
    private static SceneObject Entry(Transform panel)
    {
        var card = HudKit.Deco(panel, "PrefabInfo", Center, Vector2.Zero, CatalogueCellSize, Sprites.Card);
        var item = card.Object.AddComponent<ItemInfo>();
        var t = card.Transform;
        item.BgImgReview = HudKit.Deco(t, "BgImgReview", Top, CardPicturePlace, CardWellSize, Sprites.PictureWell).Object;
        // Only a first picture, the same one NewChar starts with.
        item.ImgReview = HudKit.Deco(t, "ImgReview", Top, CardPicturePlace, CardPictureSize, Sprites.UnitPicture(StaticData.List_ID[0]));
        item.Lock = HudKit.Deco(t, "Lock", TopRight, CardLockPlace, CardLockSize, Sprites.LockIcon).Object;
        // Shown by the locked look only, so the "Coming soon" card has none.
        item.Lock.SetActive(false);
        item.TextName = Label(t, "TextName", Top, CardNamePlace, CardNameSize, "", 32, Color.White);
        var stats = Rect(t, "BaseAtt", Bottom, CardStatsPlace, CardStatsSize);
        item.BaseAtt = stats.Object;
        HudKit.Deco(stats.Transform, "Row", Center, Vector2.Zero, CardStatsSize, Sprites.Row);
        // Room for five digits each: the top levels reach tens of thousands.
        HudKit.Deco(stats.Transform, "HeartIcon", Center, CardHeartPlace, CardHeartSize, Sprites.Heart);
        item.TextHP = Label(stats.Transform, "TextHP", Center, CardHpPlace, CardHpSize, "0", 22, Color.White, outline: 3f);
        HudKit.Deco(stats.Transform, "SwordIcon", Center, CardSwordPlace, CardSwordSize, Sprites.Sword);
        item.TextDame = Label(stats.Transform, "TextDame", Center, CardDamagePlace, CardDamageSize, "0", 22, Color.White, outline: 3f);
        // The template lies in the middle of the panel, so it is switched off to keep it from
        // showing as a stray card.
        card.Object.SetActive(false);
        return card.Object;
    }
}
