using MergeArena.Engine.Audio;
using MergeArena.Game.Services;

namespace MergeArena.Art.Sounds;

/// <summary>
/// The background music's themes as clips. A theme's clip is streamed: it is made a bar at a time
/// as it plays and holds only a few bars. Setting its level takes one pass over the loop (a good
/// part of a second), so each theme is readied on a worker when first asked for and kept only
/// while the music wants it: <see cref="KeepOnly"/> lets the others go. Every clip is named after
/// the sound it plays, "BGM".
/// </summary>
public static class MusicLibrary
{
    private static readonly object gate = new();
    private static readonly Dictionary<int, Task<AudioClip>> made = new();

    public static int ThemeCount => MusicThemes.All.Length;

    /// <summary>The theme played on stage index <paramref name="stage"/>: one per map of ten stages, repeating after the last.</summary>
    public static int ThemeForStage(int stage) => MusicThemes.ForStage(stage);

    public static string ThemeName(int theme) => Theme(theme).Name;

    /// <summary>The theme's length in seconds before it repeats.</summary>
    public static double ThemeLength(int theme) => MusicComposer.LengthOf(Theme(theme));

    /// <summary>Where each of the theme's sections starts and how long it lasts, in seconds.</summary>
    public static IReadOnlyList<(string Section, double Start, double Length)> Sections(int theme) =>
        MusicComposer.Sections(Theme(theme)).Select(s => (s.Section.ToString(), s.Start, s.Length)).ToArray();

    /// <summary>A fresh streamed clip of the theme, its level set on the calling thread; nothing is kept.</summary>
    public static AudioClip Stream(int theme)
    {
        var stream = ThemeStream.Make(Theme(theme), SoundBank.MusicPeak);
        return new AudioClip(AudioType.BGM.ToString(), stream.Length, Mix.Rate, stream);
    }

    /// <summary>The whole theme in memory, the same samples its stream plays (for export and checks: over ten megabytes).</summary>
    public static AudioClip Render(int theme)
    {
        var streamed = Stream(theme);
        var samples = new float[streamed.SampleCount];
        const int Slice = 4096;
        for (int p = 0; p < samples.Length; p += Slice)
            streamed.Read(p, samples.AsSpan(p, Math.Min(Slice, samples.Length - p)));
        return new AudioClip(streamed.Name, samples, streamed.SampleRate);
    }

    /// <summary>The theme's streamed clip, being readied on a worker unless it is ready already or under way.</summary>
    public static Task<AudioClip> Prepare(int theme)
    {
        Theme(theme);
        lock (gate)
        {
            if (!made.TryGetValue(theme, out var task))
            {
                task = Task.Run(() => Stream(theme));
                made[theme] = task;
            }
            return task;
        }
    }

    /// <summary>The theme's clip, waiting for it if it is still being made.</summary>
    public static AudioClip Get(int theme) => Prepare(theme).GetAwaiter().GetResult();

    /// <summary>Whether the theme's clip is made and ready to play.</summary>
    public static bool IsReady(int theme)
    {
        lock (gate) return made.TryGetValue(theme, out var task) && task.IsCompletedSuccessfully;
    }

    /// <summary>Forgets every theme but <paramref name="themes"/>; a forgotten one is made again when next asked for.</summary>
    public static void KeepOnly(params int[] themes)
    {
        lock (gate)
            foreach (int theme in made.Keys.Where(t => !themes.Contains(t)).ToArray())
                made.Remove(theme);
    }

    private static MusicTheme Theme(int theme) =>
        theme >= 0 && theme < MusicThemes.All.Length
            ? MusicThemes.All[theme]
            : throw new ArgumentOutOfRangeException(nameof(theme), theme, $"There are {MusicThemes.All.Length} themes.");
}
