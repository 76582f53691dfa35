using System.Numerics;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Where a unit's level badge sits on the screen and how big it is: a disc at the unit's front
/// left foot, well below its HP bar, sized with the unit as the camera moves in, yet never smaller
/// than reads at a glance nor larger than a unit's foot room. Screen pixels from the bottom left.
/// </summary>
public static class LevelBadgeLayout
{
    /// <summary>Radius the badge has in world units, before the limits below.</summary>
    public const float WorldRadius = 0.17f;
    /// <summary>Smallest and largest radius as a share of the view's height (about 11 and 18 px at 960).</summary>
    public const float MinShare = 0.0115f;
    public const float MaxShare = 0.019f;
    /// <summary>From the feet, in world units as seen: left and a little up, on the unit's front foot.</summary>
    public const float Side = 0.36f;
    public const float Lift = 0.12f;
    /// <summary>The digit's height against the badge's radius.</summary>
    public const float DigitShare = 1.25f;

    public static float Radius(float pixelsPerUnit, float viewHeight) =>
        Math.Clamp(WorldRadius * pixelsPerUnit, MinShare * viewHeight, MaxShare * viewHeight);

    public static Vector2 Centre(Vector2 feet, float pixelsPerUnit) =>
        feet + new Vector2(-Side, Lift) * pixelsPerUnit;
}
