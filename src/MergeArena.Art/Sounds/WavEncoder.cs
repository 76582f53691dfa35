/*
 * Lays out a clip as a 44-byte header followed by its samples as little-endian 16-bit values. The
 * array overload allocates exactly SizeOf bytes and passes them to the span overload, which pulls
 * samples through a small stack buffer and converts each with ToPcm16.
 */
using System.Buffers.Binary;
using MergeArena.Engine.Audio;

namespace MergeArena.Art.Sounds;

/// <summary>Clips as 16-bit mono PCM WAV files, for export; a streamed clip is read a slice at a time.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeOf(AudioClip clip) => HeaderSize + clip.SampleCount * 2;

    /// <summary>Writes the whole file into <paramref name="target"/>, which must hold <see cref="SizeOf"/> bytes.</summary>
    public static void Encode(AudioClip clip, Span<byte> target)
    {
        int dataSize = clip.SampleCount * 2;
        if (target.Length < HeaderSize + dataSize) throw new ArgumentException("The target is too small for the clip.", nameof(target));
        "RIFF"u8.CopyTo(target);
        // The RIFF size leaves out its own 8-byte id and size field: 44 - 8 = 36, plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(target[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(target[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(target[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(target[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(target[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(target[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(target[34..], 16);
        "data"u8.CopyTo(target[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(target[40..], dataSize);
        var pcm = target[HeaderSize..];
        Span<float> slice = stackalloc float[1024];
        for (int start = 0; start < clip.SampleCount; start += slice.Length)
        {
            // The last slice is cut to what remains: 2500 samples are read as 1024, 1024 and 452.
            var part = slice[..Math.Min(slice.Length, clip.SampleCount - start)];
            clip.Read(start, part);
            for (int i = 0; i < part.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(pcm[((start + i) * 2)..], ToPcm16(part[i]));
        }
    }

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[SizeOf(clip)];
        Encode(clip, bytes);
        return bytes;
    }

    public static short ToPcm16(float sample)
    {
        // NaN passes through Clamp unchanged, so it becomes silence before the integer cast.
        if (float.IsNaN(sample)) return 0;
        // Clamping first keeps loud samples from overflowing; -1 gives -32767, so -32768 is never
        // produced.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
