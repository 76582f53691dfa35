using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the unit catalogue's pieces sit, in the 1080 x 1920 reference canvas's units (y up): the
/// panel by its centre from the centre of the screen, the tabs and the entries' grid from the panel's
/// centre, and a card's pieces from the card's top edge, or the anchor named beside them.
/// </summary>
public static class CatalogueLayout
{
    public static readonly Vector2 CataloguePanelSize = new(820, 1200);

    // ---- the tabs (anchor: the panel's centre; each tab's x and the marker's row come with the catalogue) --

    /// <summary>How far above the marker bar a tab's centre sits.</summary>
    public const float TabLift = 60;
    public static readonly Vector2 TabSize = new(300, 100);
    /// <summary>A tab's icon, from the tab's left edge; its label, from the tab's centre.</summary>
    public static readonly Vector2 TabIconPlace = new(46, 0);
    public static readonly Vector2 TabIconSize = new(62, 62);
    public static readonly Vector2 TabLabelPlace = new(36, 2);
    public static readonly Vector2 TabLabelSize = new(210, 90);
    /// <summary>The bar under the tab that is shown.</summary>
    public static readonly Vector2 TabMarkerSize = new(300, 14);

    // ---- the entries' grid: 3 x 3 cards below the tabs ----------------------------------------------

    public static readonly Vector2 CatalogueContentPlace = new(0, -132);
    public static readonly Vector2 CatalogueContentSize = new(720, 724);
    public static readonly Vector2 CatalogueCellSize = new(220, 236);
    public static readonly Vector2 CatalogueCellStep = new(232, 244);

    // ---- a card (anchor: the card's top edge unless named) ---------------------------------------

    /// <summary>The picture on its well.</summary>
    public static readonly Vector2 CardPicturePlace = new(0, -78);
    public static readonly Vector2 CardWellSize = new(140, 140);
    public static readonly Vector2 CardPictureSize = new(132, 132);
    /// <summary>The lock, from the card's top-right corner.</summary>
    public static readonly Vector2 CardLockPlace = new(-30, -30);
    public static readonly Vector2 CardLockSize = new(50, 50);
    public static readonly Vector2 CardNamePlace = new(0, -168);
    public static readonly Vector2 CardNameSize = new(210, 40);
    /// <summary>The HP and damage row, from the card's bottom edge, and its pieces from the row's centre.</summary>
    public static readonly Vector2 CardStatsPlace = new(0, 28);
    public static readonly Vector2 CardStatsSize = new(206, 40);
    public static readonly Vector2 CardHeartPlace = new(-89, 0);
    public static readonly Vector2 CardHeartSize = new(26, 26);
    public static readonly Vector2 CardHpPlace = new(-42, 1);
    public static readonly Vector2 CardHpSize = new(66, 34);
    public static readonly Vector2 CardSwordPlace = new(6, 0);
    public static readonly Vector2 CardSwordSize = new(28, 28);
    public static readonly Vector2 CardDamagePlace = new(55, 1);
    public static readonly Vector2 CardDamageSize = new(70, 34);
}
