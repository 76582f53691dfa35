using MergeArena.Engine.Audio;
using Raylib_cs;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// A source's main voice: its clip read into a float audio stream one buffer at a time, as the
/// device asks (a streamed clip is made right then). A loop wraps inside a buffer, so it repeats
/// without a gap; nothing but the two small stream buffers is held beside the clip.
/// </summary>
internal sealed unsafe class MusicVoice
{
    /// <summary>Frames per stream buffer: about 90 ms, so a slow frame does not starve the music.</summary>
    private const int BufferFrames = 4096;

    private readonly float[] chunk = new float[BufferFrames];
    private AudioStream stream;
    private bool loaded;
    private bool loop;
    private int position;
    /// <summary>Buffers taken by the device since the last sample was handed over; -1 before that.</summary>
    private int drained = -1;
    private bool ended;

    private MusicVoice(AudioClip clip, AudioStream stream)
    {
        Clip = clip;
        this.stream = stream;
        loaded = true;
    }

    public AudioClip Clip { get; }

    public static MusicVoice? Load(AudioClip clip)
    {
        if (clip.SampleCount == 0) return null;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        return Raylib.IsAudioStreamValid(stream) ? new MusicVoice(clip, stream) : null;
    }

    public void Play(float volume, bool loop)
    {
        this.loop = loop;
        // Stopping marks both buffers free and the fill below starts them from the first sample.
        Raylib.StopAudioStream(stream);
        position = 0;
        drained = -1;
        ended = false;
        Raylib.SetAudioStreamVolume(stream, volume);
        Fill();
        Raylib.PlayAudioStream(stream);
    }

    public void Pause() => Raylib.PauseAudioStream(stream);
    public void Resume() => Raylib.ResumeAudioStream(stream);
    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);

    public void Stop()
    {
        Raylib.StopAudioStream(stream);
        ended = true;
    }

    public bool IsPlaying => loaded && !ended && Raylib.IsAudioStreamPlaying(stream);

    /// <summary>Refills the buffers the device has played; called every frame.</summary>
    public void Update()
    {
        if (loaded && !ended && Raylib.IsAudioStreamPlaying(stream)) Fill();
    }

    private void Fill()
    {
        int length = Clip.SampleCount;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            int count = 0;
            if (drained < 0)
            {
                while (count < BufferFrames)
                {
                    if (position == length)
                    {
                        if (!loop) break;
                        position = 0;
                    }
                    int take = Math.Min(BufferFrames - count, length - position);
                    Clip.Read(position, chunk.AsSpan(count, take));
                    position += take;
                    count += take;
                }
                // A clip played once: the device still holds its last samples for two more buffers.
                if (!loop && position == length) drained = 0;
            }
            else if (++drained == 2)
            {
                Raylib.StopAudioStream(stream);
                ended = true;
                return;
            }
            // What is not filled plays as silence.
            if (count < BufferFrames) Array.Clear(chunk, count, BufferFrames - count);
            fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Unload()
    {
        if (!loaded) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        loaded = false;
    }
}
