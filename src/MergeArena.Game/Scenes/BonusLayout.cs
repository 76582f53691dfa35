using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the bonus popups' pieces sit, in the 1080 x 1920 reference canvas's units (y up): the panels
/// from the centre of the screen, everything inside a panel by its centre from the panel's top edge
/// unless an anchor is named beside it.
/// </summary>
public static class BonusLayout
{
    // ---- daily gift -----------------------------------------------------------------------------------

    public static readonly Vector2 DailyPanelSize = new(940, 1330);
    /// <summary>The daily panel sits a little below the middle, clear of the coin counter.</summary>
    public static readonly Vector2 DailyPanelPlace = new(0, -20);
    public static readonly Vector2 TileSize = new(260, 300);
    /// <summary>Days 1 to 6 in two rows of three: column spacing, and the rows' centres from the panel's top.</summary>
    public const float TileSpacing = 290;
    public static readonly float[] TileRows = { -300, -640 };
    /// <summary>Day 7, one wide tile across the panel under the two rows.</summary>
    public static readonly Vector2 WideTileSize = new(850, 230);
    public const float WideTileRow = -950;
    /// <summary>How far the highlight reaches past a tile, both ways together.</summary>
    public static readonly Vector2 TileGlowMargin = new(34, 34);
    /// <summary>The claim and video-claim buttons: this far either side of the middle, on this row.</summary>
    public static readonly Vector2 DailyButtonsRow = new(210, -1200);

    // ---- inside a day's tile (anchor: the tile's centre unless named) --------------------------------

    /// <summary>A small tile's day, from the tile's top edge.</summary>
    public static readonly Vector2 DayLabelPlace = new(0, -42);
    public static readonly Vector2 DayLabelSize = new(240, 70);
    public static readonly Vector2 TileCoinPlace = new(0, 0);
    public static readonly Vector2 TileCoinSize = new(110, 110);
    /// <summary>A small tile's amount, from the tile's bottom edge.</summary>
    public static readonly Vector2 GiftPlace = new(0, 50);
    public static readonly Vector2 GiftSize = new(240, 80);
    /// <summary>The wide tile's day, from the tile's left edge; its coin and amount run to the right.</summary>
    public static readonly Vector2 WideDayLabelPlace = new(150, 0);
    public static readonly Vector2 WideDayLabelSize = new(260, 90);
    public static readonly Vector2 WideCoinPlace = new(40, 0);
    public static readonly Vector2 WideCoinSize = new(150, 150);
    public static readonly Vector2 WideGiftPlace = new(250, 0);
    public static readonly Vector2 WideGiftSize = new(260, 100);

    // ---- offline earnings and the dragon's extra cash -------------------------------------------------

    public static readonly Vector2 OfflinePanelSize = new(820, 880);
    public static readonly Vector2 ExtraCashPanelSize = new(820, 820);
    /// <summary>The caption's centre under the ribbon, and its width.</summary>
    public const float CaptionRow = -230;
    public const float CaptionWidth = 720;
    /// <summary>The amount's well: its centre's row, its size.</summary>
    public const float AmountRow = -440;
    public static readonly Vector2 AmountWellSize = new(600, 180);
    /// <summary>The coin, from the well's left edge; the amount beside it, from the well's centre.</summary>
    public static readonly Vector2 AmountCoinPlace = new(100, 0);
    public static readonly Vector2 AmountCoinSize = new(140, 140);
    public static readonly Vector2 AmountTextPlace = new(60, 2);
    public static readonly Vector2 AmountTextSize = new(400, 150);
    public static readonly Vector2 WideButtonSize = new(360, 140);
    /// <summary>The offline popup's collect and video-collect buttons: this far either side of the middle, on this row.</summary>
    public static readonly Vector2 CollectButtonsRow = new(200, -700);
    /// <summary>The dragon's one video-collect button, wider than the pair's so its caption fits beside the mark.</summary>
    public static readonly Vector2 ExtraCashCollectPlace = new(0, -680);
    public static readonly Vector2 ExtraCashCollectSize = WideButtonSize + new Vector2(120, 0);
}
