/*
 * Checks that the game's SqlitePreferences and the crash tool's StoreSnapshot and StoreSeed agree
 * on one file format. Stores go both ways: the game writes and the snapshot reads, or the seed
 * writes and the game reads. Each test works in its own temporary folder, which Dispose removes
 * through TempFolder.
 */
using System.Globalization;
using MergeArena.Crash;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.CrashTool;

/// <summary>The checker reads the game's own store files, and the game reads the stores the tool seeds.</summary>
public sealed class StoreSnapshotTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_store_written_by_the_game_reads_back_row_for_row_and_passes()
    {
        // The block closes the game's store before the snapshot is taken, so this test reads a
        // file at rest; the next one reads a file still in use.
        using (var game = SqlitePreferences.InFolder(folder.Path, new MemoryLog()))
        {
            game.SetString("Coin", "1234.5");
            game.SetInt("Level", 4);
            game.SetString("Price1", "183");
            game.SetInt("TimesBuy1", 1);
            game.SetFloat("pricex", 1.75f);
            // A NaN under this key must survive as a float row without counting as damage or as a
            // finding, unlike a NaN under Coin.
            game.SetFloat("stage1", float.NaN);
            game.SetString("DataYourChar", HandMadeStore.Board("m2@12 s1@2"));
        }
        var store = StoreSnapshot.InFolder(folder.Path);
        Assert.Null(store.Damage);
        Assert.Equal((1234.5, 4), (store.Coins, store.Level));
        Assert.Equal("m2@12 s1@2", store.Board.ToString());
        Assert.Equal(["float", "int", "text"], store.Rows.Select(r => r.Type).Distinct().Order(StringComparer.Ordinal).ToArray());
        // Stage 4 counts as won, and the stored Level 4 is the stage after it, so no win is lost.
        Assert.Empty(StoreChecks.Check(store, new KillContext(null, PlayerAction.None, 4, 60)));
    }

    [Fact]
    public void A_store_the_game_still_holds_open_shows_its_last_write_and_stays_writable()
    {
        using var game = SqlitePreferences.InFolder(folder.Path, new MemoryLog());
        game.SetString("Coin", "500");
        game.SetString("Coin", "340");
        // The second write must show at once, although the game has not closed its store.
        Assert.Equal(340, StoreSnapshot.InFolder(folder.Path).Coins);
        // The read-only look takes no lock the game would trip over.
        game.SetString("Coin", "180");
        Assert.Equal(180, StoreSnapshot.InFolder(folder.Path).Coins);
    }

    [Fact]
    public void The_seeded_start_is_read_by_the_game_past_the_lessons_with_no_popup_due()
    {
        // The day is handed to the seed rather than taken from the clock, so the stored text
        // checked below stays the same whenever the test runs.
        var today = new DateTime(2026, 12, 23);
        StoreSeed.Write(Path.Combine(folder.Path, StoreSnapshot.FileName), StoreSeed.PlayerStart(today));
        using var game = SqlitePreferences.InFolder(folder.Path, new MemoryLog());
        // A path here would mean that the game judged the seeded file damaged and set a copy
        // aside.
        Assert.Null(game.DamagedCopyPath);
        Assert.Equal(
            (1, 1, 1, 1, StoreSeed.StartLevel, 1),
            (game.GetInt("DoneLevel1"), game.GetInt("DoneLevel2"), game.GetInt("DoneTutLv1"), game.GetInt("DoneTutLv2"), game.GetInt("Level"), game.GetInt("RateGame")));
        Assert.Equal("2026:12:23", game.GetString("saveDayDaily"));
        Assert.Equal(StoreSeed.StartCoins, double.Parse(game.GetString("Coin"), CultureInfo.InvariantCulture));
        Assert.Equal("m1m2m3m4m5m6m7m8s1s2s3s4s5s6s7s8b15b20", game.GetString("CharUnlock"));
    }

    [Fact]
    public void A_missing_file_is_reported_as_such()
    {
        var store = StoreSnapshot.InFolder(folder.File("nothing"));
        Assert.Equal("there is no prefs.db", store.Damage);
    }
}
