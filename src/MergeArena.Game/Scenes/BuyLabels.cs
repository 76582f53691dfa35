using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// What the two buy buttons say: the line they buy in capitals and, smaller under it, the name of
/// the level-1 unit a press puts on the board. Both sit right of the unit icon and keep a margin
/// from the button's edge at every window size (the canvas scales them with the button).
/// </summary>
public static class BuyLabels
{
    public const string MeleeLine = "MELEE";
    public const string RangedLine = "RANGED";
    public static string Melee => UnitTemplates.Names[UnitTemplates.FirstMelee];
    public static string Ranged => UnitTemplates.Names[UnitTemplates.FirstRanged];

    public const string CaptionName = "Caption";
    public const string UnitName = "UnitName";

    /// <summary>Room right of the icon, in canvas units from the button's top centre; the button is 380 wide.</summary>
    public static readonly Vector2 CaptionPlace = new(66, -74);
    public static readonly Vector2 CaptionSize = new(190, 54);
    public const float CaptionFont = 40;
    public static readonly Vector2 UnitPlace = new(66, -120);
    public static readonly Vector2 UnitSize = new(190, 40);
    public const float UnitFont = 34;
}
