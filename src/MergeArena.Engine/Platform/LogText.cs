namespace MergeArena.Engine.Platform;

/// <summary>
/// Outside values as they go into the log: control characters masked (a value cannot write fake log
/// lines) and shortened, so a huge value cannot flood it.
/// </summary>
public static class LogText
{
    public const int DefaultLength = 60;

    /// <summary><paramref name="value"/> masked and cut to <paramref name="max"/> characters with "…" and its full length after.</summary>
    public static string Short(string? value, int max = DefaultLength)
    {
        if (value == null) return "";
        if (value.Length > max)
        {
            int keep = Math.Max(1, max - 1);
            // Never split a surrogate pair.
            if (char.IsHighSurrogate(value[keep - 1])) keep--;
            value = string.Concat(value.AsSpan(0, keep), "… (", value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");
        }
        return value.Any(char.IsControl) ? new string(value.Select(c => char.IsControl(c) ? '?' : c).ToArray()) : value;
    }
}
