namespace MergeArena.Engine.Platform;

/// <summary>Vibrates nothing and keeps what was asked, for hosts without a vibrator and for tests.</summary>
public sealed class NullVibrator : IVibrator
{
    /// <summary>Single vibrations asked for.</summary>
    public int Count { get; private set; }

    /// <summary>Patterns asked for, each a copy as it was handed over, with its repeat index.</summary>
    public List<(long[] Pattern, int Repeat)> Patterns { get; } = new();

    public int Cancels { get; private set; }

    public void Vibrate(long milliseconds) => Count++;

    public void Vibrate(long[] pattern, int repeat) => Patterns.Add(((long[])pattern.Clone(), repeat));

    public void Cancel() => Cancels++;
}
