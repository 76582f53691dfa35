using System.Numerics;
using MergeArena.Game.Scenes;

namespace MergeArena.Game.UI;

/// <summary>
/// Where a hit's coin number flies. It appears beside and above the hit unit's HP bar and rises away
/// from it, so the bar stays readable under a rain of numbers; then it shrinks while drifting off to
/// the right and back down to where it appeared, never down onto the bar. Heights are world units
/// over the unit's feet.
/// </summary>
public static class FloatingNumberPath
{
    /// <summary>Sideways from the unit's centre: past the middle of a bar, on the side it drifts to.</summary>
    public const float Side = 0.45f;
    /// <summary>Over the feet: clear above the top of a normal unit's bar.</summary>
    public static readonly float Lift = UnitTemplates.HpBarPlace.Y + 0.55f;
    public const float Rise = 0.9f;
    public const float GrowSeconds = 0.5f;
    public const float GrowScale = 0.5f;
    public const float FadeSeconds = 0.3f;
    public const float DriftSeconds = 0.5f;
    public const float DriftRight = 0.5f;

    public static Vector3 Start(Vector3 hit) => new(hit.X + Side, hit.Y + Lift, hit.Z);

    public static Vector3 Peak(Vector3 hit) => Start(hit) + new Vector3(0, Rise, 0);

    /// <summary>Where it has drifted to when it is gone: right of where it appeared, at the same height.</summary>
    public static Vector3 End(Vector3 hit) => Start(hit) + new Vector3(DriftRight, 0, 0);
}
