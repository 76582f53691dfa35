using System.Globalization;
using MergeArena.Game.Data;
using Microsoft.Data.Sqlite;

namespace MergeArena.Crash;

/// <summary>
/// Writes rows straight into a prefs.db with the game's schema, before the game has ever opened it:
/// the start of a run's data folder, and the hand-made stores of the checker's tests.
/// </summary>
public static class StoreSeed
{
    public const double StartCoins = 5000;
    /// <summary>Stage index 2, the first stage after the two lessons.</summary>
    public const int StartLevel = 2;

    /// <summary>
    /// Both lessons done at stage index 2 with a few thousand coins; today's gift taken, every unit
    /// already known and the rating asked, so no popup or lesson overlay sits over the keys.
    /// </summary>
    public static IReadOnlyList<StoreRow> PlayerStart(DateTime today) =>
    [
        new(PrefKeys.DoneLevel1.Name, "int", 1L),
        new(PrefKeys.DoneLevel2.Name, "int", 1L),
        new(PrefKeys.DoneTutLv1.Name, "int", 1L),
        new(PrefKeys.DoneTutLv2.Name, "int", 1L),
        new(PrefKeys.Level.Name, "int", (long)StartLevel),
        new(PrefKeys.SaveDayDaily.Name, "text", today.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture)),
        new(PrefKeys.Coin.Name, "text", NumberText.FormatDouble(StartCoins)),
        new(PrefKeys.CharUnlock.Name, "text", string.Concat(StaticData.List_ID)),
        new(PrefKeys.RateGame.Name, "int", 1L),
    ];

    /// <summary>Creates <paramref name="path"/> (and its folder) holding exactly <paramref name="rows"/>.</summary>
    public static void Write(string path, IEnumerable<StoreRow> rows)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using (var create = connection.CreateCommand())
        {
            create.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value)";
            create.ExecuteNonQuery();
        }
        using var insert = connection.CreateCommand();
        insert.CommandText = "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ($key, $type, $value)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var type = insert.Parameters.Add("$type", SqliteType.Text);
        // No declared type: each value binds as what it is (integer, real, text, blob or NULL).
        var value = insert.Parameters.AddWithValue("$value", DBNull.Value);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            type.Value = row.Type;
            value.Value = row.Value;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
