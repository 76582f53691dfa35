/*
 * Appends an AudioRequest to one shared list for each backend call; the filtered views read that
 * list lazily, so a view taken earlier also shows later requests and is emptied by Clear.
 */
namespace MergeArena.Engine.Audio;

/// <summary>A sound device for tests: remembers every request, in order, and plays nothing.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioRequest> Requests { get; } = new();

    /// <summary>Requests that make a sound (main voice or one-shot), in order.</summary>
    public IEnumerable<AudioRequest> Sounds => Requests.Where(r => r.Kind is AudioRequestKind.Play or AudioRequestKind.OneShot);

    /// <summary>
    /// Matches the same source object, not an equal one; copy the result before making more
    /// requests, as adding during enumeration throws.
    /// </summary>
    public IEnumerable<AudioRequest> For(AudioSource source) => Requests.Where(r => ReferenceEquals(r.Source, source));

    public void Clear() => Requests.Clear();

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
        Requests.Add(new AudioRequest(AudioRequestKind.Play, source, clip.Name, volume, loop));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        Requests.Add(new AudioRequest(AudioRequestKind.OneShot, source, clip.Name, volume, false));

    public void Pause(AudioSource source) => Add(AudioRequestKind.Pause, source);
    public void Resume(AudioSource source) => Add(AudioRequestKind.Resume, source);
    public void Stop(AudioSource source) => Add(AudioRequestKind.Stop, source);

    /// <summary>
    /// Records the volume passed in rather than source.Volume, so a test sees what the device was
    /// told.
    /// </summary>
    public void SetVolume(AudioSource source, float volume) =>
        Requests.Add(new AudioRequest(AudioRequestKind.Volume, source, source.Clip?.Name, volume, source.Loop));

    public void Release(AudioSource source) => Add(AudioRequestKind.Release, source);

    /// <summary>
    /// Takes clip name, volume and loop from the source at call time; the name is null without a
    /// clip.
    /// </summary>
    private void Add(AudioRequestKind kind, AudioSource source) =>
        Requests.Add(new AudioRequest(kind, source, source.Clip?.Name, source.Volume, source.Loop));
}
