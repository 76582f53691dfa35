using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game.Services;

namespace MergeArena.Tests.AudioServices;

/// <summary>A headless runtime with an in-memory store and a recording sound device.</summary>
public abstract class AudioTestBase : IDisposable
{
    protected AudioTestBase()
    {
        PlatformServices.Preferences = Store;
        AudioDevice.Backend = Device;
        AudioController.instance = null;
    }

    protected HeadlessHost Host { get; } = new();
    protected MemoryPreferences Store { get; } = new();
    protected RecordingAudioBackend Device { get; } = new();
    protected GameRuntime Runtime => Host.Runtime;

    /// <summary>One second of a steady tone, named <paramref name="name"/>.</summary>
    protected static AudioClip Clip(string name, float seconds = 1f)
    {
        var samples = new float[(int)(8000 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        return new AudioClip(name, samples, 8000);
    }

    /// <summary>A source on its own live object.</summary>
    protected static AudioSource Source(string name) => new SceneObject(name).AddComponent<AudioSource>();

    /// <summary>A controller that goes live only once its tracks are set, as a scene build does it.</summary>
    protected static AudioController Controller(params AudioTrack[] tracks)
    {
        var obj = new SceneObject("AudioController");
        obj.SetActive(false);
        var controller = obj.AddComponent<AudioController>();
        controller.tracks = tracks;
        obj.SetActive(true);
        return controller;
    }

    protected static AudioTrack Track(AudioSource source, params AudioType[] sounds) =>
        new(source, sounds.Select(t => new AudioObject(t, Clip(t.ToString()))).ToArray());

    public void Dispose()
    {
        Host.Dispose();
        AudioController.instance = null;
        AudioDevice.Backend = new SilentAudioBackend();
        GC.SuppressFinalize(this);
    }
}
