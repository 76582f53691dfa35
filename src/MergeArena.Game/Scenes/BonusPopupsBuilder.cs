using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.BonusLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The bonus side of the game scene: the daily gift popup, the offline earnings popup with the quit-time
/// recorder, and the dragon's extra-cash popup with the dragon's flight path. The popups sit on the HUD
/// canvas below the coin counter, so the coins of a claim fly onto a counter the player can see.
/// </summary>
public static class BonusPopupsBuilder
{
    // ---- scene settings -------------------------------------------------------------------------

    /// <summary>Coins of days 1 to 7 of the daily ladder.</summary>
    public static readonly double[] DailyLadder = { 100, 200, 300, 500, 800, 1200, 2500 };

    /// <summary>
    /// Where the dragon flies (its x is set by the flight): above the player's front row, 15 units in front
    /// of the home camera, so that on screen it crosses the open ground between the two armies and covers
    /// neither side; at that depth its resting place lies beyond the left edge of the screen.
    /// </summary>
    public static readonly Vector3 DragonFlightPlace = new(-10f, 3.1f, -3.75f);
    public const float DragonScale = 0.6f;
    /// <summary>The press target in model units: the body from feet to horns, nose to tail, and the inner wings.</summary>
    public static readonly Vector3 DragonColliderSize = new(2.4f, 2.2f, 3.6f);
    public static readonly Vector3 DragonColliderCenter = new(0f, 1.1f, -0.24f);

    // The bonus popups' own pictures.
    private static readonly Sprite TileOpen = new("bonus-tile-open", SpriteShape.RoundedRect, Color.Hex("#FFF4D6")) { Fill2 = Color.Hex("#F2CF8C"), Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.14f };
    private static readonly Sprite TileClaimed = new("bonus-tile-claimed", SpriteShape.RoundedRect, Color.Hex("#9AA3B5")) { Fill2 = Color.Hex("#656E82"), Outline = Palette.TextOutline, OutlineWidth = 4, Corner = 0.14f };
    private static readonly Sprite TileGlow = new("bonus-tile-glow", SpriteShape.RoundedRect, Color.Hex("#FFE14D")) { Fill2 = Palette.Gold, Outline = Color.White, OutlineWidth = 6, Corner = 0.18f };
    private static readonly Color DayText = Color.Hex("#7A4A12");

    // ---- build ----------------------------------------------------------------------------------

    public static void Build(BattlefieldParts world, HudParts hud, GameController controller)
    {
        var ui = hud.Ui;
        var root = ui.Transform;
        var fxCoin = ui.EffectCoin?.GetComponent<EffectCoin>();

        var daily = BuildDaily(root, fxCoin);
        controller.panelDaily = daily.Object;
        var offline = BuildOffline(root, ui);
        var extraCash = BuildExtraCash(root, world.Dragon);
        PlaceDragon(world.Dragon);
        ui.AddStackedPopups(offline, extraCash);

        // Below the coin counter and the coin burst, which the HUD keeps on top.
        var counter = Child(root, "CoinCounter") ?? ui.EffectCoin?.Transform;
        if (counter != null)
            foreach (var popup in new[] { daily.Object, offline, extraCash })
                popup.Transform.SiblingIndex = counter.SiblingIndex;

        new SceneObject("QuitTimeRecorder").AddComponent<QuitTimeRecorder>();
    }

    // ---- daily gift -----------------------------------------------------------------------------

    private static DailyManager BuildDaily(Transform root, EffectCoin? fxCoin)
    {
        // A way out for a player who does not want the gift now; it comes back at the next stage reset.
        SceneObject? shown = null;
        var frame = PopupKit.Frame(root, "PopupDaily", DailyPanelSize, "DAILY REWARD", RibbonTone.Gold, () =>
        {
            AudioController.Play(AudioType.Click, 0.3f);
            shown!.SetActive(false);
        }, place: DailyPanelPlace);
        var popup = shown = frame.Popup;
        var panel = frame.Panel;

        var daily = popup.AddComponent<DailyManager>();
        daily.dataRewards = DailyLadder.Select(c => new DataReward(c)).ToArray();
        daily.sprSelect = TileOpen;
        daily.sprUnSelect = TileClaimed;
        daily.fxCoin = fxCoin;
        daily.popupDaily = panel;
        panel.LocalScale = Vector3.Zero;

        var items = Fill(panel, "Items");
        daily.parentItem = items.Transform;
        for (int day = 1; day <= DailyLadder.Length; day++)
        {
            bool last = day == DailyLadder.Length;
            int i = day - 1;
            var place = last ? new Vector2(0, WideTileRow) : new Vector2((i % 3 - 1) * TileSpacing, TileRows[i / 3]);
            Tile(items.Transform, day, place, last ? WideTileSize : TileSize, last);
        }

        float x = DailyButtonsRow.X, y = DailyButtonsRow.Y;
        daily.btnClaim = PopupKit.TextButton(panel, "ButtonClaim", Top, new Vector2(-x, y), WideButtonSize, Sprites.ButtonGreen, "CLAIM", () =>
        {
            AudioController.Play(AudioType.Click, 0.3f);
            daily.ClaimDaily(1);
        }).Object;
        daily.btnClaimX2 = PopupKit.VideoButton(panel, "ButtonClaimX2", Top, new Vector2(x, y), WideButtonSize, "x2", daily.ClaimX2).Object;
        return daily;
    }

