namespace MergeArena.Balance;

/// <summary>A replacement content file that cannot be read or breaks a rule; the message names the file, the entry and the field.</summary>
public sealed class ContentFileException(string message) : Exception(message);
