using MergeArena.Desktop.Platform;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// The saved data (the SQLite store) opening on a worker while the window opens, instead of before
/// it: both take a while and neither needs the other. The store is handed over once, to the main thread.
/// </summary>
public sealed class SavedDataOpening
{
    private readonly Task<SqlitePreferences> opening;

    private SavedDataOpening(Task<SqlitePreferences> opening) => this.opening = opening;

    public static SavedDataOpening Start(string folder, FileLog log) =>
        new(Task.Run(() => SqlitePreferences.InFolder(folder, log)));

    /// <summary>Waits for the store; a failure to open it is thrown here as it would have been on the spot.</summary>
    public SqlitePreferences Wait() => opening.GetAwaiter().GetResult();

    /// <summary>Waits for the opening to end either way: the store when it opened (to be closed), else null.</summary>
    public SqlitePreferences? Settle()
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            // Nobody asked for the store, so nobody needs to hear why it did not open.
        }
        return opening.IsCompletedSuccessfully ? opening.Result : null;
    }
}
