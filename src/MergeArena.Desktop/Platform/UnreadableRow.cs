namespace MergeArena.Desktop.Platform;

/// <summary>A saved row found at open that cannot be read as its type: its key reads the default.</summary>
public sealed record UnreadableRow(string Key, string StoredType, string Value, string Reason);
