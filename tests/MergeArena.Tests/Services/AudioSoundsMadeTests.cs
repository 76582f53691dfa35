/*
 * Opens RaylibAudio on a null or an absent ALSA device and watches which sounds it asks for.
 * CountingSounds is put into the static GameSounds.Current before the opening, because the backend
 * takes its sounds from there and swaps in silence when it has no device. Each test then checks
 * that property during and after the life of the audio, and Dispose restores the value held before
 * the test.
 */
using MergeArena.Desktop.Audio;
using MergeArena.Engine.Audio;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.AudioServices;

/// <summary>
/// The game's sounds are made only for a device that can play them: with one, the effects and the saved
/// stage's theme are readied as the device opens; without one, the game is handed silence and nothing
/// is made, and closing the audio hands the sounds back.
/// </summary>
public sealed class AudioSoundsMadeTests : AudioTestBase, IDisposable
{
    /// <summary>
    /// Taken as the test object is created, before a test replaces the static value.
    /// </summary>
    private readonly IGameSounds before = GameSounds.Current;

    [SkippableFact]
    public void With_a_device_the_effects_and_the_saved_stages_theme_are_made()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        var sounds = new CountingSounds();
        GameSounds.Current = sounds;
        // Stage 23 belongs to theme 2 under CountingSounds, 23 / 10 in whole numbers, so exactly
        // that one theme must be prepared.
        PrefKeys.Level.Set(23);
        var (audio, log) = Open("pcm.!default { type null }\n");
        using (audio)
        {
            Skip.IfNot(audio.HasDevice, "no sound device opened, not even ALSA's null one: " + string.Join(" | ", log.Lines));
            Assert.Same(sounds, GameSounds.Current);
            // The wait allows for effects being made in the background after Open has returned; it
            // ends as soon as the first one is asked for.
            Assert.True(sounds.EffectAsked.Wait(TimeSpan.FromSeconds(10)), "no effect was asked for, so none were made");
            Assert.Equal([CountingSounds.ThemeOf(23)], sounds.Prepared);
        }
        Assert.Same(sounds, GameSounds.Current);
    }

    [SkippableFact]
    public void Without_a_device_nothing_is_made_and_the_game_is_handed_silence_until_the_audio_closes()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the missing device is an ALSA card that is not there (Linux)");
        var sounds = new CountingSounds();
        GameSounds.Current = sounds;
        // Both the sound and the control device are pointed at a card number that should not
        // exist, so that opening fails.
        var (audio, log) = Open("pcm.!default { type hw card 63 }\nctl.!default { type hw card 63 }\n");
        using (audio)
        {
            Skip.If(audio.HasDevice, "a sound device opened all the same (another sound system answered)");
            Assert.Same(GameSounds.Silence.Instance, GameSounds.Current);
            Assert.Contains(log.Lines, l => l.Contains("no audio device", StringComparison.Ordinal));
        }
        // Something that does not happen can only be watched for a while: this gives background
        // work 200 ms to ask for an effect by mistake.
        Assert.False(sounds.EffectAsked.Wait(TimeSpan.FromMilliseconds(200)), "an effect was made for no device");
        Assert.Empty(sounds.Prepared);
        Assert.Same(sounds, GameSounds.Current);
    }

    /// <summary>
    /// Opens the backend with the given ALSA settings. The temporary home folder lives only until
    /// this returns, so the settings count for the opening alone, and the caller must dispose the
    /// audio.
    /// </summary>
    private (RaylibAudio Audio, MemoryLog Log) Open(string asoundrc)
    {
        using var home = new TempFolder();
        File.WriteAllText(home.File(".asoundrc"), asoundrc);
        var log = new MemoryLog();
        using (new NativeEnvironment("HOME", home.Path)) return (RaylibAudio.Open(mute: true, log), log);
    }

    /// <summary>
    /// The class names IDisposable again, so disposal through the interface arrives here and not in
    /// the base class; the base must therefore be called by hand or its own clean-up would be lost.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameSounds.Current = before;
        base.Dispose();
    }

    /// <summary>Sounds that note what is asked of them; a theme per map of ten stages.</summary>
    private sealed class CountingSounds : IGameSounds
    {
        /// <summary>
        /// Stays set after the first request, so a test that starts waiting late still sees it.
        /// </summary>
        public readonly ManualResetEventSlim EffectAsked = new();
        public readonly List<int> Prepared = [];

        public static int ThemeOf(int stage) => stage / 10;

        public AudioClip? this[AudioType type]
        {
            get
            {
                // Noting the request is enough for the tests; the null answer means there is no
                // clip to load.
                EffectAsked.Set();
                return null;
            }
        }

        public int ThemeCount => 4;

        public int ThemeForStage(int stage) => ThemeOf(stage);

        public string ThemeName(int theme) => $"theme {theme}";

        public Task<AudioClip> Prepare(int theme)
        {
            // Requests may come from a different thread than the test's, and a List does not stand
            // concurrent adds.
            lock (Prepared) Prepared.Add(theme);
            return Task.FromResult(new AudioClip("BGM", new float[8], 8000));
        }

        public void KeepOnly(params int[] themes) { }
    }
}
