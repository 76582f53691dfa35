using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Startup;

namespace MergeArena.Tests.Host;

/// <summary>The saved data opened on a worker while the window opens: the same store, the same failure, nothing left open.</summary>
public sealed class SavedDataOpeningTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "merge-arena-opening-" + Guid.NewGuid().ToString("N"));

    public SavedDataOpeningTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_store_opened_on_the_worker_holds_what_was_saved_before()
    {
        using (var log = new FileLog(folder))
        using (var first = SqlitePreferences.InFolder(folder, log))
            first.SetInt("Level", 12);

        using var again = new FileLog(folder);
        using var store = SavedDataOpening.Start(folder, again).Wait();

        Assert.Equal(12, store.GetInt("Level"));
    }

    [Fact]
    public void A_store_that_cannot_open_fails_where_it_is_taken_with_the_data_folder_error()
    {
        // A folder where the database file should be: SQLite cannot open it.
        Directory.CreateDirectory(Path.Combine(folder, SqlitePreferences.FileName));
        using var log = new FileLog(folder);
        var opening = SavedDataOpening.Start(folder, log);

        var error = Assert.Throws<DataFolderException>(() => opening.Wait());
        Assert.Contains("save database", error.Message);
        // Settling after a failure gives nothing to close, and does not throw again.
        Assert.Null(opening.Settle());
    }

    [Fact]
    public void A_run_that_never_took_the_store_still_gets_it_back_to_close()
    {
        using var log = new FileLog(folder);
        var opening = SavedDataOpening.Start(folder, log);

        using var store = opening.Settle();

        Assert.NotNull(store);
        store.SetString("Coin", "5");
        Assert.Equal("5", store.GetString("Coin"));
    }
}
