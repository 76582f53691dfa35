/*
 * Exercises AudioController with small hand-made tracks, checking which source a sound reaches, at
 * what volume, and when it stays unheard. The helpers inherited from AudioTestBase build the
 * sources, tracks and controller, and Device records the requests that arrive, so the tests read
 * those records instead of listening. The sound setting is written through PrefKeys before or
 * between calls. Effects are expected as one-shots, while the music is the main playback of its
 * source and can be paused and resumed.
 */
using MergeArena.Engine.Audio;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Tests.AudioServices;

public sealed class AudioControllerTests : AudioTestBase
{
    [Fact]
    public void A_sound_listed_by_two_tracks_plays_on_the_first()
    {
        var first = Source("First");
        var second = Source("Second");
        var controller = Controller(Track(first, AudioType.Merge, AudioType.Click), Track(second, AudioType.Click, AudioType.Shoot));

        controller.PlayAudio(AudioType.Click, 0.3f);
        controller.PlayAudio(AudioType.Shoot, 0.1f);

        // Click is listed by both tracks and must be heard exactly once, from the first; Shoot is
        // only on the second track, which shows that the shared entry does not shut the second
        // track out.
        var click = Assert.Single(Device.Sounds, r => r.ClipName == "Click");
        Assert.Same(first, click.Source);
        Assert.Same(second, Assert.Single(Device.Sounds, r => r.ClipName == "Shoot").Source);
        // Entry 1 of the first track is its Click, so the source's own clip is expected to be the
        // one last asked of it.
        Assert.Same(first.Clip, controller.tracks[0].audio[1].clip);
    }

    /// <summary>
    /// Only the value 1 silences the effects. Null leaves the setting unwritten, and unexpected
    /// values such as 2 or -1 count as sound on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void The_sound_setting_silences_every_sound_but_the_music(int? sound, bool effectsHeard)
    {
        if (sound is int value) PrefKeys.Sound.Set(value);
        var music = Source("Music");
        var effects = Source("Effects");
        var controller = Controller(Track(music, AudioType.BGM), Track(effects, AudioType.Click, AudioType.Victory));

        controller.PlayAudio(AudioType.Click, 0.3f);
        controller.PlayAudio(AudioType.Victory, 0.3f);
        controller.PlayAudio(AudioType.BGM, 0.25f);

        // Click and Victory share the effects source, hence two one-shots when heard and none when
        // silenced; the music must arrive in either case.
        Assert.Equal(effectsHeard ? 2 : 0, Device.For(effects).Count(r => r.IsOneShot));
        var bgm = Assert.Single(Device.Sounds, r => r.ClipName == "BGM");
        Assert.True(bgm.IsMain, "the music is normal playback, not a one-shot");
        Assert.Same(music, bgm.Source);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_sound_setting_is_read_on_every_request()
    {
        var controller = Controller(Track(Source("Ui"), AudioType.Click));

        controller.PlayAudio(AudioType.Click, 0.3f);
        PrefKeys.Sound.Set(1);
        controller.PlayAudio(AudioType.Click, 0.3f);
        PrefKeys.Sound.Set(0);
        controller.PlayAudio(AudioType.Click, 0.3f);

        // The first and third requests are heard and the middle one, made while the setting is 1,
        // is not. A controller that kept the value from its first request would give 3.
        Assert.Equal(2, Device.Sounds.Count());
    }

    [Fact]
    public void Requests_in_quick_succession_layer_as_one_shots_on_one_source()
    {
        var battle = Source("Battle");
        var controller = Controller(Track(battle, AudioType.Merge, AudioType.CharDown));

        controller.PlayAudio(AudioType.Merge, 0.1f);
        controller.PlayAudio(AudioType.Merge, 0.1f);
        controller.PlayAudio(AudioType.CharDown, 0.2f);

        // The whole request list is compared, in order, so a stop or a restart between the
        // overlapping sounds would fail the test as well as a lost one.
        Assert.Equal(
            [(AudioRequestKind.OneShot, "Merge", 0.1f), (AudioRequestKind.OneShot, "Merge", 0.1f), (AudioRequestKind.OneShot, "CharDown", 0.2f)],
            Device.Requests.Select(r => (r.Kind, r.ClipName, r.Volume)));
        Assert.All(Device.Requests, r => Assert.Same(battle, r.Source));
    }

    [Fact]
    public void A_sound_no_track_carries_plays_nothing_and_the_caller_goes_on()
    {
        var ui = Source("Ui");
        // Two ways to have nothing to play: ClickBuy is on no track at all, while Merge is listed
        // but its entry holds a null clip.
        var controller = Controller(Track(ui, AudioType.Click), new AudioTrack(Source("Empty"), new AudioObject(AudioType.Merge, null)));

        var error = Record.Exception(() =>
        {
            controller.PlayAudio(AudioType.ClickBuy, 0.3f);
            controller.PlayAudio(AudioType.None, 1f);
            controller.PlayAudio(AudioType.Merge, 0.1f);
            controller.PauseAudio(AudioType.ClickBuy);
            controller.ResumeAudio(AudioType.ClickBuy);
        });

        Assert.Null(error);
        Assert.Empty(Device.Sounds);
        // One play, one pause and one resume of ClickBuy leave a count of 1, so the play request
        // is counted even though nothing was heard.
        Assert.Equal(1, controller.Count(AudioType.ClickBuy));
    }

    [Fact]
    public void The_volume_of_each_sound_comes_from_its_request()
    {
        var controller = Controller(Track(Source("Coins"), AudioType.Coin_Fly, AudioType.ClickCoin));

        controller.PlayAudio(AudioType.ClickCoin, 1f);
        controller.PlayAudio(AudioType.Coin_Fly, 0.1f);

        Assert.Equal([1f, 0.1f], Device.Sounds.Select(r => r.Volume));
    }

    [Fact]
    public void A_second_controller_stays_unconfigured_while_the_first_lives()
    {
        var first = Controller(Track(Source("A"), AudioType.Click));
        var second = Controller(Track(Source("B"), AudioType.Click));

        // The second controller has its own track for Click but must ignore it, because the first
        // one already holds the static instance.
        second.PlayAudio(AudioType.Click, 0.3f);
        Assert.Same(first, AudioController.instance);
        Assert.Empty(Device.Sounds);

        // The static Play goes through that instance, so the sound comes from source A.
        AudioController.Play(AudioType.Click, 0.3f);
        Assert.Equal("A", Assert.Single(Device.Sounds).Source.Name);
    }

    [Fact]
    public void Pause_and_resume_act_on_the_track_of_the_sound()
    {
        var music = Source("Music");
        var controller = Controller(Track(music, AudioType.BGM), Track(Source("Ui"), AudioType.Click));
        controller.PlayAudio(AudioType.BGM, 0.25f);

        controller.PauseAudio(AudioType.BGM);
        Assert.True(music.IsPaused);
        Host.Step(5);
        controller.ResumeAudio(AudioType.BGM);

        Assert.True(music.IsPlaying);
        // Resuming has to be a request of its own kind; a second Play here would mean that the
        // music was started over.
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Pause, AudioRequestKind.Resume], Device.For(music).Select(r => r.Kind));
    }
}
