namespace MergeArena.Engine.Audio;

/// <summary>
/// The sound device behind <see cref="AudioSource"/>. Each source owns one main voice (its normal,
/// restartable playback) and any number of one-shot voices that play to their end on their own.
/// Calls come from the main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's main voice on <paramref name="clip"/> from its beginning, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source already plays.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>Stops the source's main voice; one-shots already sounding run out.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's volume changed; its main voice follows.</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The source is gone: stop its main voice and forget it.</summary>
    void Release(AudioSource source);
}
