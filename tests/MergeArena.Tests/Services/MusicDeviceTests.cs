using MergeArena.Desktop.Audio;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.AudioServices;

/// <summary>The music's streams on a real device: ALSA's null output, which takes sound and plays it nowhere.</summary>
public sealed class MusicDeviceTests : AudioTestBase, IDisposable
{
    private readonly int savedLevel = StaticData.level;

    [SkippableFact]
    public void A_map_change_streams_both_themes_through_the_fade_and_then_only_the_new_one()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the null sound device is ALSA's (Linux)");
        using var home = new TempFolder();
        File.WriteAllText(home.File(".asoundrc"), "pcm.!default { type null }\n");
        var log = new MemoryLog();
        RaylibAudio audio;
        using (new NativeEnvironment("HOME", home.Path)) audio = RaylibAudio.Open(mute: true, log);
        using (audio)
        {
            Skip.IfNot(audio.HasDevice, "no sound device opened, not even ALSA's null one: " + string.Join(" | ", log.Lines));
            Host.Game.AddFrameWork(audio);
            StaticData.level = 9;
            var player = AudioSetup.Build().GetComponentInChildren<MusicPlayer>()!;
            Host.Frame();
            var old = player.Current!;
            Assert.True(audio.IsMainVoicePlaying(old), "the first theme does not stream");

            StaticData.level = 10;
            Host.Frame();
            player.WaitForComing();
            Host.Frame();
            var fresh = player.Current!;
            Assert.NotSame(old, fresh);
            Assert.True(audio.IsMainVoicePlaying(old) && audio.IsMainVoicePlaying(fresh), "both themes should sound while they fade");

            Host.Step(MusicPlayer.FadeSeconds + 0.1);
            Assert.False(audio.IsMainVoicePlaying(old), "the old theme still streams after the fade");
            Assert.True(audio.IsMainVoicePlaying(fresh), "the new theme stopped");
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warn", StringComparison.Ordinal));
        }
    }

    void IDisposable.Dispose()
    {
        StaticData.level = savedLevel;
        base.Dispose();
    }
}
