using System.Globalization;
using MergeArena.Game.Data;
using Microsoft.Data.Sqlite;

namespace MergeArena.Crash;

/// <summary>
/// What prefs.db holds at one moment, read through a read-only connection: the integrity check's
/// answer and every row as stored. Reading never writes the game's file, so the game's own recovery
/// at the next launch sees exactly what the kill left.
/// </summary>
public sealed class StoreSnapshot
{
    public const string FileName = "prefs.db";

    private readonly Dictionary<string, StoreRow> rows;

    private StoreSnapshot(string? damage, Dictionary<string, StoreRow> rows)
    {
        Damage = damage;
        this.rows = rows;
    }

    /// <summary>Why the file cannot be trusted at all (integrity check, unreadable file, no prefs table), or null.</summary>
    public string? Damage { get; }

    public IReadOnlyCollection<StoreRow> Rows => rows.Values;

    /// <summary>Reads the store file of <paramref name="dataFolder"/>.</summary>
    public static StoreSnapshot InFolder(string dataFolder) => Read(Path.Combine(dataFolder, FileName));

    public static StoreSnapshot Read(string path)
    {
        var found = new Dictionary<string, StoreRow>(StringComparer.Ordinal);
        if (!File.Exists(path)) return new StoreSnapshot("there is no " + Path.GetFileName(path), found);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            // Closing must really close the file: the game is started on it again next.
            Pooling = false,
        };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            var answers = Column(connection, "PRAGMA integrity_check");
            if (answers.Count != 1 || answers[0] as string != "ok")
                return new StoreSnapshot("integrity check: " + string.Join("; ", answers.Take(5)), found);
            if (Column(connection, "SELECT name FROM sqlite_master WHERE type = 'table' AND name = 'prefs'").Count == 0)
                return new StoreSnapshot("there is no prefs table", found);
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, type, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.IsDBNull(0) ? "" : Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!;
                string type = reader.IsDBNull(1) ? "" : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture)!;
                found[key] = new StoreRow(key, type, reader.GetValue(2));
            }
        }
        catch (SqliteException e)
        {
            return new StoreSnapshot("cannot be read: " + e.Message, found);
        }
        return new StoreSnapshot(null, found);
    }

    public StoreRow? Row(string key) => rows.TryGetValue(key, out var row) ? row : null;

    /// <summary>An int row's value; the key's default when the key is absent; null when the row is not a sound int.</summary>
    public int? Int(PrefKey<int> key) =>
        Row(key.Name) switch
        {
            null => key.Default,
            { Type: "int", Value: long l } when l is >= int.MinValue and <= int.MaxValue => (int)l,
            _ => null,
        };

    /// <summary>A text row's value; the key's default when absent; null when the row is not a text.</summary>
    public string? Text(PrefKey<string> key) =>
        Row(key.Name) switch
        {
            null => key.Default,
            { Type: "text", Value: string s } => s,
            _ => null,
        };

    /// <summary>A number kept as text (coins, prices), or null when the text is missing or is not a number.</summary>
    public double? Number(PrefKey<string> key) =>
        NumberText.TryParseDouble(Text(key), out double value) ? value : null;

    /// <summary>The stage the next launch plays: a decided result not yet paid (it is paid at launch) wins over "Level".</summary>
    public int Level => Int(PrefKeys.ResultLevel) is int pending and >= 0 ? pending : Int(PrefKeys.Level) ?? -1;

    /// <summary>The coins the next launch starts with: "Coin", plus a decided result's and a claimed gift's coins not paid yet.</summary>
    public double? Coins
    {
        get
        {
            if (Number(PrefKeys.Coin) is not double owned) return null;
            double owed = Int(PrefKeys.ResultLevel) is >= 0 ? Number(PrefKeys.ResultCoin) ?? 0 : 0;
            return owned + owed + (Number(PrefKeys.BonusCoin) ?? 0);
        }
    }

    public SavedBoard Board => SavedBoard.Parse(Text(PrefKeys.DataYourChar));

    /// <summary>The stage layout the game plays: the stored one when it parses, else none (the packaged one applies).</summary>
    public string? StoredLayout => Text(PrefKeys.Data_Level) is { Length: > 0 } text ? text : null;

    /// <summary>Coins, stage, prices, purchase counts and board in one line, for reports.</summary>
    public string Summary()
    {
        if (Damage != null) return "damaged: " + Damage;
        string Show(string key) => Row(key) is { } row ? Convert.ToString(row.Value, CultureInfo.InvariantCulture) ?? "null" : "-";
        return $"Coin={Show("Coin")} Level={Show("Level")} ResultLevel={Show("ResultLevel")} ResultCoin={Show("ResultCoin")} Price0={Show("Price0")} Price1={Show("Price1")} " +
               $"TimesBuy0={Show("TimesBuy0")} TimesBuy1={Show("TimesBuy1")} board={Board}";
    }

    private static List<object> Column(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<object>();
        while (reader.Read()) values.Add(reader.GetValue(0));
        return values;
    }
}
