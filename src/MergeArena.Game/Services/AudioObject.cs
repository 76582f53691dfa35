using MergeArena.Engine.Audio;

namespace MergeArena.Game.Services;

/// <summary>One sound of a track: which sound and its clip. The volume always comes from the request.</summary>
[Serializable]
public class AudioObject
{
    public AudioType type;
    public AudioClip? clip;

    public AudioObject() { }

    public AudioObject(AudioType type, AudioClip? clip)
    {
        this.type = type;
        this.clip = clip;
    }
}
