namespace MergeArena.Engine.Platform;

/// <summary>Outside values as they go into the log: shortened, so a huge value cannot flood it.</summary>
public static class LogText
{
    public const int DefaultLength = 60;

    /// <summary><paramref name="value"/> cut to <paramref name="max"/> characters with "…" and its full length after.</summary>
    public static string Short(string? value, int max = DefaultLength)
    {
        if (value == null) return "";
        if (value.Length <= max) return value;
        return string.Concat(value.AsSpan(0, Math.Max(1, max - 1)), "… (", value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture), " characters)");
    }
}
