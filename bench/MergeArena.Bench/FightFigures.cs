namespace MergeArena.Bench;

/// <summary>What the measured frames of a series of fights add up to.</summary>
public sealed class FightFigures
{
    public Timings FrameTimes { get; } = new("wall time per frame");
    /// <summary>Bytes of each frame without a shot, hit, death or effect change.</summary>
    public List<long> Quiet { get; } = new();
    /// <summary>Bytes of each frame in which shots, hits or effects came or went.</summary>
    public List<long> Busy { get; } = new();
    public long Frames { get; set; }
    public long AllBytes { get; set; }
    public double GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    public int Won { get; set; }

    public static double Mean(List<long> values) => values.Count == 0 ? 0 : values.Average();
    public static long Max(List<long> values) => values.Count == 0 ? 0 : values.Max();
}
