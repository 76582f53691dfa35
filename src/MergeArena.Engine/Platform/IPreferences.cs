namespace MergeArena.Engine.Platform;

/// <summary>
/// Key-value store for the game's saved state. Each key holds one int, one single-precision float
/// or one text. Every read names the value to return when the key is absent.
/// Writes are immediate; nobody waits for or confirms them. Writes that belong together (a
/// purchase: coins, counter, price and board) go through <see cref="WriteAsOne"/>.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float fallback = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Deletes every key; afterwards every read returns its fallback.</summary>
    void DeleteAll();

    /// <summary>
    /// Runs <paramref name="writes"/> as one: every write it makes reaches the saved data, or none does
    /// (a crash part way leaves the values from before; an exception puts them back and goes on up).
    /// A call inside another joins the outer one.
    /// </summary>
    void WriteAsOne(Action writes);
}
