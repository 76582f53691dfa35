/*
 * Stores a layer set as one bit per layer, which int masks share through the implicit conversions.
 */
namespace MergeArena.Engine.Physics;

/// <summary>A set of layers (0..31) as bits; converts to and from a plain int mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    public static int GetMask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
        {
            // C# takes int shift counts modulo 32, so layer 32 would otherwise set bit 0.
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers are 0..31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Out-of-range layers give false, even for Everything. Layer 31 is the sign bit, hence != 0.
    /// </summary>
    public static bool Includes(int mask, int layer) => layer >= 0 && layer <= 31 && (mask & (1 << layer)) != 0;

    public bool Contains(int layer) => Includes(Value, layer);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
