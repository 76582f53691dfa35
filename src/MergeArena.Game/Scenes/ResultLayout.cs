using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the victory and defeat screens' pieces sit, in the 1080 x 1920 reference canvas's units (y up).
/// The panel is placed from the centre of the screen; what it holds by its centre from the panel's top
/// edge, and what those hold from their own centre, unless an anchor is named beside it.
/// </summary>
public static class ResultLayout
{
    // ---- the panel (anchor: centre of the screen; inside it: its top edge) -------------------------

    public static readonly Vector2 ResultPanelPlace = new(0, -10);
    public static readonly Vector2 ResultPanelSize = new(900, 1390);
    public static readonly Vector2 RibbonPlace = new(0, 50);
    public static readonly Vector2 RibbonSize = new(780, 160);
    /// <summary>The trophy, or the broken sword, under the ribbon.</summary>
    public static readonly Vector2 ArtPlace = new(0, -275);
    public static readonly Vector2 ArtSize = new(380, 320);
    public static readonly Vector2 CoinRowPlace = new(0, -505);
    public static readonly Vector2 CoinRowSize = new(700, 130);
    public static readonly Vector2 DialPlace = new(0, -600);
    public static readonly Vector2 DialSize = new(800, 360);
    public static readonly Vector2 ClaimButtonPlace = new(0, -1060);
    public static readonly Vector2 ClaimButtonSize = new(600, 170);
    /// <summary>Defeat only: the quiet "No thanks" under the claim button; its label fills it.</summary>
    public static readonly Vector2 NoThanksPlace = new(0, -1172);
    public static readonly Vector2 NoThanksSize = new(300, 70);
    /// <summary>Victory only: the replay button, from the panel's top-left corner, with its caption under it.</summary>
    public static readonly Vector2 ReplayPlace = new(90, -210);
    public static readonly Vector2 ReplaySize = new(110, 110);
    public static readonly Vector2 ReplayCaptionPlace = new(0, -30);
    public static readonly Vector2 ReplayCaptionSize = new(200, 50);
    public static readonly Vector2 ContinueButtonPlace = new(0, -1280);
    public static readonly Vector2 ContinueButtonSize = new(470, 130);

    // ---- the coin row (anchor: the row's centre) -------------------------------------------------------

    public static readonly Vector2 CoinRowIconPlace = new(-190, 0);
    public static readonly Vector2 CoinRowIconSize = new(120, 120);
    public static readonly Vector2 CoinRowTextPlace = new(60, 0);
    public static readonly Vector2 CoinRowTextSize = new(380, 130);
    /// <summary>Victory only: the "x10" burst at the row's right end, from the panel's top edge.</summary>
    public static readonly Vector2 X10Place = CoinRowPlace + new Vector2(330, 40);
    public static readonly Vector2 X10Size = new(170, 170);
    public static readonly Vector2 X10LabelSize = new(150, 100);

    // ---- the claim button (anchor: the button's centre) ------------------------------------------------

    public static readonly Vector2 ClaimVideoPlace = new(-210, 0);
    public static readonly Vector2 ClaimVideoSize = new(110, 82);
    public static readonly Vector2 ClaimCaptionPlace = new(30, 42);
    public static readonly Vector2 ClaimCaptionSize = new(380, 50);
    public static readonly Vector2 ClaimAmountPlace = new(0, -20);
    public static readonly Vector2 ClaimAmountSize = new(300, 100);
    public static readonly Vector2 ClaimCoinPlace = new(190, -20);
    public static readonly Vector2 ClaimCoinSize = new(78, 78);

    // ---- the dial (anchor: the plate's bottom edge, where the arrow turns) ---------------------------

