/*
 * Checks an audio source from two sides: the state it reports, and the requests it sends to the
 * recording device supplied by the base class. Each test builds a source, issues calls, advances
 * the host by seconds or by a frame, then compares. Step lengths are chosen around clip lengths,
 * so changing one means rechecking the sums. The request lists are compared whole and in order, so
 * an extra or missing request fails the test too.
 */
using MergeArena.Engine.Audio;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.AudioServices;

public sealed class AudioSourceTests : AudioTestBase
{
    [Fact]
    public void Play_restarts_the_clip_and_it_ends_after_its_length_unless_it_loops()
    {
        var source = Source("Voice");
        source.Clip = Clip("Tone", seconds: 1f);
        source.Play();
        Host.Step(0.5);
        source.Play();
        // Now 1.3 s after the first Play but 0.8 s after the second: a one-second clip still
        // sounds only if the second call reset its position. The next 0.3 s brings it to 1.1 s and
        // ends it.
        Host.Step(0.8);

        Assert.True(source.IsPlaying, "the second Play started the clip again");
        Host.Step(0.3);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, Device.For(source).Count(r => r.IsMain));

        source.Loop = true;
        source.Play();
        Host.Step(10);
        Assert.True(source.IsPlaying);
        Assert.True(Device.Requests[^1].Loop);
    }

    [Fact]
    public void A_paused_voice_resumes_where_it_stopped()
    {
        var source = Source("Voice");
        source.Clip = Clip("Tone", seconds: 1f);
        source.Play();
        Host.Step(0.6);
        source.Pause();
        // Five seconds, far longer than the clip, must not count while paused. Playback then goes
        // on from 0.6 s: 0.9 s after the next step, still playing, and 1.1 s after the last,
        // ended.
        Host.Step(5);

        Assert.False(source.IsPlaying);
        source.Resume();
        Host.Step(0.3);
        Assert.True(source.IsPlaying);
        Host.Step(0.2);
        Assert.False(source.IsPlaying);
        // The clip running out by itself sends no Stop.
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Pause, AudioRequestKind.Resume], Device.For(source).Select(r => r.Kind));
    }

    [Fact]
    public void Playback_runs_on_real_time_so_a_stopped_game_clock_does_not_hold_it()
    {
        var source = Source("Voice");
        source.Clip = Clip("Tone", seconds: 1f);
        source.Play();
        Runtime.Time.TimeScale = 0f;

        Host.Step(1.1);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_at_the_source_volume_times_their_scale_and_leave_the_main_voice_alone()
    {
        var source = Source("Voice");
        source.Clip = Clip("Music");
        source.Volume = 0.5f;
        source.Play();
        var hit = Clip("Hit", 0.2f);

        source.PlayOneShot(hit);
        source.PlayOneShot(hit, 0.5f);
        source.PlayOneShot(null);

        // Volumes are 0.5 for the main voice, 0.5 x 1 for the unscaled shot and 0.5 x 0.5 = 0.25
        // for the scaled one. The null clip adds no request, nor does setting the volume before
        // Play.
        Assert.Equal([(AudioRequestKind.Play, 0.5f), (AudioRequestKind.OneShot, 0.5f), (AudioRequestKind.OneShot, 0.25f)],
            Device.Requests.Select(r => (r.Kind, r.Volume)));
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_within_zero_and_one(float asked, float kept)
    {
        var source = Source("Voice");
        // NaN needs its own case, since it fails every comparison and a plain clamp would let it
        // through.
        source.Volume = asked;
        Assert.Equal(kept, source.Volume);
    }

    [Fact]
    public void A_new_clip_stops_the_main_voice_and_a_volume_change_reaches_it()
    {
        var source = Source("Voice");
        source.Clip = Clip("First");
        source.Play();
        source.Volume = 0.4f;
        // Swapping the clip stops playback without starting the new one, hence no second Play
        // below.
        source.Clip = Clip("Second");

        Assert.False(source.IsPlaying);
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Volume, AudioRequestKind.Stop], Device.Requests.Select(r => r.Kind));
        Assert.Equal(0.4f, Device.Requests[1].Volume);
    }

    [Fact]
    public void Hiding_stops_the_voice_showing_again_restarts_a_play_on_start_source_and_destroying_releases_it()
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("Loop");
        source.Loop = true;
        source.PlayOnStart = true;
        Host.Frame();
        Assert.True(source.IsPlaying, "a play-on-start source plays once it has started");

        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        // Both calls on the hidden object are ignored; the second Play in the list below comes
        // from showing it again.
        source.Play();
        source.PlayOneShot(Clip("Hit"));
        obj.SetActive(true);
        Assert.True(source.IsPlaying);

        SceneObject.Destroy(obj);
        Host.Frame();
        Assert.Equal([AudioRequestKind.Play, AudioRequestKind.Stop, AudioRequestKind.Play, AudioRequestKind.Stop, AudioRequestKind.Release],
            Device.For(source).Select(r => r.Kind));
    }

    [Fact]
    public void A_copied_source_starts_silent_and_shares_the_clip()
    {
        var template = SceneObject.CreateTemplate("Speaker");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Clip("Shared");
        original.Volume = 0.7f;

        var copy = SceneObject.Instantiate(template).GetComponent<AudioSource>()!;

        // The clip is shared by reference, not duplicated.
        Assert.Same(original.Clip, copy.Clip);
        Assert.Equal(0.7f, copy.Volume);
        Assert.False(copy.IsPlaying);
    }
}
