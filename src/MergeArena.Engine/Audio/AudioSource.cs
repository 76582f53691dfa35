using MergeArena.Engine.Core;

namespace MergeArena.Engine.Audio;

/// <summary>
/// Plays clips through <see cref="AudioDevice.Backend"/>. The main voice plays <see cref="Clip"/>
/// (restarting it on every <see cref="Play"/>, looping when asked) and can be paused, resumed and
/// stopped; one-shots layer over it and over each other and always run to their end. Hiding the
/// object stops the main voice, destroying it releases the source. Playback runs on real time, so
/// a time scale of 0 does not hold it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mainVoice;
    private bool paused;
    private double startedAt;
    private double pausedAt;

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (mainVoice) Stop();
            clip = value;
        }
    }

    /// <summary>0..1; the main voice follows a change at once, one-shots keep the volume they started with.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (mainVoice) Backend.SetVolume(this, volume);
        }
    }

    /// <summary>Whether the main voice repeats the clip; read when playback starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the main voice when the source starts, and again whenever its object is shown after that.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the main voice sounds: started, not paused, not stopped, and looping or not yet at the clip's end.</summary>
    public bool IsPlaying => mainVoice && !paused && clip != null && (Loop || Now - startedAt < clip.Length);

    public bool IsPaused => mainVoice && paused;

    /// <summary>Restarts the main voice on <see cref="Clip"/>; nothing without a clip or on a hidden source.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        mainVoice = true;
        paused = false;
        startedAt = Now;
        Backend.Play(this, clip, volume, Loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever sounds, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        float v = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f);
        Backend.PlayOneShot(this, oneShot, v);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        paused = true;
        pausedAt = Now;
        Backend.Pause(this);
    }

    /// <summary>Continues a paused main voice where it stopped.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        paused = false;
        startedAt += Now - pausedAt;
        Backend.Resume(this);
    }

    /// <summary>Stops the main voice; one-shots already sounding run out.</summary>
    public void Stop()
    {
        if (!mainVoice) return;
        mainVoice = false;
        paused = false;
        Backend.Stop(this);
    }

    protected override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnEnabled()
    {
        if (PlayOnStart && HasStarted) Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnDestroyed()
    {
        mainVoice = false;
        Backend.Release(this);
    }

    protected internal override void OnCopied(CopyContext context)
    {
        mainVoice = false;
        paused = false;
    }

    private static IAudioBackend Backend => AudioDevice.Backend;
    private static double Now => GameRuntime.Current?.Time.UnscaledTimeAsDouble ?? 0.0;
}
