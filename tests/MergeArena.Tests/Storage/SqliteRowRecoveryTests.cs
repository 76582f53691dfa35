/*
 * Damages single rows with plain SQL between two openings of the store, then checks what the store
 * reads, reports and keeps. The later tests look at the file from a second connection while a
 * WriteAsOne group is still running, to see when its writes arrive. Unlike a broken file, a bad
 * row must not cause the whole save to be moved aside. The log is shared by all stores of a test,
 * so a single line means one report across every opening and read.
 */
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeArena.Tests.Storage;

/// <summary>One bad row costs its key alone; a group of writes reaches the file whole or not at all.</summary>
public sealed class SqliteRowRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string DbPath => folder.File(SqlitePreferences.FileName);
    private SqliteFile Save => new(DbPath);

    public void Dispose() => folder.Dispose();

    private SqlitePreferences Open() => new(DbPath, log);

    /// <summary>
    /// The store is disposed on return, so the SQL that follows edits a closed save and the next
    /// Open has to read the change from the file.
    /// </summary>
    private void SeedGoodRows()
    {
        using var store = Open();
        store.SetString("Coin", "1234");
        store.SetInt("Level", 7);
        store.SetFloat("pricex", 1.75f);
        store.SetString("DataYourChar", "{\"enemys\":[{\"pos\":3,\"id\":\"m2\"}],\"coin_reward\":40}");
    }

    /// <summary>
    /// The columns are key, type and value, and a row is bad when its value does not match its
    /// type. 5000000000 is a proper integer but lies above the int limit of 2147483647. The last
    /// case spoils an existing good row instead of adding one.
    /// </summary>
    [Theory]
    // the bad row as SQL, the key, and what the report names
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'int', 'abc')", "Bad", "holds a text")]
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'int', 5000000000)", "Bad", "does not fit 32 bits")]
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'float', 'x')", "Bad", "holds a text")]
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'text', 12)", "Bad", "holds an integer")]
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'text', x'00ff')", "Bad", "holds a blob")]
    [InlineData("INSERT INTO prefs VALUES ('Bad', 'decimal', 5)", "Bad", "not a known type")]
    [InlineData("UPDATE prefs SET type = 'int', value = 'abc' WHERE key = 'Coin'", "Coin", "holds a text")]
    public void A_row_that_cannot_be_read_costs_its_key_alone_is_reported_once_and_kept(string badRow, string key, string reason)
    {
        SeedGoodRows();
        Save.Sql(badRow);
        object? stored = Save.Scalar($"SELECT value FROM prefs WHERE key = '{key}'");

        using (var store = Open())
        {
            Assert.Null(store.DamagedCopyPath);
            // Coin is itself the bad key in the last case and cannot be expected to keep its value
            // there.
            if (key != "Coin") Assert.Equal("1234", store.GetString("Coin"));
            Assert.Equal(7, store.GetInt("Level"));
            Assert.Equal(1.75f, store.GetFloat("pricex"));
            Assert.Contains("m2", store.GetString("DataYourChar"), StringComparison.Ordinal);
            // A bad key reads as the fallback for whichever type is asked, and these reads add no
            // line to the one written on opening.
            Assert.Equal(-1, store.GetInt(key, -1));
            Assert.Equal("fallback", store.GetString(key, "fallback"));
            var line = Assert.Single(log.Lines);
            Assert.Contains($"\"{key}\"", line, StringComparison.Ordinal);
            Assert.Contains(reason, line, StringComparison.Ordinal);
            Assert.Equal(key, Assert.Single(store.UnreadableRows).Key);
        }
        // Not overwritten by reading, and copied aside.
        Assert.Equal(stored, Save.Scalar($"SELECT value FROM prefs WHERE key = '{key}'"));
        // The count is compared with 1L because SQLite returns integers as long.
        Assert.Equal(1L, Save.Scalar($"SELECT COUNT(*) FROM prefs_unreadable WHERE key = '{key}'"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
    }

    [Fact]
    public void The_game_writing_the_key_again_replaces_the_bad_row()
    {
        SeedGoodRows();
        Save.Sql("UPDATE prefs SET type = 'int', value = 'abc' WHERE key = 'Level'");
        using (var store = Open()) store.SetInt("Level", 9);

        using var again = Open();
        Assert.Equal(9, again.GetInt("Level"));
        // The new value took the place of the bad row, so the next opening finds nothing to
        // report.
        Assert.Empty(again.UnreadableRows);
    }

    [Fact]
    public void Many_bad_rows_are_reported_a_few_at_a_time_then_counted()
    {
        SeedGoodRows();
        using (var c = Save.Open())
        {
            // One transaction for all 1000 inserts avoids a separate commit to disk for each.
            using var tx = c.BeginTransaction();
            using var command = c.CreateCommand();
            command.Transaction = tx;
            command.CommandText = "INSERT INTO prefs VALUES ($k, 'int', 'junk')";
            var k = command.Parameters.Add("$k", SqliteType.Text);
            for (int i = 0; i < 1000; i++)
            {
                k.Value = "junk" + i;
                command.ExecuteNonQuery();
            }
            tx.Commit();
        }

        using var store = Open();
        Assert.Equal(1000, store.UnreadableRows.Count);
        // The first rows get a line each and the last line counts the rest: 1000 bad rows less the
        // 995 counted leaves five named, six lines in all.
        Assert.Equal(RepeatedWarning.DefaultShown + 1, log.Lines.Count);
        Assert.Contains("995 more", log.Lines[^1], StringComparison.Ordinal);
        Assert.Equal(7, store.GetInt("Level"));
    }

    [Fact]
    public void A_key_read_as_another_type_is_reported_once_and_reads_its_fallback()
    {
        using (var store = Open()) store.SetString("Level", "7");
        using var again = Open();

        // Read twice on purpose: only the first mismatch may be logged.
        Assert.Equal(0, again.GetInt("Level", 0));
        Assert.Equal(0, again.GetInt("Level", 0));
        var line = Assert.Single(log.Lines);
        Assert.Contains("\"Level\" holds a text where an int is read", line, StringComparison.Ordinal);
        // The mismatch does no harm to the row, which still reads as the text it is.
        Assert.Equal("7", again.GetString("Level"));
    }

    [Fact]
    public void The_writes_of_a_group_reach_the_file_only_together()
    {
        using var store = Open();
        store.SetString("Coin", "100");
        // The checks inside the group use their own connection, which sees only committed rows.
        // The old Coin value shows that the group is still open.
        store.WriteAsOne(() =>
        {
            store.SetString("Coin", "40");
            store.SetInt("TimesBuy1", 1);
            // Another reader (the file as a crash would leave it) sees none of the group yet.
            Assert.Equal("100", Save.Scalar("SELECT value FROM prefs WHERE key = 'Coin'"));
            Assert.Equal(0L, Save.Scalar("SELECT COUNT(*) FROM prefs WHERE key = 'TimesBuy1'"));
            // An inner group joins the outer one: its end commits nothing, so Price1 stays out of
            // the file until the outer group ends.
            store.WriteAsOne(() => store.SetString("Price1", "184"));
            Assert.Equal(0L, Save.Scalar("SELECT COUNT(*) FROM prefs WHERE key = 'Price1'"));
        });

        Assert.Equal("40", Save.Scalar("SELECT value FROM prefs WHERE key = 'Coin'"));
        Assert.Equal(1L, Save.Scalar("SELECT value FROM prefs WHERE key = 'TimesBuy1'"));
        Assert.Equal("184", Save.Scalar("SELECT value FROM prefs WHERE key = 'Price1'"));
    }

    [Fact]
    public void A_group_that_throws_leaves_memory_and_file_as_they_were()
    {
        using (var store = Open())
        {
            store.SetString("Coin", "100");
            // The exception must come out of WriteAsOne unchanged, after both writes have been
            // undone. Coin falls back to 100 and TimesBuy1 is absent again, in memory at once and
            // in the file on reopening.
            Assert.Throws<InvalidOperationException>(() => store.WriteAsOne(() =>
            {
                store.SetString("Coin", "40");
                store.SetInt("TimesBuy1", 1);
                throw new InvalidOperationException("boom");
            }));
            Assert.Equal("100", store.GetString("Coin"));
            Assert.False(store.HasKey("TimesBuy1"));
            // The store goes on working.
            store.SetInt("Level", 3);
        }
        using var again = Open();
        Assert.Equal("100", again.GetString("Coin"));
        Assert.False(again.HasKey("TimesBuy1"));
        // The write made after the failed group did reach the file, so the undone group left no
        // transaction hanging.
        Assert.Equal(3, again.GetInt("Level"));
    }
}
