namespace MergeArena.Art.Sounds;

/// <summary>Tone colours, each a fixed set of harmonics (no aliasing, no harsh edges).</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    /// <summary>A warm, rounded tone: a few soft upper harmonics.</summary>
    Soft,
    /// <summary>Bright and buzzy, like a horn.</summary>
    Brass,
    /// <summary>Hollow, like a chip-tune square.</summary>
    Square,
}
