namespace MergeArena.Desktop.Rendering;

/// <summary>Median and percentiles of frame figures (nearest rank: the smallest value with at least p % of the values at or under it).</summary>
public static class FrameStatistics
{
    /// <summary>The <paramref name="percent"/>th percentile of <paramref name="values"/>; 0 for none.</summary>
    public static double Percentile(IEnumerable<double> values, double percent)
    {
        if (percent is < 0 or > 100 || double.IsNaN(percent)) throw new ArgumentOutOfRangeException(nameof(percent), percent, "a percentile lies from 0 to 100");
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(percent / 100 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// The frames of the fight: from the frame of the press that starts it (1 = the first frame) up to,
    /// not including, the first frame after it whose fight is decided; to the end when none is.
    /// </summary>
    public static ReadOnlySpan<FrameRow> FightFrames(ReadOnlySpan<FrameRow> rows, int pressFrame, out bool decided)
    {
        decided = false;
        int first = Math.Clamp(pressFrame - 1, 0, rows.Length);
        int end = first;
        while (end < rows.Length && !rows[end].Decided) end++;
        decided = end < rows.Length;
        return rows[first..end];
    }

    /// <summary>The middle value; for an even count the mean of the two middle ones. 0 for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
