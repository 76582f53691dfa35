using System.Numerics;

namespace MergeArena.Game.Vocabulary;

/// <summary>
/// The make-up every unit shares, in the unit's own space (world units, feet at the origin): the
/// capsule that is its body in a fight and the box that catches a touch before it.
/// </summary>
public static class UnitBody
{
    public const float Radius = 0.35f;
    public const float Height = 1.6f;
    public static readonly Vector3 Center = new(0, 0.8f, 0);

    /// <summary>The touch box: what a press or a drop lands on between fights.</summary>
    public static readonly Vector3 HandleSize = new(1f, 1.6f, 1f);
    public static readonly Vector3 HandleCenter = new(0, 0.8f, 0);
}
