using MergeArena.Game.Data;

namespace MergeArena.Balance;

/// <summary>
/// A designer's replacement texts for the packaged level layout, economy numbers and unit
/// statistics (null: the packaged one). Each is checked by the same rules as the packaged file
/// before any run starts, so a bad file stops its run with a line naming the file, the entry and the
/// field instead of quietly falling back to the packaged text.
/// </summary>
public sealed record ContentFiles(string? Layout, string? Economy, string? Units)
{
    public static ContentFiles Packaged { get; } = new(null, null, null);

    /// <exception cref="ContentFileException">A file cannot be read or breaks a rule.</exception>
    public static ContentFiles Load(string? layoutPath, string? economyPath, string? unitsPath) => new(
        Read(layoutPath, PackagedText.LevelLayout, "level layout"),
        Read(economyPath, PackagedText.Logic, "economy numbers"),
        Read(unitsPath, PackagedText.DataMonster, "unit statistics"));

    /// <summary>The command-line form, for a worker process to load the same files again.</summary>
    public static IEnumerable<string> Arguments(string? layoutPath, string? economyPath, string? unitsPath)
    {
        if (layoutPath != null) { yield return "--layout"; yield return Path.GetFullPath(layoutPath); }
        if (economyPath != null) { yield return "--economy"; yield return Path.GetFullPath(economyPath); }
        if (unitsPath != null) { yield return "--units"; yield return Path.GetFullPath(unitsPath); }
    }

    private static string? Read(string? path, string format, string what)
    {
        if (path == null) return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentFileException($"{path}: the {what} file cannot be read: {e.Message}");
        }
        var problem = PackagedDataCheck.FirstProblem(format, text, $"{path} ({what})");
        if (problem != null) throw new ContentFileException(problem);
        return text;
    }
}

