namespace MergeArena.Engine.Audio;

/// <summary>The sound device every <see cref="AudioSource"/> plays through. Hosts install theirs; until then it is silent.</summary>
public static class AudioDevice
{
    private static IAudioBackend backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }
}
