using MergeArena.Engine.Platform;

namespace MergeArena.Tests.Support;

/// <summary>
/// A store whose file is a dictionary: writes outside a group reach it at once, the writes of a
/// <see cref="WriteAsOne"/> group only when the group ends. Write number <see cref="CrashAt"/>
/// throws <see cref="SimulatedCrash"/>, as if the game died there: what the file holds then is
/// what a relaunch would find.
/// </summary>
public sealed class CrashingStore : IPreferences
{
    private readonly Dictionary<string, object> memory = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private int depth;

    /// <summary>What has reached the file.</summary>
    public Dictionary<string, object> File { get; } = new(StringComparer.Ordinal);

    /// <summary>Writes made so far.</summary>
    public int Writes { get; private set; }

    /// <summary>The write (counted from 1) that crashes; 0 for none.</summary>
    public int CrashAt { get; set; }

    public int GetInt(string key, int fallback = 0) => memory.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public float GetFloat(string key, float fallback = 0f) => memory.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public string GetString(string key, string fallback = "") => memory.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public bool HasKey(string key) => memory.ContainsKey(key);
    public void SetInt(string key, int value) => Write(key, value);
    public void SetFloat(string key, float value) => Write(key, value);
    public void SetString(string key, string value) => Write(key, value);

    public void DeleteAll()
    {
        foreach (var key in memory.Keys.ToList()) Write(key, null);
    }

    public void WriteAsOne(Action writes)
    {
        depth++;
        try
        {
            writes();
        }
        catch
        {
            if (depth == 1) pending.Clear();
            throw;
        }
        finally
        {
            depth--;
        }
        if (depth > 0) return;
        foreach (var (key, value) in pending) Apply(File, key, value);
        pending.Clear();
    }

    /// <summary>A copy of the file, for comparing.</summary>
    public Dictionary<string, object> Snapshot() => new(File, StringComparer.Ordinal);

    private void Write(string key, object? value)
    {
        Writes++;
        if (Writes == CrashAt) throw new SimulatedCrash(Writes, key);
        Apply(memory, key, value);
        if (depth > 0) pending[key] = value;
        else Apply(File, key, value);
    }

    private static void Apply(Dictionary<string, object> target, string key, object? value)
    {
        if (value == null) target.Remove(key);
        else target[key] = value;
    }
}
