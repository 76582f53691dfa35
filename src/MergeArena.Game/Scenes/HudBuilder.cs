using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;
using static MergeArena.Game.Scenes.HudLayout;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The HUD canvas of the game scene, drawn bottom to top: the home view (buy buttons, fight button,
/// stage bar, menu buttons), the stage label, the HP bars, the result screens, the popups, then the
/// coin counter and the coin burst above everything so coins land on a counter the player can see.
/// </summary>
public static partial class HudBuilder
{
    public const int CoinBurstSize = 10;

    public static HudParts Build(BattlefieldParts world)
    {
        var canvas = Canvas("Canvas");
        var root = canvas.Transform;
        var ui = root.Object.AddComponent<UIController>();
        ui.sprPriceCoin = Sprites.Coin;
        ui.sprPriceVideo = Sprites.Video;

        var home = Fill(root, "UIHome");
        ui.UIHome = home.Object;
        var fight = BuildHome(home.Transform, ui);

        var stage = Image(root, "StageLabel", Top, StageLabelPlace, StageLabelSize, Sprites.StagePill);
        stage.RaycastTarget = false;
        ui.TextStage = Label(stage.Transform, "TextStage", Center, StageTextLift, StageLabelSize, "Stage: 1", 62, Color.White);

        BuildHpBars(root, ui);

        var effect = CoinBurst(root);
        ui.EffectCoin = effect.Object;
        (ui.Victory, ui.VictoryPopup) = ResultScreenBuilder.Build(root, canvas, effect.Object, isLose: false, () => ui.OnClickNextResult(false), ui.OnClickReplay, ui.OnClickNoThanks);
        (ui.Lose, ui.LosePopup) = ResultScreenBuilder.Build(root, canvas, effect.Object, isLose: true, () => ui.OnClickReplayResult(false), ui.OnClickReplay, ui.OnClickNoThanks);

        PopupBuilder.Build(root, ui);

        // Above the popups' dim layers: the counter the coins fly to, then the coins themselves.
        var coinPill = Image(root, "CoinCounter", TopLeft, CoinCounterPlace, CoinCounterSize, Sprites.CoinPill, pivot: TopLeft);
        coinPill.RaycastTarget = false;
        HudKit.Deco(coinPill.Transform, "CoinIcon", Left, CounterCoinPlace, CounterCoinSize, Sprites.Coin);
        ui.TextCoin = Label(coinPill.Transform, "TextCoin", Left, CounterTextPlace, CounterTextSize, "0", 62, Color.White, TextAlign.Left, pivot: Left);
        coinPill.Object.AddComponent<NumberCounter>();
        effect.TextCoin = coinPill.Transform.GetChild(0);
        CoinPotBuilder.Build(root, ui, coinPill, effect);
        effect.Transform.SetAsLastSibling();

        ui.camZoom = world.Camera;
        ui.EffectWin = world.WinEffect;
        ui.TextDame = FloatingNumber();
        return new HudParts(ui, fight.Object, ui.ButtonBuy, canvas);
    }

    // ---- home view ------------------------------------------------------------------------------

    private static Button BuildHome(Transform home, UIController ui)
    {
        var ranged = BuyButton(home, "ButtonBuyRange", RangedBuyPlace, Sprites.ButtonRanged, Sprites.Bow, BuyLabels.RangedLine, BuyLabels.Ranged, ui.OnClickBuyRange, out var rangedPrice, out var rangedIcon);
        var melee = BuyButton(home, "ButtonBuyMelee", MeleeBuyPlace, Sprites.ButtonMelee, Sprites.Sword, BuyLabels.MeleeLine, BuyLabels.Melee, ui.OnClickBuyMelee, out var meleePrice, out var meleeIcon);
        // Index = price id: 0 ranged, 1 melee.
        ui.ButtonBuy = new[] { ranged, melee };
        ui.TextsPrice = new[] { rangedPrice, meleePrice };
        ui.ImgPrice = new[] { rangedIcon, meleeIcon };

        var fight = Button(home, "ButtonFight", Bottom, FightButtonPlace, FightButtonSize, Sprites.ButtonFight, ui.StartFight);
        HudKit.Deco(fight.Transform, "Swords", Center, FightSwordsPlace, FightSwordsSize, Sprites.Sword);
        Label(fight.Transform, "Label", Center, FightLabelPlace, FightLabelSize, "FIGHT", 84, Color.White, outline: 7f);

        var catalogue = HudKit.IconButton(home, "ButtonCharInfo", Bottom, CatalogueButtonPlace, RoundButtonSize, Sprites.ButtonRoundGold, Sprites.Book, ui.ShowInfo);
        Label(catalogue.Transform, "Caption", Bottom, RoundCaptionPlace, CatalogueCaptionSize, "UNITS", 40, Color.White);
        ui.ButtonCharInfo = catalogue.Object;
        BuildMergeAll(home);

        ui.ButtonSetting = HudKit.IconButton(home, "ButtonSetting", TopRight, SettingsPlace, RoundButtonSize, Sprites.ButtonRound, Sprites.Gear, ui.OnClickSetting, pivot: TopRight).Object;

        ui.ButtonBack = HudKit.IconButton(home, "ButtonBack", Top, StageBackPlace, StageArrowSize, Sprites.ButtonRound, Sprites.Arrow, ui.OnClickBack, iconTurn: 180f).Object;
        ui.ButtonNext = HudKit.IconButton(home, "ButtonNext", Top, StageNextPlace, StageArrowSize, Sprites.ButtonRound, Sprites.Arrow, ui.OnClickNext).Object;

        ui.StageBar = BuildStageBar(home);
        return fight;
    }

    /// <summary>
    /// A buy button. Its body's children, in drawing order: [0] the price well, [1] the price label,
    /// [2] the video badge shown with "Free", [3] the unit icon, [4] the currency icon, [5] the caption
    /// (the line), [6] the name of the unit it buys.
    /// </summary>
    private static SceneObject BuyButton(Transform home, string name, Vector2 place, Sprite body, Sprite icon, string caption, string unitName, Action onClick,
        out Text price, out Image currency)
    {
        var button = Button(home, name, Bottom, place, BuyButtonSize, body, onClick);
        var t = button.Transform;
        HudKit.Deco(t, "PriceWell", Center, PriceRowPlace, PriceWellSize, Sprites.PriceWell);
        price = Label(t, "TextPrice", Center, PriceRowPlace, PriceTextSize, "160", 68, Color.White);
        // A sticker on the button's corner, clear of the caption, tucked in far enough that the ranged
        // button's badge stays inside the screen's right edge at the pulse's largest scale.
        var badge = HudKit.Deco(t, "VideoBadge", TopRight, VideoBadgePlace, VideoBadgeSize, Sprites.Badge, pivot: TopRight, turn: 8f);
        HudKit.Deco(badge.Transform, "Video", Center, BadgeVideoPlace, BadgeVideoSize, Sprites.Video);
        Label(badge.Transform, "Ad", Center, BadgeAdPlace, BadgeAdSize, "AD", 40, Color.White);
        badge.Object.SetActive(false);
        HudKit.Deco(t, "Icon", Top, BuyIconPlace, BuyIconSize, icon);
        currency = HudKit.Deco(t, "ImgPrice", Center, PriceIconPlace, PriceIconSize, Sprites.Coin);
        Label(t, BuyLabels.CaptionName, Top, BuyLabels.CaptionPlace, BuyLabels.CaptionSize, caption, BuyLabels.CaptionFont, Palette.Cream);
        Label(t, BuyLabels.UnitName, Top, BuyLabels.UnitPlace, BuyLabels.UnitSize, unitName, BuyLabels.UnitFont, Color.White, outline: 3f);
        t.LocalScale = new Vector3(UIController.ButtonRestScale);
        return button.Object;
    }

    private static StageBar BuildStageBar(Transform home)
    {
        var bar = Rect(home, "StageBar", Top, StageBarPlace, StageBarSize);
        var stageBar = bar.Object.AddComponent<StageBar>();
        HudKit.Deco(bar.Transform, "Track", Center, new Vector2(-StageSlotSpacing / 2, 0), new Vector2(StageSlotSpacing * 9, StageTrackHeight), Sprites.StageTrack);
        var slots = Rect(bar.Transform, "Base", Center, Vector2.Zero, StageBarSize);
        float x0 = -StageSlotSpacing * 4.5f;
        for (int j = 0; j < 10; j++)
        {
            bool map = j == StageBar.MapSlot;
            var size = new Vector2(map ? StageMapSlotSize : StageSlotSize);
            var slot = HudKit.Deco(slots.Transform, "Slot" + j, Center, new Vector2(x0 + StageSlotSpacing * j + (map ? StageMapSlotShift : 0), 0), size, map ? Sprites.MapFrame : Sprites.StageAhead);
            if (map)
            {
                stageBar.imgIconMap = HudKit.Deco(slot.Transform, "IconMap", Center, Vector2.Zero, size - StageMapIconInset, Sprites.MapPicture(0));
            }
        }
        stageBar.Base = slots.Transform;
        stageBar.sprStages = new Sprite?[] { Sprites.StageAhead, Sprites.StagePassed, Sprites.StageCurrent };
        stageBar.sprMaps = Enumerable.Range(0, Maps.Count).Select(m => (Sprite?)Sprites.MapPicture(m)).ToArray();
        return stageBar;
    }

    // ---- fight ----------------------------------------------------------------------------------

    private static void BuildHpBars(Transform root, UIController ui)
    {
        var bars = Fill(root, "BaseHP");
        ui.BaseHP = bars.Object;
        ui.ImgEnemyHP = HpBar(bars.Transform, "EnemyHP", Top, EnemyHpPlace, Sprites.BarEnemy, Sprites.EnemyMark, "ENEMY");
        ui.ImgYourHP = HpBar(bars.Transform, "YourHP", Bottom, PlayerHpPlace, Sprites.BarOwn, Sprites.Heart, "YOU");
        BuildSpeedToggle(bars.Transform, ui);
        bars.Object.SetActive(false);
    }

    /// <summary>The battle speed toggle: a fast-forward mark and "x1" on a round button; the battle speed object runs it.</summary>
    private static void BuildSpeedToggle(Transform bars, UIController ui)
    {
        var speed = new SceneObject("BattleSpeed").AddComponent<BattleSpeed>();
        speed.uiController = ui;
        var button = UiFactory.Button(bars, "ButtonSpeed", TopRight, SpeedTogglePlace, SpeedToggleSize, Sprites.ButtonRound, speed.OnClickSpeed, pivot: TopRight);
        var t = button.Transform;
        HudKit.Deco(t, "Ahead1", Center, SpeedMarkFirstPlace, SpeedMarkSize, Sprites.FastForward, turn: -90f);
        HudKit.Deco(t, "Ahead2", Center, SpeedMarkSecondPlace, SpeedMarkSize, Sprites.FastForward, turn: -90f);
        speed.Label = Label(t, "TextSpeed", Center, SpeedTextPlace, SpeedTextSize, "x1", 64, Color.White, outline: 6f);
        speed.Toggle = button.Object;
        ui.ButtonSpeed = button.Object;
        ui.battleSpeed = speed;
    }

    private static Image HpBar(Transform parent, string name, Vector2 anchor, Vector2 place, Sprite fillSprite, Sprite icon, string caption)
    {
        var frame = HudKit.Deco(parent, name, anchor, place, HpBarSize, Sprites.BarFrame);
        var fill = HudKit.Deco(frame.Transform, "Fill", Center, Vector2.Zero, HpBarSize - HpFillInset, fillSprite);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        Label(frame.Transform, "Caption", Center, HpCaptionLift, HpBarSize, caption, 40, Color.White);
        HudKit.Deco(frame.Transform, "Icon", Left, HpIconPlace, HpIconSize, icon);
        return fill;
    }

    /// <summary>
    /// A coin number's letter height as a share of the screen's height at scale 1: it grows to half
    /// of that, a 38 px font (digits 28 px tall) in a 540 x 960 window and twice that at 1080 x 1920.
    /// </summary>
    public const float FloatingNumberHeight = 0.08f;

    /// <summary>
    /// Where a coin number is drawn from the point its flight puts it at: lifted to the hit unit's HP
    /// bar and past its middle on the side it drifts to, so it grows from the bar's end, rises above
    /// it and, shrinking, sinks away beside it instead of through it. The flight itself stays where
    /// the match puts it.
    /// </summary>
    public static readonly Vector3 FloatingNumberLift = new(0.5f, UnitTemplates.HpBarPlace.Y - 0.25f, 0);

    private static SceneObject FloatingNumber()
    {
        var template = SceneObject.CreateTemplate("TextDame");
        var text = template.AddComponent<WorldText>();
        text.Size = 0.6f;
        text.ScreenHeight = FloatingNumberHeight;
        text.DrawOffset = FloatingNumberLift;
        text.Color = Palette.Gold;
        text.OutlineColor = Palette.TextOutline;
        return template;
    }

    // ---- coin burst -----------------------------------------------------------------------------

    private static EffectCoin CoinBurst(Transform root)
    {
        var burst = Rect(root, "EffectCoin", Center, Vector2.Zero, GroupSize);
        for (int i = 0; i < CoinBurstSize; i++)
            HudKit.Deco(burst.Transform, "Coin" + i, Center, Vector2.Zero, BurstCoinSize, Sprites.Coin);
        var effect = burst.Object.AddComponent<EffectCoin>();
        var spread = burst.Object.AddComponent<CoinSpread>();
        spread.effect = effect;
        spread.Enabled = false;
        effect.anim = spread;
        burst.Object.SetActive(false);
        return effect;
    }
}
