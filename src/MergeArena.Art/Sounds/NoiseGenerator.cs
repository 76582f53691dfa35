namespace MergeArena.Art.Sounds;

/// <summary>Seeded white noise (xorshift), so every run makes the same sounds.</summary>
internal struct NoiseGenerator
{
    private uint state;

    public NoiseGenerator(int seed)
    {
        state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216.0;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public double Next() => NextUnit() * 2 - 1;

    public double Range(double min, double max) => min + (max - min) * NextUnit();
}
