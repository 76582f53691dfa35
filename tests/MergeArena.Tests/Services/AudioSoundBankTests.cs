/*
 * Examines the generated samples in SoundBank directly, with no device or controller involved.
 * Each sound type is checked for level, length and clean ends, and the music also for a loop
 * without an audible seam. The remaining tests compare whole clips with each other, with a second
 * generation and with the shared bank.
 */
using MergeArena.Game.Services;
using MergeArena.Game.Services.Sounds;

namespace MergeArena.Tests.AudioServices;

public sealed class AudioSoundBankTests
{
    public static TheoryData<AudioType> EverySound => new(Enum.GetValues<AudioType>().Where(t => t != AudioType.None));

    [Theory]
    [MemberData(nameof(EverySound))]
    public void Every_sound_has_an_audible_clip_that_does_not_clip_or_click(AudioType type)
    {
        var clip = SoundBank.Shared[type];

        Assert.NotNull(clip);
        Assert.Equal(type.ToString(), clip.Name);
        var samples = clip.Samples.ToArray();
        Assert.All(samples, s => Assert.True(float.IsFinite(s), "a sample is not a number"));
        double peak = samples.Max(s => Math.Abs(s));
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        // The upper limit leaves headroom below full scale; the lower one, with the rms check,
        // rejects a clip that is faint or has just a single loud spike.
        Assert.InRange(peak, 0.3, 0.9);
        Assert.True(rms > 0.03, $"{type} is nearly silent (rms {rms:0.0000})");
        // The music is far longer than an effect and has to carry on through its ends, so the
        // checks below would be wrong for it.
        if (type == AudioType.BGM) return;

        Assert.InRange(clip.Length, 0.05f, 1.2f);
        // A clip that starts or ends away from zero clicks.
        Assert.True(Math.Abs(samples[0]) < 0.01 && Math.Abs(samples[^1]) < 0.01, $"{type} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Fact]
    public void None_has_no_clip()
    {
        Assert.Null(SoundBank.Shared[AudioType.None]);
    }

    [Fact]
    public void The_background_music_is_a_seamless_loop_of_8_to_16_seconds()
    {
        var clip = SoundBank.Shared[AudioType.BGM]!;
        var s = clip.Samples.ToArray();

        Assert.InRange(clip.Length, 8f, 16f);
        // Across the seam the wave goes on as it does between neighbouring samples: its step and its
        // bend are no larger than the largest inside the clip, and small in absolute terms.
        double maxStep = 0, maxBend = 0;
        // The bend needs two earlier samples, so the loop starts at index 2.
        for (int i = 2; i < s.Length; i++)
        {
            maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            // The bend is the change between two successive steps: 0.1, 0.2, 0.25 has steps of 0.1
            // and 0.05 and so a bend of 0.05.
            maxBend = Math.Max(maxBend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        // When looping, the last sample is followed by the first, so the same two formulas are
        // applied with s[0] as the newest sample.
        double seamStep = Math.Abs(s[0] - s[^1]);
        double seamBend = Math.Abs(s[0] - 2 * s[^1] + s[^2]);
        Assert.True(seamStep <= maxStep && seamStep < 0.05, $"step across the seam {seamStep}, largest inside {maxStep}");
        Assert.True(seamBend <= maxBend, $"bend across the seam {seamBend}, largest inside {maxBend}");
        // And the loop is not silent at the seam: the music carries on through it.
        double edge = s.Take(2000).Concat(s.TakeLast(2000)).Max(v => Math.Abs(v));
        Assert.True(edge > 0.05, "the music fades out at its ends instead of looping");
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        // Generate builds a fresh bank, whereas Shared would hand back the same clips and prove
        // nothing.
        var again = SoundBank.Generate();

        foreach (var (type, clip) in SoundBank.Shared.Clips)
            Assert.True(clip.Samples.SequenceEqual(again[type]!.Samples), $"{type} differs between two generations");
    }

    [Fact]
    public void Every_sound_is_distinct()
    {
        var clips = SoundBank.Shared.Clips.ToList();

        // Starting j after i compares each pair once and no clip with itself.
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
