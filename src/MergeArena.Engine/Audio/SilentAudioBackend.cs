namespace MergeArena.Engine.Audio;

/// <summary>No sound device: every request is accepted and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Release(AudioSource source) { }
}
