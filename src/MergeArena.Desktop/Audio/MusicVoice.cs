using System.Runtime.InteropServices;
using MergeArena.Engine.Audio;
using Raylib_cs;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// A source's main voice: its clip streamed from an in-memory WAV. The stream's own looping seeks
/// back to the first sample while it fills a buffer, so a loop repeats without a gap. The WAV bytes
/// live in native memory because the stream reads them for as long as it exists.
/// </summary>
internal sealed unsafe class MusicVoice
{
    /// <summary>Frames per stream buffer: about 90 ms, so a slow frame does not starve the music.</summary>
    private const int BufferFrames = 4096;

    private Music music;
    private byte* wav;

    private MusicVoice(AudioClip clip, Music music, byte* wav)
    {
        Clip = clip;
        this.music = music;
        this.wav = wav;
    }

    public AudioClip Clip { get; }

    public static MusicVoice? Load(AudioClip clip)
    {
        int size = WavEncoder.SizeOf(clip);
        var bytes = (byte*)NativeMemory.Alloc((nuint)size);
        WavEncoder.Encode(clip, new Span<byte>(bytes, size));
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        Music music;
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, bytes, size);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(bytes);
            return null;
        }
        return new MusicVoice(clip, music, bytes);
    }

    public void Play(float volume, bool loop)
    {
        music.Looping = loop;
        Raylib.StopMusicStream(music);
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        // Fill the buffers now rather than a frame later.
        Raylib.UpdateMusicStream(music);
    }

    public void Pause() => Raylib.PauseMusicStream(music);
    public void Resume() => Raylib.ResumeMusicStream(music);
    public void Stop() => Raylib.StopMusicStream(music);
    public void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

    public bool IsPlaying => wav != null && Raylib.IsMusicStreamPlaying(music);

    /// <summary>Refills the stream's buffers; called every frame.</summary>
    public void Update()
    {
        if (Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
    }

    public void Unload()
    {
        if (wav == null) return;
        Raylib.StopMusicStream(music);
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(wav);
        wav = null;
    }
}
