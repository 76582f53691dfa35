namespace MergeArena.Game.Data;

/// <summary>A text packaged with the game does not parse or breaks a rule; the message names the file and the field.</summary>
public sealed class PackagedDataException(string message, Exception? inner = null) : Exception(message, inner);
