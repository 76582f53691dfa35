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
}
