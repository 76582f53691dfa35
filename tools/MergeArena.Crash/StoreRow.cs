namespace MergeArena.Crash;

/// <summary>One row of the prefs table as SQLite holds it: the key, the declared type and the raw value (long, double, string, byte[] or DBNull).</summary>
public sealed record StoreRow(string Key, string Type, object Value);
