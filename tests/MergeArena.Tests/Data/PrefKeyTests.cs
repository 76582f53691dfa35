/*
 * Pins the names, types and defaults of the stored preference keys, which existing saves depend
 * on. PrefKeys reads and writes through the static PlatformServices.Preferences, so each test gets
 * a fresh in-memory store from the constructor and Dispose puts the earlier one back. Tests that
 * take a store name replace it again through MakeStore, either in memory or as a SQLite file in
 * the test's own folder. SetOtherThanDefault moves a key off its default, so that deleting and
 * reopening have something to prove.
 */
using System.Reflection;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game.Data;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Data;

public sealed class PrefKeyTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the store that was in
    /// place before the test swapped in its own.
    /// </summary>
    private readonly IPreferences savedStore = PlatformServices.Preferences;
    private readonly TempFolder folder = new();

    public PrefKeyTests() => PlatformServices.Preferences = new MemoryPreferences();

    public void Dispose()
    {
        (PlatformServices.Preferences as IDisposable)?.Dispose();
        // The test's store is closed before this and the folder is removed after it, because an
        // open database file can block the deletion of its folder.
        PlatformServices.Preferences = savedStore;
        folder.Dispose();
    }

    // The saved-key list as the game documents it; numbered keys shown for numbers 0 and 1.
    [Theory]
    [InlineData("Coin", PrefKeyType.Text, "0")]
    [InlineData("Price0", PrefKeyType.Text, "160")]
    [InlineData("Price1", PrefKeyType.Text, "160")]
    [InlineData("TimesBuy0", PrefKeyType.Int, 0)]
    [InlineData("TimesBuy1", PrefKeyType.Int, 0)]
    [InlineData("RatioBuy0", PrefKeyType.Text, "1.15")]
    [InlineData("RatioBuy1", PrefKeyType.Text, "1.15")]
    [InlineData("MulCoin", PrefKeyType.Int, 0)]
    [InlineData("pricex", PrefKeyType.Float, 1.75f)]
    [InlineData("CreateFull", PrefKeyType.Int, -1)]
    [InlineData("Level", PrefKeyType.Int, 0)]
    [InlineData("LevelReached", PrefKeyType.Int, 0)]
    [InlineData("Start", PrefKeyType.Int, 0)]
    [InlineData("START_LEVEL0", PrefKeyType.Int, 0)]
    [InlineData("START_LEVEL1", PrefKeyType.Int, 0)]
    [InlineData("DoneLevel1", PrefKeyType.Int, 0)]
    [InlineData("DoneLevel2", PrefKeyType.Int, 0)]
    [InlineData("DoneTutLv1", PrefKeyType.Int, 0)]
    [InlineData("DoneTutLv2", PrefKeyType.Int, 0)]
    [InlineData("MapUnlock", PrefKeyType.Int, 0)]
    [InlineData("CharUnlock", PrefKeyType.Text, "")]
    [InlineData("RateGame", PrefKeyType.Int, 0)]
    [InlineData("DataYourChar", PrefKeyType.Text, "")]
    [InlineData("Data_Level", PrefKeyType.Text, "")]
    [InlineData("BossHP", PrefKeyType.Int, 120)]
    [InlineData("BossDame", PrefKeyType.Int, 120)]
    [InlineData("stage1", PrefKeyType.Float, 2f)]
    [InlineData("stage6win", PrefKeyType.Float, 0.8f)]
    [InlineData("stage6normal", PrefKeyType.Float, 1.1f)]
    [InlineData("stage1l", PrefKeyType.Int, 70)]
    [InlineData("stage11l", PrefKeyType.Int, 50)]
    [InlineData("stage21l", PrefKeyType.Int, 33)]
    [InlineData("stage31l", PrefKeyType.Int, 20)]
    [InlineData("Logic", PrefKeyType.Text, "")]
    [InlineData("Monster", PrefKeyType.Text, "")]
    [InlineData("Sound", PrefKeyType.Int, 0)]
    [InlineData("Vibration", PrefKeyType.Int, 0)]
    [InlineData("countDaily", PrefKeyType.Int, 0)]
    [InlineData("saveDayDaily", PrefKeyType.Text, "")]
    [InlineData("OfflineTime", PrefKeyType.Text, "")]
    [InlineData("Watch", PrefKeyType.Int, 0)]
    public void TableHasTheKeyWithItsTypeAndDefault(string name, PrefKeyType type, object fallback)
    {
        // Single fails both when the name is missing and when two keys share it.
        PrefKey key = Assert.Single(PrefKeys.All(0, 1), k => k.Name == name);
        Assert.Equal(type, key.Type);
        // The values are compared as boxed objects, so the default must have the key's own type as
        // well as the right number.
        Assert.Equal(fallback, key.DefaultValue);
        // The store is empty here, so the current value has to fall back to the default. For
        // LevelReached that goes by way of Level, which is also 0.
        Assert.Equal(fallback, key.CurrentValue);
    }

    [Fact]
    public void EveryKeyFieldIsInTheTableOnceAndNamesAreUnique()
    {
        // Reflection finds the keys declared as public static fields. Numbered keys come from
        // methods such as Price(n) and are not among them, so the comparison is with
        // PrefKeys.Fixed alone.
        var fields = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(PrefKey).IsAssignableFrom(f.FieldType))
            .Select(f => (PrefKey)f.GetValue(null)!)
            .ToList();
        // Both lists are sorted but not made distinct, so a key left out of the table and a key
        // entered twice both fail.
        Assert.Equal(fields.Select(k => k.Name).OrderBy(n => n), PrefKeys.Fixed.Select(k => k.Name).OrderBy(n => n));
        // The numbers 1, 10 and 11 begin with the same digit, which is where names made by
        // appending digits could run into each other or into a fixed key.
        var names = PrefKeys.All(0, 1, 2, 10, 11).Select(k => k.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [InlineData(0, "Price0", "TimesBuy0", "RatioBuy0", "START_LEVEL0")]
    [InlineData(1, "Price1", "TimesBuy1", "RatioBuy1", "START_LEVEL1")]
    [InlineData(37, "Price37", "TimesBuy37", "RatioBuy37", "START_LEVEL37")]
    public void NumberedKeysAreTheLiteralFollowedByTheDigits(int n, string price, string times, string ratio, string start)
    {
        Assert.Equal(price, PrefKeys.Price(n).Name);
        Assert.Equal(times, PrefKeys.TimesBuy(n).Name);
        Assert.Equal(ratio, PrefKeys.RatioBuy(n).Name);
        Assert.Equal(start, PrefKeys.START_LEVEL(n).Name);
        // Asking twice for a number must give the same key object, not just an equal one.
        Assert.Same(PrefKeys.Price(n), PrefKeys.Price(n));
    }

    [Fact]
    public void TypedWritesLandInTheStoreWithTheKeysType()
    {
        PrefKeys.Pricex.Set(2.5f);
        PrefKeys.Price(1).Set("184");
        PrefKeys.START_LEVEL(3).Set(1);

        IPreferences store = PlatformServices.Preferences;
        Assert.Equal(2.5f, store.GetFloat("pricex"));
        // A key stored as a float reads as absent when asked for as a string, so the store keeps
        // the type along with the value.
        Assert.Equal("none", store.GetString("pricex", "none"));
        Assert.Equal("184", store.GetString("Price1"));
        // Writing Price1 must leave Price0 unset, so the fallback given here comes back.
        Assert.Equal("160", store.GetString("Price0", "160"));
        Assert.Equal(1, store.GetInt("START_LEVEL3"));
        Assert.Equal(0, store.GetInt("START_LEVEL4"));
    }

    [Fact]
    public void ReaderNamedFallbackAppliesOnlyWhileAbsent()
    {
        // The key's own default is 120, so getting 7 shows that the caller's fallback takes
        // precedence while nothing is stored. Once 150 is stored, neither fallback matters.
        Assert.Equal(7, PrefKeys.BossHP.Get(7));
        Assert.Equal("1.15", PrefKeys.RatioBuy(0).Get());
        PrefKeys.BossHP.Set(150);
        Assert.Equal(150, PrefKeys.BossHP.Get(7));
        Assert.Equal(150, PrefKeys.BossHP.Get());
    }

    [Fact]
    public void TheReachedMarkReadsTheStoredLevelUntilItIsStoredItself()
    {
        PrefKeys.Level.Set(12);
        Assert.Equal(12, PrefKeys.LevelReached.Get());
        Assert.Equal(12, PrefKeys.LevelReached.CurrentValue);
        // Reading through to Level must not write anything, or the mark would freeze at the first
        // value read.
        Assert.False(PrefKeys.LevelReached.IsStored);

        PrefKeys.LevelReached.Set(20);
        // Level drops below the mark, as when an earlier stage is replayed, and the mark has to
        // stay at 20.
        PrefKeys.Level.Set(3);
        Assert.Equal(20, PrefKeys.LevelReached.Get());
    }

    /// <summary>
    /// The cases are names and not stores, because this member is static while a SQLite store needs
    /// the folder of the test instance.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    [Theory]
    [MemberData(nameof(Stores))]
    public void FirstRunReadsStageZeroNoCoinsBasePricesNoBoardSoundAndVibrationOn(string store)
    {
        PlatformServices.Preferences = MakeStore(store);

        Assert.Equal(0, PrefKeys.Level.Get());
        Assert.Equal(0d, NumberText.ParseDouble(PrefKeys.Coin.Get()));
        Assert.Equal(160, (int)NumberText.ParseDouble(PrefKeys.Price(0).Get()));
        Assert.Equal(160, (int)NumberText.ParseDouble(PrefKeys.Price(1).Get()));
        Assert.Equal("", PrefKeys.DataYourChar.Get());
        Assert.Equal(0, PrefKeys.Sound.Get());
        Assert.Equal(0, PrefKeys.Vibration.Get());
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void AfterDeleteAllEveryKeyReadsItsDefault(string store)
    {
        PlatformServices.Preferences = MakeStore(store);
        var keys = PrefKeys.All(0, 1, 5).ToList();
        foreach (PrefKey key in keys)
        {
            SetOtherThanDefault(key);
        }
        // Makes sure the writes took effect; otherwise the checks after DeleteAll would pass
        // without anything having been deleted.
        Assert.All(keys, k => Assert.NotEqual(k.DefaultValue, k.CurrentValue));

        PlatformServices.Preferences.DeleteAll();

        Assert.All(keys, k => Assert.Equal(k.DefaultValue, k.CurrentValue));
        Assert.All(keys, k => Assert.False(k.IsStored, k.Name));
        // Only the file can outlive its store object, so reopening it shows that the deletion
        // reached the disk and not just values held in memory.
        if (store == "sqlite")
        {
            ((IDisposable)PlatformServices.Preferences).Dispose();
            PlatformServices.Preferences = MakeStore(store);
            Assert.All(keys, k => Assert.Equal(k.DefaultValue, k.CurrentValue));
        }
    }

    [Fact]
    public void EveryKeySurvivesReopenThroughTheTable()
    {
        PlatformServices.Preferences = MakeStore("sqlite");
        var keys = PrefKeys.All(0, 1).ToList();
        foreach (PrefKey key in keys)
        {
            SetOtherThanDefault(key);
        }
        // Taken from the open store after all writes are done, because setting one key can change
        // what another reads, as Level does for LevelReached.
        var written = keys.ToDictionary(k => k.Name, k => k.CurrentValue);

        ((IDisposable)PlatformServices.Preferences).Dispose();
        PlatformServices.Preferences = MakeStore("sqlite");

        Assert.All(keys, k => Assert.Equal(written[k.Name], k.CurrentValue));
    }

    /// <summary>
    /// Repeated sqlite calls within a test use the same folder, so the second opens what the first
    /// wrote. The first must be disposed before that.
    /// </summary>
    private IPreferences MakeStore(string kind) =>
        kind == "sqlite" ? SqlitePreferences.InFolder(folder.Path, new MemoryLog()) : new MemoryPreferences();

    /// <summary>
    /// Adds to the default so that the result always differs from it: BossHP goes from 120 to 127,
    /// pricex from 1.75 to 2.25 and Coin from "0" to "0x". Such text need not be a number, since
    /// only storage is tested. A new key type needs its own case here or the tests that call this
    /// throw.
    /// </summary>
    private static void SetOtherThanDefault(PrefKey key)
    {
        switch (key)
        {
            case PrefKey<int> i: i.Set(i.Default + 7); break;
            case PrefKey<float> f: f.Set(f.Default + 0.5f); break;
            case PrefKey<string> t: t.Set(t.Default + "x"); break;
            default: throw new InvalidOperationException("unknown key kind " + key.Name);
        }
    }
}
