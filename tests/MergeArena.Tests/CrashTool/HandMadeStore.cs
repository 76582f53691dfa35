using MergeArena.Crash;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.CrashTool;

/// <summary>
/// Small prefs.db files written row by row for the crash checker: a sound store of a player at stage
/// index 3, and the same with rows replaced. Each store gets its own folder, removed on dispose.
/// </summary>
internal sealed class HandMadeStore : IDisposable
{
    private readonly TempFolder folder = new();
    private int written;

    /// <summary>A player past the lessons at stage index 3 with 1000 coins, one melee purchase counted and two units.</summary>
    public static StoreRow[] Sound() =>
    [
        new("Coin", "text", "1000"),
        new("Level", "int", 3L),
        new("Price0", "text", "160"),
        new("Price1", "text", "183"),
        new("TimesBuy0", "int", 0L),
        new("TimesBuy1", "int", 1L),
        new("RatioBuy1", "text", "1.15-1.15"),
        new("pricex", "float", 1.75),
        new("stage1", "float", DBNull.Value),
        new("DoneTutLv2", "int", 1L),
        new("saveDayDaily", "text", "2026:12:23"),
        new("DataYourChar", "text", Board("m1@2 s1@7")),
    ];

    /// <summary>The sound store with <paramref name="changes"/> replacing (or adding) rows of the same key.</summary>
    public static StoreRow[] SoundWith(params StoreRow[] changes) =>
        Sound().Where(r => changes.All(c => c.Key != r.Key)).Concat(changes).ToArray();

    /// <summary>The saved-board text of "id@box" pairs, as the game writes it.</summary>
    public static string Board(string units)
    {
        var records = units.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u =>
        {
            var parts = u.Split('@');
            return $"{{\"pos\":{parts[1]},\"id\":\"{parts[0]}\"}}";
        });
        return "{\"enemys\":[" + string.Join(",", records) + "],\"coin_reward\":40}";
    }

    /// <summary>Writes a new store of <paramref name="rows"/> and reads it back as the checker does.</summary>
    public StoreSnapshot Read(IEnumerable<StoreRow> rows)
    {
        string path = NewPath();
        StoreSeed.Write(path, rows);
        return StoreSnapshot.Read(path);
    }

    /// <summary>A path for a store of a fresh folder.</summary>
    public string NewPath()
    {
        written++;
        return Path.Combine(folder.File("store-" + written), StoreSnapshot.FileName);
    }

    public void Dispose() => folder.Dispose();
}
