namespace MergeArena.Engine.Storage;

/// <summary>
/// The values a group of writes replaced, so a group that fails part way can be undone in memory.
/// Groups nest: only the outermost one keeps and undoes.
/// </summary>
public sealed class WriteJournal<T>
{
    private readonly Dictionary<string, (bool Had, T? Value)> before = new(StringComparer.Ordinal);
    private int depth;

    /// <summary>Runs <paramref name="writes"/> as a group over <paramref name="values"/>; on an exception the values are put back and it goes on up.</summary>
    /// <param name="commit">Called once the outermost group ran through (the file's commit); an exception there undoes the group too.</param>
    /// <param name="rollback">Called when the outermost group is undone (the file's rollback).</param>
    public void Run(Action writes, Dictionary<string, T> values, Action? begin = null, Action? commit = null, Action? rollback = null)
    {
        if (depth > 0)
        {
            writes();
            return;
        }
        before.Clear();
        depth = 1;
        begin?.Invoke();
        try
        {
            writes();
            commit?.Invoke();
        }
        catch
        {
            Undo(values);
            rollback?.Invoke();
            throw;
        }
        finally
        {
            depth = 0;
            before.Clear();
        }
    }

    /// <summary>Before <paramref name="key"/> changes inside a group: what it held.</summary>
    public void Remember(Dictionary<string, T> values, string key)
    {
        if (depth == 0 || before.ContainsKey(key)) return;
        before[key] = values.TryGetValue(key, out var v) ? (true, v) : (false, default);
    }

    public void RememberAll(Dictionary<string, T> values)
    {
        if (depth == 0) return;
        foreach (var key in values.Keys) Remember(values, key);
    }

    private void Undo(Dictionary<string, T> values)
    {
        foreach (var (key, (had, value)) in before)
        {
            if (had) values[key] = value!;
            else values.Remove(key);
        }
    }
}
