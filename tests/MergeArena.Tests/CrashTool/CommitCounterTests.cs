/*
 * Checks that the crash tool can count a running game's commits from outside. The game store and
 * the counter are open on the same folder at once, and the tests compare readings before and after
 * known writes.
 */
using MergeArena.Crash;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.CrashTool;

public sealed class CommitCounterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_write_of_the_game_counts_one_commit_and_an_unchanged_value_none()
    {
        using var game = SqlitePreferences.InFolder(folder.Path, new MemoryLog());
        game.SetInt("Level", 1);
        using var commits = new CommitCounter(folder.Path);
        // The Level write is already behind this reading, so only differences from it are
        // compared.
        uint start = commits.Read() ?? throw new Xunit.Sdk.XunitException("no WAL index to read");
        game.SetString("Coin", "840");
        game.SetInt("TimesBuy1", 1);
        Assert.Equal(2u, commits.Read() - start);
        // The store skips a write of the value it already holds.
        game.SetInt("TimesBuy1", 1);
        Assert.Equal(2u, commits.Read() - start);
        // Clearing several keys is still a single commit.
        game.DeleteAll();
        Assert.Equal(3u, commits.Read() - start);
    }

    [Fact]
    public void A_folder_without_a_WAL_index_has_no_count()
    {
        using var commits = new CommitCounter(folder.Path);
        Assert.Null(commits.Read());
    }
}
