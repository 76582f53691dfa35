using System.Text;
using MergeArena.Game.Data;

namespace MergeArena.Game.Editor;

/// <summary>
/// Saves a draft to a layout file of the authoring folder. The text must pass the same check as the
/// packaged layout, or nothing is written. The write is atomic: the new text goes to a temporary file
/// beside the target and is flushed to disk, the previous file is copied to "name.json.bak" the same way,
/// and only then is the temporary file renamed over the target, so the target is at every moment either
/// the whole old file or the whole new one. A temporary file left by a save that was killed is written
/// over by the next save.
/// </summary>
public static class LayoutSave
{
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static LayoutSaveResult Save(LayoutDraft draft, string? name)
    {
        ArgumentNullException.ThrowIfNull(draft);
        if (LayoutFile.FileNameFor(name) is not string fileName)
            return LayoutSaveResult.Refused(null, $"\"{name}\" is not a plain file name; a layout is saved in {LayoutFile.Folder} under a name without folders");
        string path = Path.Combine(LayoutFile.Folder, fileName);

        string text = draft.ToText();
        var problems = draft.Problems();
        var lint = PackagedDataCheck.FirstProblem(PackagedText.LevelLayout, text, $"The layout \"{fileName}\"");
        if (lint != null || problems.Count > 0)
            return LayoutSaveResult.Refused(path, (lint ?? $"The layout \"{fileName}\" is not valid: {problems[0]}") + "; nothing was written", problems);

        string temporary = path + TemporarySuffix;
        string backup = path + BackupSuffix;
        string backupTemporary = backup + TemporarySuffix;
        bool hadFile;
        try
        {
            Directory.CreateDirectory(LayoutFile.Folder);
            WriteDurably(temporary, Utf8.GetBytes(text));
            hadFile = File.Exists(path);
            if (hadFile)
            {
                WriteDurably(backupTemporary, File.ReadAllBytes(path));
                File.Move(backupTemporary, backup, overwrite: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(temporary);
            Discard(backupTemporary);
            return LayoutSaveResult.Refused(path, $"The layout \"{fileName}\" could not be written ({e.Message}); the file is as it was");
        }
        draft.MarkSaved(text);
        return LayoutSaveResult.Written(path, hadFile ? backup : null);
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is written over by the next save.
        }
    }
}
