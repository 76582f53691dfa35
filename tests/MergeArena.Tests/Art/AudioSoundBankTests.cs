/*
 * Checks the generated sound effects sample by sample: each has to be finite, loud enough, short,
 * and near zero at both ends. Most tests read the shared bank, which is generated once and then
 * reused. The determinism test generates a second bank and compares the two. Music is left out,
 * because the bank holds no clip for it.
 */
using MergeArena.Art.Sounds;
using MergeArena.Game.Services;

namespace MergeArena.Tests.Art;

public sealed class AudioSoundBankTests
{
    /// <summary>Every sound but the music, whose themes are the music library's.</summary>
    public static TheoryData<AudioType> EveryEffect => new(Enum.GetValues<AudioType>().Where(t => t is not AudioType.None and not AudioType.BGM));

    [Theory]
    [MemberData(nameof(EveryEffect))]
    public void Every_sound_has_an_audible_clip_that_does_not_clip_or_click(AudioType type)
    {
        var clip = SoundBank.Shared[type];

        Assert.NotNull(clip);
        Assert.Equal(type.ToString(), clip.Name);
        var samples = clip.Samples.ToArray();
        // Comes before the peak and loudness, whose values would mean nothing with a sample that
        // is not a number.
        Assert.All(samples, s => Assert.True(float.IsFinite(s), "a sample is not a number"));
        double peak = samples.Max(s => Math.Abs(s));
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.3, 0.9);
        // The peak alone could come from a single spike; the mean over the clip shows that there
        // is sound throughout enough of it to be heard.
        Assert.True(rms > 0.03, $"{type} is nearly silent (rms {rms:0.0000})");

        Assert.InRange(clip.Length, 0.05f, 1.2f);
        // A clip that starts or ends away from zero clicks.
        Assert.True(Math.Abs(samples[0]) < 0.01 && Math.Abs(samples[^1]) < 0.01, $"{type} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Fact]
    public void None_and_the_music_have_no_clip_in_the_bank()
    {
        Assert.Null(SoundBank.Shared[AudioType.None]);
        Assert.Null(SoundBank.Shared[AudioType.BGM]);
        // The 2 stands for the two types checked above, so a newly added type needs a clip of its
        // own.
        Assert.Equal(Enum.GetValues<AudioType>().Length - 2, SoundBank.Shared.Clips.Count());
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        // Makes a separate bank; comparing the shared one with itself would prove nothing.
        var again = SoundBank.Generate();

        foreach (var (type, clip) in SoundBank.Shared.Clips)
            Assert.True(clip.Samples.SequenceEqual(again[type]!.Samples), $"{type} differs between two generations");
    }

    [Fact]
    public void Every_sound_is_distinct()
    {
        var clips = SoundBank.Shared.Clips.ToList();

        // Starting at i + 1 visits each pair once and never compares a clip with itself.
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Value.Samples.SequenceEqual(clips[j].Value.Samples), $"{clips[i].Key} and {clips[j].Key} are the same sound");
    }

    [Fact]
    public void The_shared_bank_is_made_once()
    {
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
        Assert.Same(SoundBank.Shared[AudioType.Click], SoundBank.Shared[AudioType.Click]);
    }
}
