/*
 * Runs StoreChecks.Check over hand-made preference stores and compares the findings with the ones
 * expected. HandMadeStore supplies a sound set of rows, each test lays its own values over it, and
 * a KillContext tells the checker what came before: an earlier snapshot, the player's action, the
 * stage won and the number of stages. Tests without an earlier snapshot look at one store by
 * itself; those with one look at what changed between the two. Findings are compared as whole
 * lists, so an extra finding fails a test just as a missing one does.
 */
using MergeArena.Crash;

namespace MergeArena.Tests.CrashTool;

public sealed class StoreChecksTests : IDisposable
{
    /// <summary>
    /// Stored levels count from 0, so with 60 stages the valid ones are 0 to 59 and a stored 60 is
    /// already a BadLevel.
    /// </summary>
    private const int Stages = 60;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// helper, and Dispose runs after each one.
    /// </summary>
    private readonly HandMadeStore stores = new();

    public void Dispose() => stores.Dispose();

    /// <summary>
    /// A context with no earlier snapshot, which leaves the checker nothing to compare coins, units
    /// or progress with.
    /// </summary>
    private static KillContext Alone(int? won = null) => new(null, PlayerAction.None, won, Stages);

    /// <summary>
    /// Keeps the order and any repeats, so comparing the result also checks how many findings there
    /// were.
    /// </summary>
    private static FailureKind[] Kinds(IEnumerable<Finding> findings) => findings.Select(f => f.Kind).ToArray();

    private static FailureKind[] Expect(params FailureKind[] kinds) => kinds;

    [Fact]
    public void A_sound_store_passes_every_check()
    {
        var store = stores.Read(HandMadeStore.Sound());
        Assert.Empty(StoreChecks.Check(store, Alone(won: 3)));
        // Against itself as the state before, with nothing done in between, nothing is lost either.
        Assert.Empty(StoreChecks.Check(store, new KillContext(store, PlayerAction.None, 3, Stages)));
    }

