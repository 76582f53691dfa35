using MergeArena.Engine.Platform;
using MergeArena.Game.Data;

namespace MergeArena.Game.Editor;

/// <summary>
/// The layout files of the authoring folder, <c>Scripts/Data/</c> under the data folder. A file is named
/// by the designer: only a plain name reaches a file, always inside that folder, ".json" added when missing.
/// </summary>
public static class LayoutFile
{
    public const string Extension = ".json";
    /// <summary>A layout of a thousand full stages is well under this; a bigger file is not read.</summary>
    public const long MaxBytes = 8L * 1024 * 1024;

    /// <summary>The authoring folder, in full.</summary>
    public static string Folder => Path.GetFullPath(Path.Combine(PlatformServices.DataFolder, GenerateJSON.FolderName));

    /// <summary>The file name a designer's <paramref name="name"/> stands for ("Campaign" and "Campaign.json" give "Campaign.json"); null when it is not a plain name.</summary>
    public static string? FileNameFor(string? name)
    {
        name = name?.Trim();
        if (string.IsNullOrEmpty(name)) return null;
        string fileName = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name : name + Extension;
        // ".." is refused in the whole name, the added ending included ("..json" is no name either).
        if (fileName.Contains("..", StringComparison.Ordinal)) return null;
        return GenerateJSON.IsPlainName(fileName[..^Extension.Length]) ? fileName : null;
    }

    /// <summary>The full path of the file <paramref name="name"/> stands for in the authoring folder; null when it is not a plain name.</summary>
    public static string? PathFor(string? name) => FileNameFor(name) is string fileName ? Path.Combine(Folder, fileName) : null;

    /// <summary>
    /// Opens the layout file <paramref name="name"/>. A name that is not plain, a missing, unreadable or
    /// oversized file each give a draft of one empty stage and one line in <see cref="LayoutDraft.OpenProblems"/> saying so.
    /// </summary>
    public static LayoutDraft Read(string? name)
    {
        if (FileNameFor(name) is not string fileName)
            return LayoutDraft.EmptyBecause($"\"{name}\" is not a plain file name; a layout file lies in {Folder} and is named without folders");
        string path = Path.Combine(Folder, fileName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return LayoutDraft.EmptyBecause($"There is no layout file \"{fileName}\" yet; a new layout of one empty stage is open");
            if (file.Length > MaxBytes) return LayoutDraft.EmptyBecause($"The layout file \"{fileName}\" is {file.Length} bytes, more than a layout can be ({MaxBytes}); it is not read");
            return LayoutDraft.Open(File.ReadAllText(path), $"The layout file \"{fileName}\"");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LayoutDraft.EmptyBecause($"The layout file \"{fileName}\" could not be read ({e.Message})");
        }
    }

    /// <summary>The layout files of the authoring folder, by name; none when the folder does not exist.</summary>
    public static IReadOnlyList<string> Names()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return Directory.EnumerateFiles(Folder, "*" + Extension)
                .Select(p => Path.GetFileName(p))
                .Where(n => n.EndsWith(Extension, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
