namespace MergeArena.Engine.Audio;

/// <summary>
/// A sound held in memory: mono samples in -1..1 at a fixed rate. Clips are shared assets; sources
/// and templates point at the same clip and never change its samples.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => samples;
    public int SampleCount => samples.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
