using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Game.Data;

namespace MergeArena.Game.Services;

/// <summary>
/// Keeps the background music on the theme of the map being played. When the stage moves to a map
/// with another theme, that theme is made on a worker while the old one plays on; once it is ready
/// the two cross-fade over <see cref="FadeSeconds"/> of real time and the old one's source is let
/// go. Each theme plays on its own source under this object; the music track of the audio
/// controller always points at the one playing, so a request for the music plays the theme of the
/// moment.
/// </summary>
public sealed class MusicPlayer : Component
{
    public const float FadeSeconds = 2f;

    /// <summary>Where the themes come from.</summary>
    public IGameSounds sounds = GameSounds.Current;

    /// <summary>The audio controller's music track; its source and its music entry follow the theme.</summary>
    public AudioTrack? track;

    /// <summary>The music's volume once a fade is over.</summary>
    public float volume = 0.25f;

    private int theme = -1;
    private int wanted = -1;
    private Task<AudioClip>? pending;
    private AudioSource? fading;
    private float fadeStartVolume;
    private float fadeTime;

    /// <summary>The theme playing (or starting), or -1 before the first.</summary>
    public int Theme => theme;

    /// <summary>The theme the music is making ready to fade to, or -1 when there is none.</summary>
    public int Coming => pending != null ? wanted : -1;

    /// <summary>Whether two themes are cross-fading now.</summary>
    public bool IsFading => fading != null;

    /// <summary>The source of the theme playing.</summary>
    public AudioSource? Current => track?.source;

    /// <summary>Waits until the coming theme is made (for tests and tools; the game never waits).</summary>
    public void WaitForComing() => pending?.Wait();

    /// <summary>Puts <paramref name="themeIndex"/>'s clip on a fresh source, ready to start with the scene.</summary>
    public AudioSource Begin(int themeIndex, AudioClip clip)
    {
        theme = wanted = themeIndex;
        var source = NewSource(themeIndex, clip, volume);
        source.PlayOnStart = true;
        Point(source, clip);
        return source;
    }

    protected override void OnUpdate()
    {
        int map = sounds.ThemeForStage(StaticData.level);
        if (map != wanted)
        {
            wanted = map;
            // Back to the theme that plays: nothing to make.
            pending = map == theme ? null : sounds.Prepare(map);
            sounds.KeepOnly(theme, map);
        }
        if (pending != null && pending.IsCompleted && Current is { IsPaused: false }) Switch();
        if (fading != null) Fade(GameTime.UnscaledDeltaTime);
    }

    private void Switch()
    {
        var task = pending!;
        pending = null;
        // A theme that could not be made leaves the one playing as it is.
        if (!task.IsCompletedSuccessfully) return;
        var clip = task.Result;
        // A fade still under way ends at once: only two themes sound at a time.
        if (fading != null) SceneObject.Destroy(fading.Object);
        fading = Current;
        fadeStartVolume = fading?.Volume ?? 0f;
        fadeTime = 0;
        theme = wanted;
        var source = NewSource(theme, clip, 0f);
        source.Play();
        Point(source, clip);
        sounds.KeepOnly(theme);
        if (fading == null) source.Volume = volume;
    }

    private void Fade(float seconds)
    {
        fadeTime += seconds;
        float x = Math.Clamp(fadeTime / FadeSeconds, 0f, 1f);
        // Equal-power curves, so the music does not dip in the middle of the fade.
        var (rise, fall) = (MathF.Sin(x * MathF.PI / 2), MathF.Cos(x * MathF.PI / 2));
        if (Current != null) Current.Volume = volume * rise;
        fading!.Volume = fadeStartVolume * fall;
        if (x < 1f) return;
        SceneObject.Destroy(fading.Object);
        fading = null;
    }

    private AudioSource NewSource(int themeIndex, AudioClip clip, float startVolume)
    {
        var source = new SceneObject("Theme " + sounds.ThemeName(themeIndex), Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = startVolume;
        return source;
    }

    private void Point(AudioSource source, AudioClip clip)
    {
        if (track == null) return;
        track.source = source;
        foreach (var entry in track.audio)
            if (entry.type == AudioType.BGM) entry.clip = clip;
    }

    protected override void OnCopied(CopyContext context)
    {
        pending = null;
        fading = null;
    }
}
