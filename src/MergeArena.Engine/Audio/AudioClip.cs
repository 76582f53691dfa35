namespace MergeArena.Engine.Audio;

/// <summary>
/// A sound: mono samples in -1..1 at a fixed rate, either held in memory or, for long music,
/// streamed (made as it is read, see <see cref="IClipSamples"/>). Clips are shared assets; sources
/// and templates point at the same clip and never change its samples.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? samples;
    private readonly IClipSamples? stream;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        this.samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A streamed clip of <paramref name="sampleCount"/> samples read from <paramref name="stream"/>.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, IClipSamples stream)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(stream);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        this.stream = stream;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Whether the samples are made as they are read rather than held.</summary>
    public bool IsStreamed => stream != null;

    /// <summary>The samples of a clip held in memory; a streamed clip is read with <see cref="Read"/>.</summary>
    public ReadOnlySpan<float> Samples =>
        samples ?? throw new InvalidOperationException($"The clip '{Name}' is streamed; read it with Read.");

    /// <summary>Copies the samples from <paramref name="position"/> on into <paramref name="into"/>, whichever way the clip holds them.</summary>
    public void Read(int position, Span<float> into)
    {
        if (position < 0 || into.Length > SampleCount - position)
            throw new ArgumentOutOfRangeException(nameof(position), position, $"{into.Length} samples from {position} run past the clip's {SampleCount}.");
        if (samples != null) samples.AsSpan(position, into.Length).CopyTo(into);
        else stream!.Read(position, into);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
