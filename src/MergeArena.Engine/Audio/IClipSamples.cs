namespace MergeArena.Engine.Audio;

/// <summary>The samples of a streamed <see cref="AudioClip"/>: made as they are read instead of held in memory.</summary>
public interface IClipSamples
{
    /// <summary>
    /// Fills <paramref name="into"/> with the clip's samples from <paramref name="position"/> on; the
    /// range lies inside the clip. Reads in order are cheap, a jump may cost more; every read of the
    /// same range gives the same samples. Called from one thread at a time.
    /// </summary>
    void Read(int position, Span<float> into);
}
