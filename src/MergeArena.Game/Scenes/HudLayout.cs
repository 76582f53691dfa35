using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the HUD's controls sit on the 1080 x 1920 reference canvas (y up; anchored positions from
/// the anchor named beside each). The HUD builder places everything from here, and automation finds
/// the controls through the built objects, so no position is written down twice.
/// </summary>
public static class HudLayout
{
    // ---- top of the screen (anchor: top edge) -----------------------------------------------------

    /// <summary>Coin counter, anchored to the top-left corner by its own top-left corner.</summary>
    public static readonly Vector2 CoinCounterPlace = new(36, -36);
    public static readonly Vector2 CoinCounterSize = new(350, 104);
    /// <summary>The stage's pot under the coin counter, anchored to the top-left corner by its own top-left corner.</summary>
    public static readonly Vector2 CoinPotPlace = new(56, -146);
    public static readonly Vector2 CoinPotSize = new(172, 74);
    /// <summary>The note beside the pot (a loss share's percentage, a bonus factor), from the pot's right edge.</summary>
    public static readonly Vector2 CoinPotNotePlace = new(6, 0);
    public static readonly Vector2 CoinPotNoteSize = new(104, 66);
    /// <summary>Settings button, anchored to the top-right corner by its own top-right corner.</summary>
    public static readonly Vector2 SettingsPlace = new(-36, -36);
    public static readonly Vector2 RoundButtonSize = new(120, 120);
    /// <summary>Stage label (centre), from the top edge.</summary>
    public static readonly Vector2 StageLabelPlace = new(0, -200);
    public static readonly Vector2 StageLabelSize = new(400, 100);
    /// <summary>Previous and next stage buttons, this far left and right of the stage label's centre.</summary>
    public const float StageArrowOffset = 270;
    public static readonly Vector2 StageArrowSize = new(96, 96);
    public static readonly Vector2 StageBackPlace = StageLabelPlace + new Vector2(-StageArrowOffset, 0);
    public static readonly Vector2 StageNextPlace = StageLabelPlace + new Vector2(StageArrowOffset, 0);
    /// <summary>Stage bar (centre), from the top edge.</summary>
    public static readonly Vector2 StageBarPlace = new(0, -318);
    public static readonly Vector2 StageBarSize = new(760, 84);
    public const float StageSlotSpacing = 74;
    public const float StageSlotSize = 46;
    public const float StageMapSlotSize = 84;
    /// <summary>The enemy HP bar during a fight (centre), from the top edge.</summary>
    public static readonly Vector2 EnemyHpPlace = new(0, -318);
    /// <summary>The battle speed toggle during a fight, anchored to the top-right corner by its own top-right corner.</summary>
    public static readonly Vector2 SpeedTogglePlace = new(-36, -36);
    public static readonly Vector2 SpeedToggleSize = new(210, 116);

    // ---- bottom of the screen (anchor: bottom edge) -----------------------------------------------

    /// <summary>Fight button (centre), from the bottom edge.</summary>
    public static readonly Vector2 FightButtonPlace = new(0, 215);
    public static readonly Vector2 FightButtonSize = new(330, 200);
    /// <summary>Melee buy button (centre), from the bottom edge; the ranged one mirrors it.</summary>
    public static readonly Vector2 MeleeBuyPlace = new(-355, 215);
    public static readonly Vector2 RangedBuyPlace = new(355, 215);
    /// <summary>Size of a buy button at scale 1; it rests at 0.8 and pulses to 0.9.</summary>
    public static readonly Vector2 BuyButtonSize = new(380, 290);
    /// <summary>Catalogue button (centre), from the bottom edge.</summary>
    public static readonly Vector2 CatalogueButtonPlace = new(-440, 470);
    /// <summary>"Merge all" button (centre), from the bottom edge: the catalogue button's mirror, beside the board's lower right corner.</summary>
    public static readonly Vector2 MergeAllButtonPlace = new(420, 470);
    /// <summary>Its caption, under the button; wide enough for "MERGE ALL" on one line, clear of the screen's edge.</summary>
    public static readonly Vector2 MergeAllCaptionSize = new(220, 50);
    /// <summary>The player's HP bar during a fight (centre), from the bottom edge.</summary>
    public static readonly Vector2 PlayerHpPlace = new(0, 150);
    public static readonly Vector2 HpBarSize = new(760, 58);
    /// <summary>The short message's centre, from the bottom edge: above the fight and buy buttons.</summary>
    public static readonly Vector2 ToastPlace = new(0, 420);
    public static readonly Vector2 ToastSize = new(720, 112);
    /// <summary>One board-full hint panel where each buy button was; a buy button rests at 0.8 of its size.</summary>
    public static readonly Vector2 HintSize = new(300, 200);

    // ---- inside the controls (anchor: the control's centre unless named) -------------------------------

