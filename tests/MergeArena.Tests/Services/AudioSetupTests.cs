/*
 * Checks the game's real audio arrangement as AudioSetup.Build creates it, against the recording
 * Device of AudioTestBase. The tests look up tracks through the controller and step the Host,
 * because the music starts with the frames and not from a play call.
 */
using MergeArena.Engine.Audio;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;
using MergeArena.Game.Services;

namespace MergeArena.Tests.AudioServices;

public sealed class AudioSetupTests : AudioTestBase
{
    /// <summary>
    /// None stands for no sound, so it is left out; a newly added sound type joins the cases by
    /// itself.
    /// </summary>
    public static TheoryData<AudioType> EverySound => new(Enum.GetValues<AudioType>().Where(t => t != AudioType.None));

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Every_sound_is_carried_by_a_track_with_its_clip(AudioType type)
    {
        var controller = AudioSetup.Build();

        var track = controller.TrackOf(type);

        Assert.NotNull(track);
        // A sound listed twice on its track would fail here, as would one whose clip carries
        // another name.
        var entry = Assert.Single(track.audio, o => o.type == type);
        Assert.Equal(type.ToString(), entry.clip?.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_music_starts_by_itself_quietly_and_loops_whatever_the_sound_setting(int sound)
    {
        // The setting is written before the build, so music that obeyed it would already be
        // missing in the first frame.
        PrefKeys.Sound.Set(sound);
        AudioSetup.Build();

        Host.Frame();

        var music = Assert.Single(Device.Sounds);
        Assert.Equal(("BGM", AudioRequestKind.Play, true, AudioSetup.MusicVolume), (music.ClipName, music.Kind, music.Loop, music.Volume));
        Assert.True(AudioSetup.MusicVolume <= 0.3f);
    }

    [Fact]
    public void Sounds_play_on_their_track_sources_and_the_music_keeps_going()
    {
        var controller = AudioSetup.Build();
        Host.Frame();
        var music = controller.TrackOf(AudioType.BGM)!.source!;

        foreach (var type in Enum.GetValues<AudioType>().Where(t => t is not AudioType.None and not AudioType.BGM))
            AudioController.Play(type, 0.3f);
        Host.Step(1);

        Assert.Equal(Enum.GetValues<AudioType>().Length - 2, Device.Sounds.Count(r => r.IsOneShot));
        // No effect may share the music's source, or pause, resume or stop it.
        Assert.DoesNotContain(Device.Requests, r => ReferenceEquals(r.Source, music) && r.Kind != AudioRequestKind.Play);
        Assert.True(music.IsPlaying);
    }
}
