/*
 * Judges the rendered music by its samples: length, peak, loudness, the join of the loop, and
 * likeness between themes and between sections. The themes are rendered once, in parallel, into a
 * lazy array that the tests share and must not change. Likeness is a normalised correlation, where
 * 1 means the same wave and values near 0 mean unrelated ones. The remaining tests cover the
 * library around the renderer: its cache, its streamed playback, and the choice of a theme for a
 * stage.
 */
using MergeArena.Art.Sounds;
using MergeArena.Engine.Audio;

namespace MergeArena.Tests.Art;

/// <summary>The background themes as sound: long, varied, distinct, seamless and never clipping.</summary>
public sealed class AudioMusicTests
{
    /// <summary>Every theme made once for the whole class, side by side: making one takes a good part of a second.</summary>
    private static readonly Lazy<AudioClip[]> All = new(() =>
    {
        var clips = new AudioClip[MusicLibrary.ThemeCount];
        // Each run writes only its own slot, so the parallel loop needs no lock.
        Parallel.For(0, clips.Length, t => clips[t] = MusicLibrary.Render(t));
        return clips;
    });

    private static AudioClip[] Made => All.Value;

    public static TheoryData<int> EveryTheme => new(Enumerable.Range(0, MusicLibrary.ThemeCount));

    /// <summary>
    /// Makes a new array on each call, so tests fetch it once into a local instead of calling it
    /// inside a loop.
    /// </summary>
    private static float[] Samples(int theme) => Made[theme].Samples.ToArray();

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void A_theme_plays_at_least_a_minute_before_it_repeats_in_sections_that_fill_it(int theme)
    {
        var clip = Made[theme];
        var sections = MusicLibrary.Sections(theme);

        Assert.Equal("BGM", clip.Name);
        Assert.True(clip.Length >= 60f, $"{MusicLibrary.ThemeName(theme)} repeats after {clip.Length:0.0} s");
        Assert.Equal(MusicLibrary.ThemeLength(theme), clip.Length, 2);
        Assert.Equal(0, sections[0].Start);
        // Each section starts where the one before it ends, so with the checks on the first and
        // last they cover the theme without gap or overlap.
        for (int i = 1; i < sections.Count; i++) Assert.Equal(sections[i - 1].Start + sections[i - 1].Length, sections[i].Start, 6);
        Assert.Equal(clip.Length, sections[^1].Start + sections[^1].Length, 2);
    }

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void A_theme_never_clips_and_never_drops_out(int theme)
    {
        var s = Samples(theme);
        int second = Made[theme].SampleRate;

        Assert.All(s, v => Assert.True(float.IsFinite(v), "a sample is not a number"));
        double peak = s.Max(v => Math.Abs(v));
        // The lower bound catches a theme that is too quiet, the upper one keeps the peak well
        // below 1; the 1e-6 allows for rounding of float samples.
        Assert.InRange(peak, 0.6, 0.7 + 1e-6);
        // Every second of it carries music: no gap, no section left empty.
        for (int start = 0; start + second <= s.Length; start += second)
        {
            // Measured second by second, since an average over the whole theme would hide one
            // silent stretch. A remainder shorter than a second at the end is not measured.
            double rms = Rms(s.AsSpan(start, second));
            Assert.True(rms > 0.03, $"{MusicLibrary.ThemeName(theme)} is nearly silent at {start / second} s (rms {rms:0.0000})");
        }
    }

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void The_loop_seam_is_as_smooth_as_the_music_around_it(int theme)
    {
        var s = Samples(theme);
        const int Near = 4410;

        // Across the seam the wave goes on as it does between the samples on either side of it: its
        // step and its bend are no larger than the largest in the tenth of a second around it.
        double maxStep = 0, maxBend = 0;
        // Starts at 2 because the bend reads two samples back. Neither range contains a pair that
        // crosses the seam, so the limits come from the music alone.
        foreach (int i in Enumerable.Range(2, Near).Concat(Enumerable.Range(s.Length - Near, Near)))
        {
            maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            maxBend = Math.Max(maxBend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        double seamStep = Math.Abs(s[0] - s[^1]);
        // Two bends cross the seam, one centred on the last sample and one on the first, so the
        // larger of them counts.
        double seamBend = Math.Max(Math.Abs(s[0] - 2 * s[^1] + s[^2]), Math.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seamStep <= maxStep, $"step across the seam {seamStep}, largest near it {maxStep}");
        Assert.True(seamBend <= maxBend, $"bend across the seam {seamBend}, largest near it {maxBend}");
        // And the loop is not silent at the seam: the music carries on through it.
        double edge = s.Take(2000).Concat(s.TakeLast(2000)).Max(v => Math.Abs(v));
        Assert.True(edge > 0.05, "the music fades out at its ends instead of looping");
    }

    [Fact]
    public void The_themes_differ_from_each_other()
    {
        for (int a = 0; a < MusicLibrary.ThemeCount; a++)
            for (int b = a + 1; b < MusicLibrary.ThemeCount; b++)
            {
                Assert.NotEqual(MusicLibrary.ThemeName(a), MusicLibrary.ThemeName(b));
                // Themes can differ in length, so only the shorter one's span is compared. The
                // absolute value is used below because an inverted copy, near -1, sounds the same.
                double r = Correlation(Samples(a), 0, Samples(b), 0, Math.Min(Made[a].SampleCount, Made[b].SampleCount));
                Assert.True(Math.Abs(r) < 0.2, $"{MusicLibrary.ThemeName(a)} and {MusicLibrary.ThemeName(b)} sound alike (correlation {r:0.00})");
            }
    }

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void No_section_repeats_another(int theme)
    {
        var s = Samples(theme);
        int rate = Made[theme].SampleRate;
        // Turns seconds into sample positions; the cast drops the fraction, so a position can lie
        // up to one sample early.
        var sections = MusicLibrary.Sections(theme).Select(x => (x.Section, Start: (int)(x.Start * rate), Length: (int)(x.Length * rate))).ToArray();
        // The verses share chords, bass and tune, but not their arrangement: above the bass (the
        // wave's steps, which weigh each tone by its pitch) no section is near a copy of another.
        var upper = Steps(s);

        for (int i = 0; i < sections.Length; i++)
            for (int j = i + 1; j < sections.Length; j++)
            {
                int length = Math.Min(sections[i].Length, sections[j].Length);
                // Both offsets point into the same array, and the shorter length keeps the reads
                // inside both sections.
                double r = Correlation(upper, sections[i].Start, upper, sections[j].Start, length);
                Assert.True(r < 0.7, $"{sections[j].Section} repeats {sections[i].Section} (correlation {r:0.00})");
            }
    }

    [Fact]
    public void A_theme_is_made_the_same_every_time_and_kept_once_made()
    {
        int theme = MusicLibrary.ThemeCount - 1;

        // Rendering again gives a separate clip, so equal samples here mean that nothing random or
        // left over from an earlier run enters the music.
        Assert.True(MusicLibrary.Render(theme).Samples.SequenceEqual(Made[theme].Samples), "two makings differ");
        // Getting a theme, unlike rendering it, keeps the result: the second call returns the same
        // clip.
        Assert.Same(MusicLibrary.Get(theme), MusicLibrary.Get(theme));
        Assert.True(MusicLibrary.IsReady(theme));
        // Called with no theme to keep, it drops the one just made, so readiness goes back to
        // false.
        MusicLibrary.KeepOnly();
        Assert.False(MusicLibrary.IsReady(theme));
    }

    [Theory]
    [InlineData(0, 4096)]
    [InlineData(1, 1000)]
    [InlineData(3, 777)]
    [InlineData(2, 100000)]
    public void The_streamed_theme_plays_the_same_samples_however_it_is_read(int theme, int slice)
    {
        var whole = Samples(theme);
        var streamed = MusicLibrary.Stream(theme);
        Assert.True(streamed.IsStreamed);
        Assert.Equal(whole.Length, streamed.SampleCount);
        var read = new float[whole.Length];

        // From an odd place to the end, then from the start: a loop played from the middle.
        int from = slice * 37 % whole.Length;
        // The last slice is cut to what is left, so a read never asks for samples past the end.
        for (int p = from; p < whole.Length; p += slice) streamed.Read(p, read.AsSpan(p, Math.Min(slice, whole.Length - p)));
        // Stops at the starting point, so the two loops together fill each position of the array
        // exactly once.
        for (int p = 0; p < from; p += slice) streamed.Read(p, read.AsSpan(p, Math.Min(slice, from - p)));

        Assert.True(read.AsSpan().SequenceEqual(whole), "the stream differs from the whole theme");
    }

    /// <summary>
    /// Ten stages share a theme and six themes take turns: 23 gives 2, 59 gives 5, and 60 begins
    /// again at 0. A negative stage falls back to the first theme.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(23, 2)]
    [InlineData(59, 5)]
    [InlineData(60, 0)]
    [InlineData(71, 1)]
    [InlineData(-1, 0)]
    public void The_theme_follows_the_map_of_ten_stages_and_repeats_after_the_last(int stage, int theme)
    {
        Assert.Equal(theme, MusicLibrary.ThemeForStage(stage));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void A_theme_that_does_not_exist_is_refused(int theme)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => { _ = MusicLibrary.Prepare(theme); });
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicLibrary.Render(theme));
    }

    /// <summary>
    /// Divides the sum of products by the strength of both waves, so loudness does not matter: a
    /// copy at half volume still gives 1. A silent stretch gives 0/0, which is not a number and
    /// fails the comparisons in the tests.
    /// </summary>
    private static double Correlation(float[] a, int offsetA, float[] b, int offsetB, int count)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < count; i++)
        {
            double x = a[offsetA + i], y = b[offsetB + i];
            ab += x * y;
            aa += x * x;
            bb += y * y;
        }
        return ab / Math.Sqrt(aa * bb);
    }

    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// The first entry stays 0 so that positions match those of the wave, and section offsets can
    /// be used unchanged. At equal loudness a higher tone moves further between samples, so it
    /// weighs more here than the bass does.
    /// </summary>
    private static float[] Steps(float[] s)
    {
        var d = new float[s.Length];
        for (int i = 1; i < s.Length; i++) d[i] = s[i] - s[i - 1];
        return d;
    }
}
