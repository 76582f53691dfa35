/*
 * Tests the SQLite save store on real files in a temporary folder. Most tests write through one
 * store, dispose it and open a second on the same path, so what they read comes from the file and
 * not from the first store's memory. The rest put a damaged, foreign or impossible file at that
 * path, and check that it is either moved aside with one warning or refused with a
 * DataFolderException. All stores of a test share one log, so its line counts cover every opening.
 */
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using Microsoft.Data.Sqlite;

namespace MergeArena.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string DbPath => folder.File(SqlitePreferences.FileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Every call makes a new store on the same file; the caller disposes it.
    /// </summary>
    private SqlitePreferences Open() => new(DbPath, log);

    public static TheoryData<int> Ints => new() { 0, 1, -1, 40, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntSurvivesReopen(int value)
    {
        using (var store = Open()) store.SetInt("Level", value);
        using var again = Open();
        // The fallback 12345 is not among the tested values, so a lost row cannot pass as a stored
        // one.
        Assert.Equal(value, again.GetInt("Level", 12345));
    }

    /// <summary>
    /// Includes the values a conversion through text or double could lose or change: negative zero,
    /// the smallest and largest floats, the infinities, NaN, and a sum that is not exactly 0.3.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        1.15f, 1.75f, 0.8f, 1.1f, 2f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, 0.1f + 0.2f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatSurvivesReopenBitForBit(float value)
    {
        using (var store = Open()) store.SetFloat("pricex", value);
        using var again = Open();
        float read = again.GetFloat("pricex", 99f);
        // NaN has many bit patterns, so only its being NaN is required.
        if (float.IsNaN(value))
        {
            Assert.True(float.IsNaN(read));
        }
        else
        {
            // Compared as bits because -0f and 0f count as equal, which would hide a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        }
    }

    /// <summary>
    /// Texts that are easy to spoil: an empty one, one that looks like a number and must not become
    /// one, quotes with SQL inside, a NUL in the middle, and 100,000 characters.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "",
        "1.5E+20",
        "1.15-1.15-1.75",
        "{\"enemys\":[{\"pos\":3,\"id\":\"m2\"},{\"pos\":7,\"id\":\"s1\"}],\"coin_reward\":40}",
        "it's'; DROP TABLE prefs; --",
        "ünïcødé ✓ \u0000 inside",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextSurvivesReopen(string value)
    {
        using (var store = Open()) store.SetString("DataYourChar", value);
        using var again = Open();
        // A stored empty text is still a stored key, unlike an absent one.
        Assert.True(again.HasKey("DataYourChar"));
        Assert.Equal(value, again.GetString("DataYourChar", "fallback"));
    }

    [Fact]
    public void ManyKeysOfEveryTypeSurviveReopenAndLastWriteWins()
    {
        using (var store = Open())
        {
            store.SetString("Coin", "100");
            store.SetInt("TimesBuy0", 1);
            store.SetFloat("stage1", 2.5f);
            store.SetString("Coin", "1234.5");
            store.SetInt("TimesBuy0", 2);
            store.SetFloat("stage1", 3.25f);
        }
        using var again = Open();
        Assert.Equal("1234.5", again.GetString("Coin"));
        Assert.Equal(2, again.GetInt("TimesBuy0"));
        Assert.Equal(3.25f, again.GetFloat("stage1"));
    }

    [Fact]
    public void KeyRewrittenWithAnotherTypeReadsOnlyAsTheNewType()
    {
        using (var store = Open())
        {
            store.SetInt("Watch", 3);
            store.SetString("Watch", "three");
        }
        using var again = Open();
        Assert.Equal("three", again.GetString("Watch"));
        // The second write replaced the type along with the value. Reading the key as an int or a
        // float gives the fallback; nothing is converted.
        Assert.Equal(-7, again.GetInt("Watch", -7));
        Assert.Equal(-7f, again.GetFloat("Watch", -7f));
    }

    [Fact]
    public void AbsentKeyReadsTheNamedFallback()
    {
        using var store = Open();
        Assert.False(store.HasKey("CreateFull"));
        Assert.Equal(-1, store.GetInt("CreateFull", -1));
        Assert.Equal(1.75f, store.GetFloat("pricex", 1.75f));
        Assert.Equal("160", store.GetString("Price0", "160"));
        // With no fallback named, an absent int reads as 0 and an absent text as "".
        Assert.Equal(0, store.GetInt("Level"));
        Assert.Equal("", store.GetString("DataYourChar"));
    }

    [Fact]
    public void DeleteAllEmptiesMemoryAndFile()
    {
        using (var store = Open())
        {
            store.SetInt("Level", 4);
            store.SetString("Coin", "50");
            store.SetFloat("pricex", 2f);
            store.DeleteAll();
            Assert.False(store.HasKey("Level"));
            Assert.Equal(0, store.GetInt("Level"));
            // Written after the deletion, so the reopened store shows both that the old keys are
            // gone from the file and that later writes are kept.
            store.SetInt("Sound", 1);
        }
        using var again = Open();
        Assert.False(again.HasKey("Level"));
        Assert.False(again.HasKey("Coin"));
        Assert.False(again.HasKey("pricex"));
        Assert.Equal(1, again.GetInt("Sound"));
    }

    [Fact]
    public void UsesWriteAheadJournal()
    {
        using var store = Open();
        store.SetInt("Level", 1);
        // The journal mode is a lasting property of the file, so a separate connection can ask for
        // it. Without pooling, disposing the connection really closes the file, which the clean-up
        // of the folder relies on.
        using var probe = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        probe.Open();
        using var command = probe.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar() as string);
    }

    [Fact]
    public void WriteIsInTheFileBeforeTheStoreCloses()
    {
        using var store = Open();
        store.SetString("OfflineTime", "-8584000000000000000");
        // A second reader sees the committed row while the first store is still open.
        using var other = new SqlitePreferences(DbPath, log);
        Assert.Equal("-8584000000000000000", other.GetString("OfflineTime"));
    }

    /// <summary>
    /// The last case has the right 16-byte signature followed by 40 zero bytes. At 56 bytes it is
    /// shorter than SQLite's 100-byte header, so checking the signature alone would not reveal the
    /// damage.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "random bytes", Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray() },
        { "plain text", "Coin=100\nLevel=3\n"u8.ToArray() },
        { "header only", "SQLite format 3\0"u8.ToArray().Concat(new byte[40]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void FileThatIsNotADatabaseIsKeptAsideAndStoreStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);

        using (var store = Open())
        {
            AssertRecovered(store, content, what);
            store.SetInt("Level", 2);
        }
        using var again = Open();
        Assert.Equal(2, again.GetInt("Level"));
        // Still one line after the second opening: the replacement file is sound and adds no
        // warning.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void TruncatedDatabaseIsKeptAsideAndStoreStartsEmpty()
    {
        using (var store = Open())
        {
            // 400 texts of 300 characters come to 120,000, so cutting the file in half takes away
            // real data and not just spare room.
            for (int i = 0; i < 400; i++)
            {
                store.SetString("Key" + i, new string((char)('a' + i % 26), 300));
            }
        }
        Assert.Empty(log.Lines);
        byte[] whole = File.ReadAllBytes(DbPath);
        // Rows left in a journal would be missing from the bytes read above, and the journal could
        // also be applied to the cut file when it is reopened.
        Assert.False(File.Exists(DbPath + "-wal"), "closing should have folded the journal into the file");
        byte[] half = whole[..(whole.Length / 2)];
        File.WriteAllBytes(DbPath, half);

        using var reopened = Open();
        AssertRecovered(reopened, half, "truncated");
    }

    [Fact]
    public void DatabaseOfAnotherShapeIsKeptAside()
    {
        using (var foreign = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            foreign.Open();
            using var command = foreign.CreateCommand();
            // A valid database whose prefs table has other columns. Being readable by SQLite is
            // not enough: the table must also have the expected shape.
            command.CommandText = "CREATE TABLE prefs (name TEXT, amount INTEGER); INSERT INTO prefs VALUES ('Coin', 5)";
            command.ExecuteNonQuery();
        }
        byte[] content = File.ReadAllBytes(DbPath);

        using var store = Open();
        AssertRecovered(store, content, "foreign table");
    }

    [Fact]
    public void SecondDamageDoesNotOverwriteTheFirstCopy()
    {
        byte[] first = "first damaged file"u8.ToArray();
        byte[] second = "second damaged file"u8.ToArray();
        File.WriteAllBytes(DbPath, first);
        string? firstCopy;
        using (var store = Open()) firstCopy = store.DamagedCopyPath;
        // The first store is closed by now, so this replaces the fresh database it had started
        // with a second damaged file.
        File.WriteAllBytes(DbPath, second);
        string? secondCopy;
        using (var store = Open()) secondCopy = store.DamagedCopyPath;

        Assert.NotNull(firstCopy);
        Assert.NotNull(secondCopy);
        // Each copy needs its own name, or the second recovery would destroy the first copy.
        Assert.NotEqual(firstCopy, secondCopy);
        Assert.Equal(first, File.ReadAllBytes(firstCopy));
        Assert.Equal(second, File.ReadAllBytes(secondCopy));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void SoundFileHasNoDamagedCopyAndNoLogLine()
    {
        using (var store = Open()) store.SetInt("Level", 1);
        using var again = Open();
        Assert.Null(again.DamagedCopyPath);
        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*damaged*"));
    }

    [Fact]
    public void FolderUnderARegularFileIsADataFolderError()
    {
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent folder "saves" cannot be made beneath a regular file, so the constructor
        // itself must fail and name that folder.
        string path = Path.Combine(blocker, "saves", SqlitePreferences.FileName);

        var error = Assert.Throws<DataFolderException>(() => new SqlitePreferences(path, log));
        Assert.Contains(Path.Combine(blocker, "saves"), error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void DatabasePathThatIsAFolderIsADataFolderError()
    {
        Directory.CreateDirectory(DbPath);
        Assert.Throws<DataFolderException>(() => Open());
        // The folder in the way is left where it is, not moved aside like a damaged file.
        Assert.True(Directory.Exists(DbPath));
    }

    /// <summary>
    /// Expects a store just opened on damaged content: the old bytes sit unchanged in a copy beside
    /// the save, and the store is empty. The log must have been empty before that opening, since
    /// exactly one line is allowed. The text in what only labels the first failure message.
    /// </summary>
    private void AssertRecovered(SqlitePreferences store, byte[] damaged, string what)
    {
        Assert.True(store.DamagedCopyPath is not null, what + ": no damaged copy");
        Assert.StartsWith(DbPath + ".damaged-", store.DamagedCopyPath);
        Assert.Equal(damaged, File.ReadAllBytes(store.DamagedCopyPath));
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("warn: ", line);
        Assert.Contains(store.DamagedCopyPath, line);
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(0, store.GetInt("Level"));
    }
}
