namespace MergeArena.Art.Models;

/// <summary>A small seeded random sequence, the same on every machine, for placing props.</summary>
public struct ModelRandom
{
    private uint state;

    public ModelRandom(int seed)
    {
        state = (uint)seed * 2654435761u + 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Value() => (Next() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Value();
}
