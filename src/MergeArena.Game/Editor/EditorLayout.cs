using System.Numerics;

namespace MergeArena.Game.Editor;

/// <summary>
/// Where the stage editor's pieces sit on the 1080 x 1920 reference canvas (y up), each beside its
/// anchor: the stage bar and file row along the top, the verdict beside the enemy grid, the campaign
/// plot between the grids, the side and test controls and the palette below the own grid.
/// </summary>
public static class EditorLayout
{
    // ---- top (anchor: top centre) ----------------------------------------------------------------
    public static readonly Vector2 StageLabelPlace = new(-250, -62);
    public static readonly Vector2 StageLabelSize = new(300, 90);
    public static readonly Vector2 PreviousPlace = new(-460, -62);
    public static readonly Vector2 NextPlace = new(-40, -62);
    public static readonly Vector2 ArrowSize = new(110, 90);
    public static readonly Vector2 UndoPlace = new(160, -62);
    public static readonly Vector2 RedoPlace = new(300, -62);
    public static readonly Vector2 SavePlace = new(450, -62);
    public static readonly Vector2 SmallButtonSize = new(130, 90);

    public static readonly float StageRowY = -170;
    public static readonly Vector2 InsertPlace = new(-440, StageRowY);
    public static readonly Vector2 DuplicatePlace = new(-300, StageRowY);
    public static readonly Vector2 DeletePlace = new(-160, StageRowY);
    public static readonly Vector2 StageButtonSize = new(130, 80);
    /// <summary>The first map button; the rest follow to the right.</summary>
    public static readonly Vector2 FirstMapPlace = new(-30, StageRowY);
    public static readonly float MapStep = 96;
    public static readonly Vector2 MapButtonSize = new(88, 70);

    public static readonly Vector2 NamePlace = new(-130, -262);
    public static readonly Vector2 NameSize = new(780, 76);
    public static readonly Vector2 StatusPlace = new(0, -338);
    public static readonly Vector2 StatusSize = new(1060, 56);

    // ---- over the own grid while the enemy is edited (anchor: top centre, pivot top) ---------------
    public static readonly Vector2 VerdictPlace = new(0, -690);
    public static readonly Vector2 VerdictSize = new(1040, 610);
    public static readonly float VerdictRow = 38;
    public const int VerdictRows = 11;
    /// <summary>The campaign plot at the verdict's foot (anchor: bottom centre of the verdict).</summary>
    public static readonly Vector2 PlotPlace = new(0, 12);
    public static readonly Vector2 PlotSize = new(1010, 150);

    // ---- below the own grid (anchor: bottom centre) -------------------------------------------------
    public static readonly Vector2 SidePlace = new(-350, 470);
    public static readonly Vector2 BoardPlace = new(0, 470);
    public static readonly Vector2 TestPlace = new(360, 470);
    public static readonly Vector2 ControlSize = new(320, 96);
    public static readonly Vector2 FirstPaletteCell = new(-486, 330);
    public static readonly float PaletteStep = 108;
    public static readonly float PaletteRowStep = 124;
    public static readonly Vector2 PaletteCellSize = new(100, 112);
    public static readonly Vector2 ProblemsPlace = new(0, 70);
    public static readonly Vector2 ProblemsSize = new(1060, 110);

    // ---- the test fight (anchor: bottom left), in the corner the HUD leaves free ----------------------
    public static readonly Vector2 BackPlace = new(150, 46);
    public static readonly Vector2 BackSize = new(270, 78);

    public const float ButtonFont = 34;
    public const float SmallFont = 26;
    public const float RowFont = 24;
}