    /// <summary>One day: [0] the highlight, [1] the background, [2] the day, [3] the coin, [4] the amount.</summary>
    private static void Tile(Transform items, int day, Vector2 place, Vector2 size, bool wide)
    {
        var tile = Rect(items, "Day" + day.ToString(CultureInfo.InvariantCulture), Top, place, size);
        var item = tile.Object.AddComponent<ItemDaily>();
        item.imgBgYellow = HudKit.Deco(tile.Transform, "Highlight", Center, Vector2.Zero, size + TileGlowMargin, TileGlow);
        item.imgBg = HudKit.Deco(tile.Transform, "Background", Center, Vector2.Zero, size, TileOpen);
        string dayText = "Day " + day.ToString(CultureInfo.InvariantCulture);
        if (wide)
        {
            Label(tile.Transform, "DayLabel", Left, WideDayLabelPlace, WideDayLabelSize, dayText, 62, DayText, outline: 3f);
            HudKit.Deco(tile.Transform, "Coin", Center, WideCoinPlace, WideCoinSize, Sprites.Coin);
            item.txtGift = Label(tile.Transform, "TextGift", Center, WideGiftPlace, WideGiftSize, "", 76, Color.White, outline: 3f);
        }
        else
        {
            Label(tile.Transform, "DayLabel", Top, DayLabelPlace, DayLabelSize, dayText, 50, DayText, outline: 3f);
            HudKit.Deco(tile.Transform, "Coin", Center, TileCoinPlace, TileCoinSize, Sprites.Coin);
            item.txtGift = Label(tile.Transform, "TextGift", Bottom, GiftPlace, GiftSize, "", 58, Color.White, outline: 3f);
        }
    }

    // ---- offline earnings -----------------------------------------------------------------------

    private static SceneObject BuildOffline(Transform root, UIController ui)
    {
        var manager = new SceneObject("OfflineManager").AddComponent<OfflineManager>();
        var frame = PopupKit.Frame(root, "PopupOffline", OfflinePanelSize, "WELCOME BACK!", RibbonTone.Gold, manager.OnClickXOffline, titleSize: 80);
        var panel = frame.Panel;
        PopupKit.Caption(panel, "Caption", CaptionRow, CaptionWidth, "Your army earned coins\nwhile you were away");

        manager.OfflinePopup = frame.Popup;
        manager.uiController = ui;
        manager.TextCoin = Amount(panel);

        float x = CollectButtonsRow.X, y = CollectButtonsRow.Y;
        PopupKit.TextButton(panel, "ButtonCollect", Top, new Vector2(-x, y), WideButtonSize, Sprites.ButtonGreen, "COLLECT", manager.OnClickCollect);
        PopupKit.VideoButton(panel, "ButtonX2Collect", Top, new Vector2(x, y), WideButtonSize, "x2", manager.OnClickX2Collect);
        return frame.Popup;
    }

    // ---- dragon extra cash ----------------------------------------------------------------------

    private static SceneObject BuildExtraCash(Transform root, Dragon dragon)
    {
        var frame = PopupKit.Frame(root, "PopupExtraCash", ExtraCashPanelSize, "EXTRA CASH!", RibbonTone.Gold, dragon.OnClickX);
        var panel = frame.Panel;
        PopupKit.Caption(panel, "Caption", CaptionRow, CaptionWidth, "The dragon brings you\na bag of coins");

        dragon.PopupExtraCash = frame.Popup;
        dragon.TextCoin = Amount(panel);
        PopupKit.VideoButton(panel, "ButtonCollect", Top, ExtraCashCollectPlace, ExtraCashCollectSize, "COLLECT", dragon.OnClickCollect);
        dragon.ButtonX = frame.Close!.Object;
        dragon.ButtonX.SetActive(false);
        return frame.Popup;
    }

    private static void PlaceDragon(Dragon dragon)
    {
        var t = dragon.Transform;
        t.Position = DragonFlightPlace;
        t.LocalScale = new Vector3(DragonScale);
        var collider = dragon.Object.AddComponent<BoxCollider>();
        collider.Size = DragonColliderSize;
        collider.Center = DragonColliderCenter;
    }

    // ---- pieces ---------------------------------------------------------------------------------

    private static Transform? Child(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).Object.Name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>A coin and the amount beside it, centred on the panel; returns the amount's text.</summary>
    private static Text Amount(Transform panel)
    {
        var well = HudKit.Deco(panel, "AmountWell", Top, new Vector2(0, AmountRow), AmountWellSize, Sprites.Pill);
        HudKit.Deco(well.Transform, "Coin", Left, AmountCoinPlace, AmountCoinSize, Sprites.Coin);
        var text = Label(well.Transform, "TextAmount", Center, AmountTextPlace, AmountTextSize, "0", 110, Palette.Gold, outline: 6f);
        return text;
    }
}