    /// <summary>The stage label's text, lifted a little above the label's middle.</summary>
    public static readonly Vector2 StageTextLift = new(0, 3);
    /// <summary>The coin counter's coin and count, from the counter's left edge; the count by its own left edge.</summary>
    public static readonly Vector2 CounterCoinPlace = new(46, 0);
    public static readonly Vector2 CounterCoinSize = new(96, 96);
    public static readonly Vector2 CounterTextPlace = new(106, 2);
    public static readonly Vector2 CounterTextSize = new(228, 92);
    /// <summary>The pot's count inside its pill, and the room the pill's rim takes from it.</summary>
    public static readonly Vector2 CoinPotTextLift = new(0, 2);
    public static readonly Vector2 CoinPotTextInset = new(16, 8);
    /// <summary>The note's text, lifted a little above the note's middle.</summary>
    public static readonly Vector2 CoinPotNoteTextLift = new(0, 2);
    /// <summary>The fight button's crossed swords over its word.</summary>
    public static readonly Vector2 FightSwordsPlace = new(0, 46);
    public static readonly Vector2 FightSwordsSize = new(92, 92);
    public static readonly Vector2 FightLabelPlace = new(0, -38);
    public static readonly Vector2 FightLabelSize = new(320, 100);
    /// <summary>A round button's caption, from the button's bottom edge.</summary>
    public static readonly Vector2 RoundCaptionPlace = new(0, -34);
    public static readonly Vector2 CatalogueCaptionSize = new(200, 50);
    /// <summary>The "Merge all" mark: a star between two arrows closing on it.</summary>
    public static readonly Vector2 MergeAllStarPlace = new(0, 2);
    public static readonly Vector2 MergeAllStarSize = new(48, 48);
    public static readonly Vector2 MergeAllArrowLeftPlace = new(-36, 0);
    public static readonly Vector2 MergeAllArrowRightPlace = new(36, 0);
    public static readonly Vector2 MergeAllArrowSize = new(36, 36);
    /// <summary>A buy button's price row: the well, the price on it, and the currency icon left of the price.</summary>
    public static readonly Vector2 PriceRowPlace = new(0, -80);
    public static readonly Vector2 PriceWellSize = new(330, 100);
    public static readonly Vector2 PriceTextSize = new(250, 90);
    public static readonly Vector2 PriceIconPlace = PriceRowPlace + new Vector2(-138, 0);
    public static readonly Vector2 PriceIconSize = new(64, 64);
    /// <summary>The video badge's top-right corner from the buy button's top-right corner.</summary>
    public static readonly Vector2 VideoBadgePlace = new(-14, 34);
    public static readonly Vector2 VideoBadgeSize = new(140, 70);
    public static readonly Vector2 BadgeVideoPlace = new(-30, 0);
    public static readonly Vector2 BadgeVideoSize = new(58, 44);
    public static readonly Vector2 BadgeAdPlace = new(28, 2);
    public static readonly Vector2 BadgeAdSize = new(70, 60);
    /// <summary>The unit icon on a buy button, from the button's top edge.</summary>
    public static readonly Vector2 BuyIconPlace = new(-98, -86);
    public static readonly Vector2 BuyIconSize = new(130, 130);
    /// <summary>The stage bar's track runs under ten slots; the map slot sits a little right of its step.</summary>
    public const float StageTrackHeight = 18;
    public const float StageMapSlotShift = 10;
    /// <summary>How much smaller than its slot the map's picture is.</summary>
    public static readonly Vector2 StageMapIconInset = new(14, 14);
    /// <summary>The speed toggle's two fast-forward marks and its "x1".</summary>
    public static readonly Vector2 SpeedMarkFirstPlace = new(-62, 0);
    public static readonly Vector2 SpeedMarkSecondPlace = new(-32, 0);
    public static readonly Vector2 SpeedMarkSize = new(46, 46);
    public static readonly Vector2 SpeedTextPlace = new(40, 3);
    public static readonly Vector2 SpeedTextSize = new(110, 100);
    /// <summary>An HP bar's fill inside its frame's rim, its caption, and its icon from the frame's left edge.</summary>
    public static readonly Vector2 HpFillInset = new(12, 12);
    public static readonly Vector2 HpCaptionLift = new(0, 2);
    public static readonly Vector2 HpIconPlace = new(-10, 0);
    public static readonly Vector2 HpIconSize = new(96, 96);
    /// <summary>One coin of the coin burst.</summary>
    public static readonly Vector2 BurstCoinSize = new(84, 84);
    /// <summary>A board-full hint's title and detail, from the hint's top edge; the message inside the toast and the room its ends take.</summary>
    public static readonly Vector2 HintTitlePlace = new(0, -52);
    public static readonly Vector2 HintTitleSize = new(280, 70);
    public static readonly Vector2 HintDetailPlace = new(0, -128);
    public static readonly Vector2 HintDetailSize = new(270, 90);
    public static readonly Vector2 ToastTextLift = new(0, 3);
    public static readonly Vector2 ToastTextInset = new(40, 0);
}
