using MergeArena.Engine.Audio;

namespace MergeArena.Game.Services;

/// <summary>One audio source and the sounds it plays; all of them share that source.</summary>
[Serializable]
public class AudioTrack
{
    public AudioSource? source;
    public AudioObject[] audio = Array.Empty<AudioObject>();

    public AudioTrack() { }

    public AudioTrack(AudioSource source, params AudioObject[] audio)
    {
        this.source = source;
        this.audio = audio;
    }
}
