using System.Globalization;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// The saved state on the desktop: one SQLite file, one row per key with its type and value.
/// Reads come from a copy loaded at open; every write goes to the file at once in its own
/// transaction (WAL journal, so a write costs one append and survives the app being killed; a
/// power cut may lose the last few writes), and the writes of one <see cref="WriteAsOne"/> share
/// one transaction. A row that cannot be read costs only its key: it is reported, copied into the
/// table prefs_unreadable, and the key reads its default until the game writes it again. Only a
/// file SQLite itself cannot read is moved aside, and the game starts with empty saved state.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.db";

    private const string IntType = "int";
    private const string FloatType = "float";
    private const string TextType = "text";

    // SQLite primary result codes that mean the file itself is bad, not that we may not use it.
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteMismatch = 20;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly WriteJournal<Entry> journal = new();
    private readonly HashSet<string> reportedMismatches = new(StringComparer.Ordinal);
    private readonly List<UnreadableRow> unreadable = new();
    private SqliteTransaction? transaction;
    private readonly ILog log;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertType;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand deleteAll;
    private bool writeFailing;
    private bool disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <param name="log">Where to report a damaged file or failed writes; <see cref="PlatformServices.Log"/> when null.</param>
    /// <exception cref="DataFolderException">The file or its folder cannot be created or written.</exception>
    public SqlitePreferences(string path, ILog? log = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log ?? PlatformServices.Log;
        string folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
        DataFolder.Prepare(folder);

        connection = OpenOrRecover(folder);
        upsert = connection.CreateCommand();
        upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertType = upsert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: each value binds as what it is (integer, real or text).
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();
        deleteAll = connection.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        KeepUnreadableAside();
    }

    /// <summary>Opens the store file of a data folder.</summary>
    public static SqlitePreferences InFolder(string dataFolder, ILog? log = null) =>
        new(System.IO.Path.Combine(dataFolder, FileName), log);

    public string Path { get; }

    /// <summary>Where a damaged file found at open was moved; null when the file was sound.</summary>
    public string? DamagedCopyPath { get; private set; }

    /// <summary>Rows found unreadable at open (their keys read their defaults).</summary>
    public IReadOnlyList<UnreadableRow> UnreadableRows => unreadable;

    public int GetInt(string key, int fallback = 0)
    {
        if (!values.TryGetValue(key, out Entry e)) return fallback;
        if (e.Type == PrefValueType.Int) return e.Int;
        Mismatch(key, e, IntType);
        return fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        if (!values.TryGetValue(key, out Entry e)) return fallback;
        if (e.Type == PrefValueType.Float) return e.Float;
        Mismatch(key, e, FloatType);
        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!values.TryGetValue(key, out Entry e)) return fallback;
        if (e.Type == PrefValueType.Text) return e.Text!;
        Mismatch(key, e, TextType);
        return fallback;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Entry(value));

    public void SetFloat(string key, float value) => Write(key, new Entry(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, new Entry(value));
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        journal.RememberAll(values);
        values.Clear();
        Run(deleteAll, key: null);
    }

    public void WriteAsOne(Action writes)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        journal.Run(writes, values, Begin, Commit, Rollback);
    }

    private void Begin()
    {
        try
        {
            transaction = connection.BeginTransaction();
        }
        catch (SqliteException e)
        {
            // Without a transaction the writes still go out one by one.
            transaction = null;
            ReportWriteFailure("start saving", e);
        }
        upsert.Transaction = transaction;
        deleteAll.Transaction = transaction;
    }

    private void Commit()
    {
        var done = transaction;
        EndTransaction();
        if (done == null) return;
        try
        {
            done.Commit();
        }
        catch (SqliteException e)
        {
            ReportWriteFailure("save a group of changes to", e);
        }
        finally
        {
            done.Dispose();
        }
    }

    private void Rollback()
    {
        var done = transaction;
        EndTransaction();
        if (done == null) return;
        try
        {
            done.Rollback();
        }
        catch (SqliteException e)
        {
            ReportWriteFailure("undo a group of changes in", e);
        }
        finally
        {
            done.Dispose();
        }
    }

    private void EndTransaction()
    {
        transaction = null;
        upsert.Transaction = null;
        deleteAll.Transaction = null;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        upsert.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }

    private void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.TryGetValue(key, out Entry old) && old.SameAs(entry))
        {
            return;
        }
        journal.Remember(values, key);
        values[key] = entry;
        upsertKey.Value = key;
        upsertType.Value = entry.Type switch
        {
            PrefValueType.Int => IntType,
            PrefValueType.Float => FloatType,
            _ => TextType,
        };
        upsertValue.Value = entry.Type switch
        {
            PrefValueType.Int => (long)entry.Int,
            // A float widens to a double exactly, so the REAL column gives it back bit for bit.
            // SQLite has no NaN and would store NULL; the float type row reads NULL back as NaN.
            PrefValueType.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.Text!,
        };
        Run(upsert, key);
    }

    // A failed write keeps the value in memory for this run and says so once, not every frame.
    private void Run(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
            if (writeFailing)
            {
                writeFailing = false;
                log.Info("Saved data can be written again.");
            }
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(key is null ? "delete the saved data in" : $"save \"{key}\" to", e);
        }
    }

    private void ReportWriteFailure(string what, SqliteException e)
    {
        if (writeFailing) return;
        writeFailing = true;
        log.Error($"Could not {what} {Path}: {e.Message}. Changes are kept until the game closes.");
    }

    /// <summary>A key read as another type than it holds: said once per key, the read gets its fallback.</summary>
    private void Mismatch(string key, Entry stored, string wanted)
    {
        if (!reportedMismatches.Add(key)) return;
        log.Warn($"Saved value \"{LogText.Short(key)}\" holds {TypeName(stored.Type)} where {(wanted == IntType ? "an" : "a")} {wanted} is read; the default is used.");
    }

    private static string TypeName(PrefValueType type) => type switch
    {
        PrefValueType.Int => "an int",
        PrefValueType.Float => "a float",
        _ => "a text",
    };

    private SqliteConnection OpenOrRecover(string folder)
    {
        try
        {
            return OpenAndLoad();
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            values.Clear();
            DamagedCopyPath = MoveAside(folder);
            log.Warn($"Saved data in {Path} was damaged ({e.Message}); kept it as {DamagedCopyPath} and started with empty saved data.");
        }
        catch (SqliteException e)
        {
            throw new DataFolderException(folder, "the save database cannot be opened (" + e.Message + ")", e);
        }
        try
        {
            return OpenAndLoad();
        }
        catch (SqliteException e)
        {
            throw new DataFolderException(folder, "the save database cannot be created (" + e.Message + ")", e);
        }
    }

    private SqliteConnection OpenAndLoad()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Without pooling, closing really closes the file, so it can be moved aside.
            Pooling = false,
        };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            // Check and read before the first write, so a damaged file is moved aside untouched.
            string check = Scalar(opened, "PRAGMA quick_check") ?? "no answer";
            if (check != "ok")
            {
                throw new SqliteException("integrity check failed: " + check, SqliteCorrupt);
            }
            if (Scalar(opened, "SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is not null)
            {
                Load(opened);
            }
            Execute(opened, "PRAGMA journal_mode = WAL");
            Execute(opened, "PRAGMA synchronous = NORMAL");
            Execute(opened, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)");
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    private void Load(SqliteConnection opened)
    {
        using SqliteCommand select = opened.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM prefs";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object value = reader.GetValue(2);
            string type = reader.IsDBNull(1) ? "" : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture) ?? "";
            Entry? entry = (type, value) switch
            {
                (IntType, long l) when l is >= int.MinValue and <= int.MaxValue => new Entry((int)l),
                (FloatType, double d) => new Entry((float)d),
                // A whole number in a REAL column comes back as an integer.
                (FloatType, long l) => new Entry((float)l),
                (FloatType, DBNull) => new Entry(float.NaN),
                (TextType, string s) => new Entry(s),
                _ => null,
            };
            if (entry is null)
            {
                unreadable.Add(new UnreadableRow(key, type, Describe(value), WhyUnreadable(type, value)));
                continue;
            }
            values[key] = entry.Value;
        }
    }

    private static string WhyUnreadable(string type, object value) => (type, value) switch
    {
        (IntType, long) => "the number does not fit 32 bits",
        (IntType or FloatType or TextType, _) => $"it holds {SqlKind(value)}",
        _ => $"\"{LogText.Short(type, 20)}\" is not a known type",
    };

    private static string SqlKind(object value) => value switch
    {
        long => "an integer",
        double => "a real number",
        string => "a text",
        byte[] => "a blob",
        DBNull => "no value",
        _ => value.GetType().Name,
    };

    private static string Describe(object value) => value switch
    {
        DBNull => "",
        byte[] bytes => $"{bytes.Length} bytes",
        _ => LogText.Short(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
    };

    /// <summary>Reports the rows that could not be read and copies them aside; their keys read their defaults.</summary>
    private void KeepUnreadableAside()
    {
        if (unreadable.Count == 0) return;
        using (var shown = new RepeatedWarning(log, "unreadable saved values"))
        {
            foreach (var row in unreadable)
                shown.Warn($"Saved value \"{LogText.Short(row.Key)}\" (stored as \"{LogText.Short(row.StoredType, 20)}\") cannot be read: {row.Reason}; it is kept in the table prefs_unreadable and the default is used.");
        }
        try
        {
            using var tx = connection.BeginTransaction();
            using (var create = connection.CreateCommand())
            {
                create.Transaction = tx;
                create.CommandText = "CREATE TABLE IF NOT EXISTS prefs_unreadable (key TEXT NOT NULL, type, value, reason TEXT, found TEXT)";
                create.ExecuteNonQuery();
            }
            using (var copy = connection.CreateCommand())
            {
                copy.Transaction = tx;
                copy.CommandText = "INSERT INTO prefs_unreadable (key, type, value, reason, found) SELECT key, type, value, $reason, $found FROM prefs WHERE key = $key";
                var key = copy.Parameters.Add("$key", SqliteType.Text);
                var reason = copy.Parameters.Add("$reason", SqliteType.Text);
                copy.Parameters.AddWithValue("$found", DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                foreach (var row in unreadable)
                {
                    key.Value = row.Key;
                    reason.Value = row.Reason;
                    copy.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            ReportWriteFailure("keep the unreadable saved values aside in", e);
        }
    }

    private string MoveAside(string folder)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = Path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++)
        {
            target = Path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        try
        {
            File.Move(Path, target);
            // The journal files belong to the damaged copy; a fresh file must not pick them up.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix))
                {
                    File.Move(Path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            throw new DataFolderException(folder, "the damaged save database cannot be moved aside (" + e.Message + ")", e);
        }
        return target;
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat or SqliteMismatch or SqliteError;

    private static void Execute(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection opened, string sql)
    {
        using SqliteCommand command = opened.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }

    private enum PrefValueType : byte
    {
        Int,
        Float,
        Text,
    }

    private readonly struct Entry
    {
        public Entry(int value) { Type = PrefValueType.Int; Int = value; }

        public Entry(float value) { Type = PrefValueType.Float; Float = value; }

        public Entry(string value) { Type = PrefValueType.Text; Text = value; }

        public PrefValueType Type { get; }

        public int Int { get; }

        public float Float { get; }

        public string? Text { get; }

        public bool SameAs(Entry other) =>
            Type == other.Type && Type switch
            {
                PrefValueType.Int => Int == other.Int,
                PrefValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
                _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
            };
    }
}