    /// <summary>The arrow's pivot, from the dial plate's bottom edge.</summary>
    public const float DialPivotHeight = 50;
    public static readonly Vector2 DialPivotPlace = new(0, DialPivotHeight);
    public const float DialRadius = 255;
    /// <summary>Segment size: along the arc, and across it.</summary>
    public static readonly Vector2 DialSegmentSize = new(92, 78);
    public static readonly Vector2 SegmentLabelPlace = new(0, 2);
    /// <summary>The needle reaches past the segments' middle line by this much.</summary>
    public const float NeedleLength = DialRadius + 40;
    /// <summary>The pointer picture, from the pivot to the needle's end.</summary>
    public static readonly Vector2 PointerPlace = new(0, NeedleLength / 2);
    public static readonly Vector2 PointerSize = new(54, NeedleLength);
    /// <summary>The needle's tip, on the segments' middle line; it is also the tip's trigger.</summary>
    public static readonly Vector2 TipPlace = new(0, DialRadius);
    public static readonly Vector2 TipSize = new(12, 36);
    public static readonly Vector2 HubSize = new(70, 70);

    // ---- the trophy (anchor: the art's centre; the cup's pieces from the trophy's centre) --------------

    public static readonly Vector2 GlowPlace = new(0, 10);
    public static readonly Vector2 GlowSize = new(360, 360);
    /// <summary>The rays turn about the glow's middle.</summary>
    public static readonly Vector2 RaysPlace = new(0, 10);
    public static readonly Vector2 RaySize = new(46, 420);
    public static readonly Vector2 TrophyPlace = new(0, 0);
    public static readonly Vector2 TrophySize = new(220, 280);
    public static readonly Vector2 HandleLeftPlace = new(-92, 52);
    public static readonly Vector2 HandleRightPlace = new(92, 52);
    public static readonly Vector2 HandleSize = new(96, 96);
    public static readonly Vector2 CupPlace = new(0, 50);
    public static readonly Vector2 CupSize = new(170, 170);
    public static readonly Vector2 CupStarPlace = new(0, 58);
    public static readonly Vector2 CupStarSize = new(78, 78);
    public static readonly Vector2 StemPlace = new(0, -58);
    public static readonly Vector2 StemSize = new(46, 70);
    public static readonly Vector2 BasePlace = new(0, -110);
    public static readonly Vector2 BaseSize = new(170, 56);
    /// <summary>The plaque on the base's front.</summary>
    public static readonly Vector2 PlaquePlace = new(0, -110);
    public static readonly Vector2 PlaqueSize = new(90, 22);
    /// <summary>The three stars around the cup, from the art's centre.</summary>
    public static readonly Vector2 StarLeftPlace = new(-170, 80);
    public static readonly Vector2 StarLeftSize = new(74, 74);
    public static readonly Vector2 StarRightPlace = new(170, 100);
    public static readonly Vector2 StarRightSize = new(90, 90);
    public static readonly Vector2 StarTopPlace = new(120, 170);
    public static readonly Vector2 StarTopSize = new(56, 56);

    // ---- the defeat art (anchor: the art's centre) -----------------------------------------------------

    public static readonly Vector2 ShieldPlace = new(0, 25);
    public static readonly Vector2 ShieldSize = new(200, 240);
    public static readonly Vector2 ShieldBandPlace = new(0, 35);
    public static readonly Vector2 ShieldBandSize = new(200, 36);
    public static readonly Vector2 BrokenSwordPlace = new(10, 15);
    public static readonly Vector2 BrokenSwordSize = new(260, 260);
    /// <summary>The encouragement under the art, from the art's bottom edge.</summary>
    public static readonly Vector2 DefeatCaptionPlace = new(0, 12);
    public static readonly Vector2 DefeatCaptionSize = new(700, 60);

    // ---- the confetti (anchor: centre of the screen) -------------------------------------------------

    /// <summary>Where the burst starts: over the panel's upper part.</summary>
    public static readonly Vector2 ConfettiPlace = new(0, 420);
    public static readonly Vector2 ConfettiStarSize = new(44, 44);
    /// <summary>The smallest strip, and how much wider (every third) and taller (every second) the others are.</summary>
    public static readonly Vector2 ConfettiStripSize = new(22, 34);
    public static readonly Vector2 ConfettiStripGrowth = new(6, 10);
}
