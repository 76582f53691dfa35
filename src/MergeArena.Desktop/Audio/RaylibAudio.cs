using MergeArena.Art.Sounds;
using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using Raylib_cs;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// Raylib's audio device behind the engine's audio sources: one-shots are sounds with a few aliases
/// each (so repeats overlap), a source's main voice is a music stream (so loops are seamless),
/// refilled once per host frame. Without a device the game stays silent.
/// Main thread only.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IHostFrameWork, IDisposable
{
    /// <summary>Voices per clip: enough for a volley of arrows or a burst of coins.</summary>
    private const int VoicesPerClip = 6;

    private readonly ILog log;
    private readonly Dictionary<AudioClip, OneShotPool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, MusicVoice> mains = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> failed = new(ReferenceEqualityComparer.Instance);
    private bool open;
    private bool muted;
    private bool quiet;
    /// <summary>The sounds the game was handed before a missing device silenced it; handed back on dispose.</summary>
    private IGameSounds? silenced;

    private RaylibAudio(ILog log) => this.log = log;

    /// <summary>The device is open and sources play through it.</summary>
    public bool HasDevice => open;

    /// <summary>
    /// Opens the device and installs it as <see cref="AudioDevice.Backend"/>. Once it is open, the sounds
    /// and the music of the saved stage's map are made on workers (the game's sounds, which the host sets
    /// before), ready by the time the game scene asks for them. With no device it logs one line and the
    /// game runs silent: it is handed no sounds at all, so none are made only to be dropped (the effects
    /// and a theme's bars are several megabytes).
    /// </summary>
    public static RaylibAudio Open(bool mute, ILog log)
    {
        var audio = new RaylibAudio(log);
        // Raylib and the system's sound libraries report a missing device in many lines of their own;
        // ours below is the one line that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        using (new QuietStandardError()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("no audio device: the game runs silent");
            audio.silenced = GameSounds.Current;
            GameSounds.Current = GameSounds.Silence.Instance;
            return audio;
        }
        var sounds = GameSounds.Current;
        // Asking for one effect makes them all.
        _ = Task.Run(() => sounds[AudioType.Click]);
        int theme = sounds.ThemeForStage(PrefKeys.Level.Get());
        if (theme >= 0) sounds.Prepare(theme);
        audio.open = true;
        audio.muted = mute;
        audio.ApplyVolume();
        AudioDevice.Backend = audio;
        return audio;
    }

    /// <summary>Silences everything while set (the window is in the background), whatever --mute says.</summary>
    public void SetQuiet(bool value)
    {
        if (quiet == value) return;
        quiet = value;
        ApplyVolume();
    }

    private void ApplyVolume()
    {
        if (open) Raylib.SetMasterVolume(muted || quiet ? 0f : 1f);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!open) return;
        if (mains.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, clip))
        {
            voice.Unload();
            mains.Remove(source);
            voice = null;
        }
        if (voice == null)
        {
            if (failed.Contains(clip)) return;
            voice = MusicVoice.Load(clip);
            if (voice == null)
            {
                Fail(clip);
                return;
            }
            mains[source] = voice;
        }
        voice.Play(volume, loop);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!open) return;
        var pool = PoolOf(clip);
        pool?.Play(volume);
    }

    public void Pause(AudioSource source)
    {
        if (mains.TryGetValue(source, out var voice)) voice.Pause();
    }

    public void Resume(AudioSource source)
    {
        if (mains.TryGetValue(source, out var voice)) voice.Resume();
    }

    public void Stop(AudioSource source)
    {
        if (mains.TryGetValue(source, out var voice)) voice.Stop();
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (mains.TryGetValue(source, out var voice)) voice.SetVolume(volume);
    }

    public void Release(AudioSource source)
    {
        if (!mains.Remove(source, out var voice)) return;
        voice.Unload();
    }

    /// <summary>How many voices of <paramref name="clip"/> sound now (for checks and diagnostics).</summary>
    public int VoicesPlaying(AudioClip clip) => pools.TryGetValue(clip, out var pool) ? pool.Playing : 0;

    /// <summary>Whether <paramref name="clip"/> is loaded on the device for one-shots.</summary>
    public bool IsLoaded(AudioClip clip) => pools.ContainsKey(clip);

    /// <summary>Whether the main voice of <paramref name="source"/> is streaming now.</summary>
    public bool IsMainVoicePlaying(AudioSource source) => mains.TryGetValue(source, out var voice) && voice.IsPlaying;

    /// <summary>Keeps the music streams filled; runs once per host frame, whatever number of steps it ran.</summary>
    public void AfterSteps(GameRuntime runtime)
    {
        foreach (var voice in mains.Values) voice.Update();
    }

    private unsafe OneShotPool? PoolOf(AudioClip clip)
    {
        if (pools.TryGetValue(clip, out var pool)) return pool;
        if (failed.Contains(clip)) return null;
        // A streamed clip is music: it plays as a main voice, never as a one-shot held in memory.
        if (clip.IsStreamed)
        {
            Fail(clip);
            return null;
        }
        var pcm = new short[clip.SampleCount];
        var samples = clip.Samples;
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavEncoder.ToPcm16(samples[i]);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound gets its own copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Fail(clip);
            return null;
        }
        pool = new OneShotPool(sound, VoicesPerClip);
        pools[clip] = pool;
        return pool;
    }

    private void Fail(AudioClip clip)
    {
        failed.Add(clip);
        log.Warn($"sound '{clip.Name}' could not be loaded; it stays silent");
    }

    public void Dispose()
    {
        if (ReferenceEquals(AudioDevice.Backend, this)) AudioDevice.Backend = new SilentAudioBackend();
        if (silenced != null && ReferenceEquals(GameSounds.Current, GameSounds.Silence.Instance)) GameSounds.Current = silenced;
        silenced = null;
        foreach (var voice in mains.Values) voice.Unload();
        mains.Clear();
        foreach (var pool in pools.Values) pool.Unload();
        pools.Clear();
        if (open)
        {
            Raylib.CloseAudioDevice();
            open = false;
        }
    }
}
