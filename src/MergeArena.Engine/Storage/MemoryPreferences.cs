/*
 * Keeps ints, floats and strings boxed in one dictionary, which it hands to the journal on each
 * change; the journal notes old values only while WriteAsOne is running.
 */
using MergeArena.Engine.Platform;

namespace MergeArena.Engine.Storage;

/// <summary>In-memory store for tests and tools; <see cref="WriteAsOne"/> puts the old values back when its writes throw.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new();
    private readonly WriteJournal<object> journal = new();

    /// <summary>
    /// A value stored as another type counts as missing: after SetInt("a", 1), GetFloat("a") gives
    /// the fallback although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) => Set(key, value);
    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public void SetFloat(string key, float value) => Set(key, value);
    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) => Set(key, value);
    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        // Has to come before Clear, because the journal reads the old values out of this same
        // dictionary.
        journal.RememberAll(values);
        values.Clear();
    }

    public void WriteAsOne(Action writes) => journal.Run(writes, values);

    private void Set(string key, object value)
    {
        journal.Remember(values, key);
        values[key] = value;
    }
}
