namespace MergeArena.Desktop.Platform;

using System.Globalization;
using MergeArena.Engine.Platform;
using Microsoft.Data.Sqlite;

/// <summary>
/// The saved state on the desktop: one SQLite file, one row per key with its type and value.
/// Reads come from a copy loaded at open; every write goes to the file at once in its own
/// transaction (WAL journal, so a write costs one append and survives the app being killed; a
/// power cut may lose the last few writes). A damaged file is moved aside and the game starts
/// with empty saved state.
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
    /// <param name="log">Where to report a damaged file or failed writes; <see cref="Services.Log"/> when null.</param>
    /// <exception cref="DataFolderException">The file or its folder cannot be created or written.</exception>
    public SqlitePreferences(string path, ILog? log = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log ?? Services.Log;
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
    }

    /// <summary>Opens the store file of a data folder.</summary>
    public static SqlitePreferences InFolder(string dataFolder, ILog? log = null) =>
        new(System.IO.Path.Combine(dataFolder, FileName), log);

    public string Path { get; }

    /// <summary>Where a damaged file found at open was moved; null when the file was sound.</summary>
    public string? DamagedCopyPath { get; private set; }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out Entry e) && e.Type == PrefValueType.Int ? e.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out Entry e) && e.Type == PrefValueType.Float ? e.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out Entry e) && e.Type == PrefValueType.Text ? e.Text! : fallback;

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
        values.Clear();
        Run(deleteAll, key: null);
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
            if (!writeFailing)
            {
                writeFailing = true;
                string what = key is null ? "delete the saved data in" : $"save \"{key}\" to";
                log.Error($"Could not {what} {Path}: {e.Message}. Changes are kept until the game closes.");
            }
        }
    }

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
            Entry? entry = (reader.GetString(1), value) switch
            {
                (IntType, long l) when l is >= int.MinValue and <= int.MaxValue => new Entry((int)l),
                (FloatType, double d) => new Entry((float)d),
                (FloatType, DBNull) => new Entry(float.NaN),
                (TextType, string s) => new Entry(s),
                _ => null,
            };
            if (entry is null)
            {
                throw new SqliteException($"unreadable row for key \"{key}\"", SqliteMismatch);
            }
            values[key] = entry.Value;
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
