using System.Diagnostics;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// Moments of the start-up, each kept once (the first time it is reached), for the frame-stats file:
/// where the time before the first frame goes. Main thread only; a handful of entries.
/// </summary>
public static class StartMarks
{
    private static readonly List<(string Name, long At)> marks = [];

    /// <summary>Notes that <paramref name="name"/> is reached now, unless it was already.</summary>
    public static void Mark(string name)
    {
        foreach (var (n, _) in marks)
            if (n == name) return;
        marks.Add((name, Stopwatch.GetTimestamp()));
    }

    /// <summary>The moments so far, in the order reached, in milliseconds after <paramref name="since"/> (a Stopwatch timestamp).</summary>
    public static IReadOnlyList<(string Name, double Ms)> Since(long since) =>
        marks.Select(m => (m.Name, Stopwatch.GetElapsedTime(since, m.At).TotalMilliseconds)).ToList();
}
