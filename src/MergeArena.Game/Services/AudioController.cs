using MergeArena.Engine.Core;
using MergeArena.Game.Data;

namespace MergeArena.Game.Services;

/// <summary>
/// Plays every sound of the game through the scene's audio tracks. Each sound goes to the first
/// track that lists it; the player's "Sound" setting is read on every request and silences every
/// sound but the music. <see cref="Played"/> reports each request, which is what headless tests
/// listen to.
/// </summary>
public class AudioController : Component
{
    public static AudioController? instance;

    /// <summary>Set in the scene: the tracks, their sources and their sounds.</summary>
    public AudioTrack[] tracks = Array.Empty<AudioTrack>();

    private Dictionary<AudioType, AudioTrack>? audioTable;
    private Dictionary<AudioType, Coroutine>? jobTable;

    private readonly int[] playCount = new int[Enum.GetValues<AudioType>().Length];

    /// <summary>Raised for every request, with the sound and its volume.</summary>
    public event Action<AudioType, float>? Played;

    /// <summary>The most recent request.</summary>
    public AudioType LastType { get; private set; }
    public float LastVolume { get; private set; }

    /// <summary>Requests of <paramref name="type"/> since this controller was created.</summary>
    public int Count(AudioType type) => (int)type >= 0 && (int)type < playCount.Length ? playCount[(int)type] : 0;

    /// <summary>The track that plays <paramref name="type"/>, or none.</summary>
    public AudioTrack? TrackOf(AudioType type) => audioTable != null && audioTable.TryGetValue(type, out var track) ? track : null;

    protected override void OnCreated()
    {
        // A newcomer stays unconfigured while a live controller exists.
        if (instance != null && !instance.Object.IsDestroyed) return;
        instance = this;
        audioTable = new Dictionary<AudioType, AudioTrack>();
        jobTable = new Dictionary<AudioType, Coroutine>();
        foreach (var track in tracks)
        {
            if (track?.audio == null) continue;
            // The first track that lists a sound keeps it.
            foreach (var obj in track.audio)
                if (obj != null) audioTable.TryAdd(obj.type, track);
        }
    }

    public void PlayAudio(AudioType type, float volume)
    {
        if ((int)type >= 0 && (int)type < playCount.Length) playCount[(int)type]++;
        LastType = type;
        LastVolume = volume;
        Played?.Invoke(type, volume);

        var track = TrackOf(type);
        var source = track?.source;
        if (track == null || source == null || source.Object.IsDestroyed) return;
        source.Clip = ClipOf(track, type);
        source.Volume = volume;
        if (type == AudioType.BGM) source.Play();
        // 1 means sound off; any other value, or none saved, means on.
        else if (PrefKeys.Sound.Get() != 1) source.PlayOneShot(source.Clip);
    }

    public void PauseAudio(AudioType type)
    {
        var track = TrackOf(type);
        var source = track?.source;
        if (track == null || source == null || source.Object.IsDestroyed) return;
        source.Clip = ClipOf(track, type);
        source.Pause();
    }

    public void ResumeAudio(AudioType type)
    {
        var track = TrackOf(type);
        var source = track?.source;
        if (track == null || source == null || source.Object.IsDestroyed) return;
        source.Clip = ClipOf(track, type);
        source.Resume();
    }

    protected override void OnDisabled()
    {
        if (jobTable == null) return;
        foreach (var job in jobTable.Values) StopCoroutine(job);
    }

    protected override void OnCopied(CopyContext context)
    {
        Played = null;
        audioTable = null;
        jobTable = null;
    }

    /// <summary>Plays through the live controller; silent when the scene has none.</summary>
    public static void Play(AudioType type, float volume) => instance?.PlayAudio(type, volume);

    private static Engine.Audio.AudioClip? ClipOf(AudioTrack track, AudioType type)
    {
        foreach (var obj in track.audio)
            if (obj != null && obj.type == type) return obj.clip;
        return null;
    }
}