    [Theory]
    [InlineData("Coin", "text", "12abc", FailureKind.BadCoins)]
    [InlineData("Coin", "text", "-5", FailureKind.BadCoins)]
    [InlineData("Coin", "text", "NaN", FailureKind.BadCoins)]
    [InlineData("Coin", "text", "Infinity", FailureKind.BadCoins)]
    [InlineData("Coin", "int", 1000L, FailureKind.BadCoins)]
    [InlineData("Level", "int", 60L, FailureKind.BadLevel)]
    [InlineData("Level", "int", -1L, FailureKind.BadLevel)]
    [InlineData("Level", "text", "3", FailureKind.BadLevel)]
    [InlineData("Price1", "text", "0", FailureKind.BadPrice)]
    [InlineData("Price0", "text", "-3", FailureKind.BadPrice)]
    [InlineData("Price1", "text", "cheap", FailureKind.BadPrice)]
    [InlineData("TimesBuy0", "int", -1L, FailureKind.BadPrice)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":2,\"id\":\"m1\"},{\"pos\":2,\"id\":\"s1\"}],\"coin_reward\":40}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":15,\"id\":\"m1\"}],\"coin_reward\":40}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":-1,\"id\":\"m1\"}],\"coin_reward\":40}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":4,\"id\":\"m9\"}],\"coin_reward\":40}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":4,\"id\":\"b15\"}],\"coin_reward\":40}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":[{\"pos\":4,\"id\":\"m1\"}", FailureKind.BadBoard)]
    [InlineData("DataYourChar", "text", "{\"enemys\":3}", FailureKind.BadBoard)]
    [InlineData("Sound", "bool", 1L, FailureKind.BadRow)]
    [InlineData("Sound", "int", "1", FailureKind.BadRow)]
    [InlineData("Sound", "int", 1.5, FailureKind.BadRow)]
    [InlineData("Sound", "int", 1L << 40, FailureKind.BadRow)]
    [InlineData("pricex", "float", "1.75", FailureKind.BadRow)]
    [InlineData("saveDayDaily", "text", 20261223L, FailureKind.BadRow)]
    public void One_bad_value_is_found_and_named(string key, string type, object value, FailureKind expected)
    {
        var store = stores.Read(HandMadeStore.SoundWith(new StoreRow(key, type, value)));
        var found = StoreChecks.Check(store, Alone());
        // The single expected kind also proves that one bad value does not set off a second check:
        // a board that cannot be parsed, for example, is not reported as lost units too.
        Assert.Equal(Expect(expected), Kinds(found));
        Assert.Contains(key, found[0].Detail);
    }

    [Fact]
    public void A_board_with_two_units_in_one_box_names_the_box_and_both_units()
    {
        // Units are written as id@box, so s1 and m2 both claim box 7 while m1 stays alone in box
        // 2.
        var store = stores.Read(HandMadeStore.SoundWith(new StoreRow("DataYourChar", "text", HandMadeStore.Board("m1@2 s1@7 m2@7"))));
        var found = Assert.Single(StoreChecks.Check(store, Alone()));
        Assert.Equal(FailureKind.BadBoard, found.Kind);
        Assert.Contains("box 7 holds two units (s1 and m2)", found.Detail);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("torn page")]
    [InlineData("no table")]
    public void A_damaged_file_is_a_corrupt_store_and_nothing_else(string damage)
    {
        string path = stores.NewPath();
        switch (damage)
        {
            case "garbage":
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // A SQLite file opens with a fixed text header; these bytes begin 0, 37, 74
                // instead, so the file cannot be taken for a database.
                File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
                break;
            case "torn page":
                // Enough rows for several pages, then the second page overwritten whole, as a torn write would leave it.
                StoreSeed.Write(path, Enumerable.Range(0, 400).Select(i => new StoreRow("key" + i, "text", new string('x', 60) + i)));
                using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
                {
                    // The first page, with the database header, stays intact, so the damage lies
                    // in the content behind a file that still looks like SQLite. The 400 rows hold
                    // over 24,000 characters, which makes sure that there is a second page to
                    // overwrite.
                    file.Position = 4096;
                    file.Write(Enumerable.Repeat((byte)0xA5, 4096).ToArray());
                }
                break;
            default:
                StoreSeed.Write(path, HandMadeStore.Sound());
                // Without pooling, disposing the connection really closes the file, so no handle
                // is left on it when the snapshot is read below.
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
                {
                    connection.Open();
                    using var drop = connection.CreateCommand();
                    drop.CommandText = "DROP TABLE prefs";
                    drop.ExecuteNonQuery();
                }
                break;
        }
        // A store that cannot be read yields this one finding; the values it lacks are not
        // reported as bad coins, levels or boards on top.
        var found = StoreChecks.Check(StoreSnapshot.Read(path), Alone());
        Assert.Equal(Expect(FailureKind.CorruptStore), Kinds(found));
    }

    [Theory]
    [InlineData(3, 2L, true)]
    [InlineData(3, 3L, false)]
    [InlineData(3, 5L, false)]
    [InlineData(1, 0L, true)]
    // The last stage's win wraps round to the first.
    [InlineData(60, 0L, false)]
    [InlineData(60, 59L, true)]
    public void A_won_stage_must_be_behind_the_stored_stage(int wonStage, long storedLevel, bool lost)
    {
        var store = stores.Read(HandMadeStore.SoundWith(new StoreRow("Level", "int", storedLevel)));
        // The won stage counts from 1 and the stored level from 0, so winning stage 3 must leave
        // at least Level 3, which is stage 4. Level 2 means the win was not saved. For stage 60
        // the next level is 60 % 60 = 0, so 0 is right and 59 is a lost win.
        var found = Kinds(StoreChecks.Check(store, Alone(won: wonStage)));
        Assert.Equal(lost ? Expect(FailureKind.LostWin) : Expect(), found);
    }

    [Fact]
    public void A_lost_win_says_which_stage_was_won_and_what_was_stored()
    {
        var store = stores.Read(HandMadeStore.SoundWith(new StoreRow("Level", "int", 2L)));
        var found = Assert.Single(StoreChecks.Check(store, Alone(won: 3)));
        Assert.Equal("stage 3 was won, the store still has Level 2 (stage 3)", found.Detail);
    }

    // Before: 1000 coins, melee price 183 after one counted purchase, ranged price 160, units m1@2 s1@7.
    [Theory]
    [InlineData(PlayerAction.BuyMelee, "1000", "183", 1L, "m1@2 s1@7", null)]
    [InlineData(PlayerAction.BuyMelee, "817", "210", 2L, "m1@2 s1@7 m1@12", null)]
    [InlineData(PlayerAction.BuyMelee, "817", "210", 2L, "m1@2 s1@7", "paid, priced up, counted; not unit saved")]
    [InlineData(PlayerAction.BuyMelee, "817", "183", 2L, "m1@2 s1@7", "paid, counted; not priced up, unit saved")]
    [InlineData(PlayerAction.BuyMelee, "1000", "183", 2L, "m1@2 s1@7", "counted; not paid, priced up, unit saved")]
    [InlineData(PlayerAction.BuyMelee, "1000", "183", 1L, "m1@2 s1@7 m1@12", "unit saved; not paid, priced up, counted")]
    [InlineData(PlayerAction.BuyRanged, "840", "183", 1L, "m1@2 s1@7 s1@12", "paid, unit saved; not priced up, counted")]
    public void A_purchase_is_stored_whole_or_not_at_all(PlayerAction buy, string coins, string melee, long meleeTimes, string board, string? half)
    {
        var before = stores.Read(HandMadeStore.Sound());
        // A whole melee purchase changes four values together: coins 1000 - 183 = 817, price 183
        // to 210, count 1 to 2, and one more m1 on the board. The rows above mix old and new
        // values to imitate a kill between those writes.
        var after = stores.Read(HandMadeStore.SoundWith(
            new StoreRow("Coin", "text", coins),
            new StoreRow("Price1", "text", melee),
            new StoreRow("TimesBuy1", "int", meleeTimes),
            new StoreRow("DataYourChar", "text", HandMadeStore.Board(board))));
        var found = StoreChecks.Check(after, new KillContext(before, buy, null, Stages));
        // No expected text means a state that is consistent either way: nothing of the purchase
        // was stored, or all four parts were.
        if (half == null)
        {
            Assert.Empty(found);
            return;
        }
        var finding = Assert.Single(found);
        Assert.Equal(FailureKind.HalfPurchase, finding.Kind);
        // The detail lists the parts that were stored, then those that were not, each in the order
        // paid, priced up, counted, unit saved. A change to that wording or order breaks these
        // rows.
        Assert.Contains(half, finding.Detail);
    }

    [Fact]
    public void A_whole_ranged_purchase_passes()
    {
        var before = stores.Read(HandMadeStore.Sound());
        // The ranged unit has its own price and count under Price0 and TimesBuy0: 1000 - 160 =
        // 840, and the melee rows stay as they were.
        var after = stores.Read(HandMadeStore.SoundWith(
            new StoreRow("Coin", "text", "840"),
            new StoreRow("Price0", "text", "183"),
            new StoreRow("TimesBuy0", "int", 1L),
            new StoreRow("DataYourChar", "text", HandMadeStore.Board("m1@2 s1@7 s1@12"))));
        Assert.Empty(StoreChecks.Check(after, new KillContext(before, PlayerAction.BuyRanged, null, Stages)));
    }

    // Before: m1@2 m1@7 s1@0.
    [Theory]
    [InlineData(PlayerAction.None, "m1@2 m1@7 s1@0", null)]
    [InlineData(PlayerAction.None, "m1@2 s1@0", FailureKind.LostUnits)]
    [InlineData(PlayerAction.None, "m1@3 m1@7 s1@0", FailureKind.LostUnits)]
    [InlineData(PlayerAction.None, "", FailureKind.LostUnits)]
    [InlineData(PlayerAction.Merge, "m2@7 s1@0", null)]
    [InlineData(PlayerAction.Merge, "m1@2 m1@7 s1@0", null)]
    [InlineData(PlayerAction.Merge, "m1@0 m1@7 s1@2", null)]
    [InlineData(PlayerAction.Merge, "m1@7 s1@0", FailureKind.BrokenMerge)]
    [InlineData(PlayerAction.Merge, "m2@7", FailureKind.BrokenMerge)]
    [InlineData(PlayerAction.Merge, "m2@7 m1@2 s1@0", FailureKind.BrokenMerge)]
    [InlineData(PlayerAction.BuyMelee, "m1@2 m1@7", FailureKind.LostUnits)]
    public void Units_change_only_by_a_purchase_or_a_merge(PlayerAction done, string board, FailureKind? expected)
    {
        var before = stores.Read(HandMadeStore.SoundWith(new StoreRow("DataYourChar", "text", HandMadeStore.Board("m1@2 m1@7 s1@0"))));
        var after = stores.Read(HandMadeStore.SoundWith(new StoreRow("DataYourChar", "text", board.Length == 0 ? "" : HandMadeStore.Board(board))));
        // With no action, even a moved unit counts as lost: m1@3 instead of m1@2. A merge allows
        // units to change boxes, as when m1 and s1 swap, but the set must be either the old one or
        // the old one with two m1 turned into one m2. An m2 beside a leftover m1 is therefore a
        // BrokenMerge.
        var found = Kinds(StoreChecks.Check(after, new KillContext(before, done, null, Stages)));
        // A null expectation does not match the type pattern, so it becomes an empty list, meaning
        // no findings.
        Assert.Equal(expected is FailureKind kind ? Expect(kind) : Expect(), found);
    }

    [Theory]
    [InlineData("Coin", "text", "999", FailureKind.LostCoins)]
    [InlineData("Level", "int", 2L, FailureKind.LostProgress)]
    public void Coins_and_stage_never_go_back_without_a_purchase(string key, string type, object value, FailureKind expected)
    {
        var before = stores.Read(HandMadeStore.Sound());
        var after = stores.Read(HandMadeStore.SoundWith(new StoreRow(key, type, value)));
        // One coin less, 999 against 1000, is enough for a finding, since no purchase explains it.
        Assert.Equal(Expect(expected), Kinds(StoreChecks.Check(after, new KillContext(before, PlayerAction.None, null, Stages))));
        // More coins and a later stage are what play brings.
        var gained = stores.Read(HandMadeStore.SoundWith(new StoreRow("Coin", "text", "1400"), new StoreRow("Level", "int", 4L)));
        Assert.Empty(StoreChecks.Check(gained, new KillContext(before, PlayerAction.None, null, Stages)));
    }
}
