using MergeArena.Engine.Core;

namespace MergeArena.Game.Services;

/// <summary>
/// Plays the game's sounds. Until the audio tracks are wired in, a request is only counted and
/// announced through <see cref="Played"/>, which is what the headless tests listen to.
/// </summary>
public class AudioController : Component
{
    public static AudioController? instance;

    private readonly int[] playCount = new int[Enum.GetValues<AudioType>().Length];

    /// <summary>Raised for every request, with the sound and its volume.</summary>
    public event Action<AudioType, float>? Played;

    /// <summary>The most recent request.</summary>
    public AudioType LastType { get; private set; }
    public float LastVolume { get; private set; }

    /// <summary>Requests of <paramref name="type"/> since this controller was created.</summary>
    public int Count(AudioType type) => (int)type >= 0 && (int)type < playCount.Length ? playCount[(int)type] : 0;

    protected override void OnCreated()
    {
        // A newcomer stays unconfigured while a live controller exists.
        if (instance != null && !instance.Object.IsDestroyed) return;
        instance = this;
    }

    public void PlayAudio(AudioType type, float volume)
    {
        if ((int)type >= 0 && (int)type < playCount.Length) playCount[(int)type]++;
        LastType = type;
        LastVolume = volume;
        Played?.Invoke(type, volume);
    }

    protected override void OnCopied(CopyContext context) => Played = null;

    /// <summary>Plays through the live controller; silent when the scene has none.</summary>
    public static void Play(AudioType type, float volume) => instance?.PlayAudio(type, volume);
}
