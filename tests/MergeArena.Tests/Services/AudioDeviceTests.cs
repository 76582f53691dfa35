/*
 * Runs the Raylib audio backend against a real sound library rather than a recording double. The
 * first test points ALSA at its null device through a temporary home folder, plays each effect and
 * waits out one pass of the music to prove that it loops. The second starts the desktop game in
 * its own process and reads its log file for the missing-device message. Both skip themselves
 * where the machine cannot provide the needed conditions.
 */
using MergeArena.Art.Sounds;
using MergeArena.Desktop.Audio;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.EndToEnd;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.AudioServices;

/// <summary>The Raylib backend on a real device: ALSA's null output, which takes sound and plays it nowhere.</summary>
public sealed class AudioDeviceTests : AudioTestBase
{
    [SkippableFact]
    public void Every_sound_and_the_looping_music_play_through_the_device()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        using var home = new TempFolder();
        // ALSA reads this file from the home folder, so HOME must point there while the device is
        // being opened; the override is scoped to that single call.
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type null }\n");
        var log = new MemoryLog();
        RaylibAudio audio;
        using (new NativeEnvironment("HOME", home.Path)) audio = RaylibAudio.Open(mute: true, log);
        using (audio)
        {
            Skip.IfNot(audio.HasDevice, "no sound device opened, not even ALSA's null one: " + string.Join(" | ", log.Lines));
            Assert.Same(audio, AudioDevice.Backend);
            // The host has to drive the backend frame by frame, as the music is streamed; the
            // frame after Build gives it the chance to start.
            Host.Game.AddFrameWork(audio);
            var controller = AudioSetup.Build();
            Host.Frame();
            var music = controller.TrackOf(AudioType.BGM)!.source!;
            Assert.True(audio.IsMainVoicePlaying(music), "the music does not stream");

            foreach (var type in Enum.GetValues<AudioType>().Where(t => t is not AudioType.None and not AudioType.BGM))
            {
                // Each effect is played twice, so both the first use and a repeat of an already
                // loaded clip go through the device.
                controller.PlayAudio(type, 0.3f);
                controller.PlayAudio(type, 0.3f);
                Assert.True(audio.IsLoaded(SoundBank.Shared[type]!), $"{type} was not loaded");
            }
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal));

            // The same music on a source that does not loop, started after it: once that copy has run
            // out, the looping music has played past its end too. The null device takes samples as
            // fast as they come, so this takes few frames.
            var once = new SceneObject("Once").AddComponent<AudioSource>();
            once.Clip = music.Clip;
            once.Play();
            // The frame limit keeps a device that plays in real time from holding the test for the
            // length of the music; reaching it leads to the skip below, not to a failure.
            for (int frames = 0; audio.IsMainVoicePlaying(once) && frames < 20000; frames++) Host.Frame();
            Skip.If(audio.IsMainVoicePlaying(once), "this device plays in real time, too slowly for the loop check");
            Host.Frame();
            Assert.True(audio.IsMainVoicePlaying(music), "the music stopped instead of looping");
            music.Stop();
            Assert.False(audio.IsMainVoicePlaying(music));
        }
        // Leaving the using block closes the backend, which must put the silent one back so that
        // later sounds do not reach a closed device.
        Assert.IsType<SilentAudioBackend>(AudioDevice.Backend);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so_in_one_line()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string data = temp.File("data");

        var run = DesktopProcess.RunWithWindow("--data-dir", data, "--frames", "5");

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var lines = File.ReadAllLines(Path.Combine(data, FileLog.FolderName, FileLog.FileName));
        // Zero lines means that a device was found and the test has nothing to show, one is the
        // wanted result, and more than one fails. The upper limit is asserted before the skip.
        int said = lines.Count(l => l.Contains("no audio device", StringComparison.Ordinal));
        Assert.True(said <= 1, "the missing device is reported more than once");
        Skip.If(said == 0, "this machine has a sound device");
        // The sound libraries' own complaints stay out of the output.
        Assert.DoesNotContain(run.ErrorLines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
    }
}
