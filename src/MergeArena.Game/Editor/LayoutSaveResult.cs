namespace MergeArena.Game.Editor;

/// <summary>
/// How a save went: <see cref="Saved"/> and the file's <see cref="Path"/> (with the previous file kept as
/// <see cref="Backup"/> when there was one), or why nothing was written: <see cref="Why"/> in one line, and
/// every rule the layout breaks in <see cref="Problems"/> when that is the reason.
/// </summary>
public sealed record LayoutSaveResult(bool Saved, string? Path, string? Backup, string? Why, IReadOnlyList<string> Problems)
{
    public static LayoutSaveResult Written(string path, string? backup) => new(true, path, backup, null, []);

    public static LayoutSaveResult Refused(string? path, string why, IReadOnlyList<string>? problems = null) => new(false, path, null, why, problems ?? []);
}
