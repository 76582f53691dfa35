using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game.Data;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Data;

/// <summary>Storing the stage to start from raises the highest stage reached, never lowers it, in one save.</summary>
public sealed class StageProgressTests : IDisposable
{
    private readonly IPreferences savedStore = PlatformServices.Preferences;

    public StageProgressTests() => PlatformServices.Preferences = new MemoryPreferences();

    public void Dispose() => PlatformServices.Preferences = savedStore;

    // -1: no mark stored yet (a save from before the mark was kept).
    [Theory]
    [InlineData(4, 4, 5, 5)]
    [InlineData(4, 6, 5, 6)]
    [InlineData(7, 9, 6, 9)]
    [InlineData(12, -1, 11, 12)]
    [InlineData(12, -1, 13, 13)]
    [InlineData(0, -1, 1, 1)]
    // Round to the first stage after the last: the mark stays at its highest.
    [InlineData(29, 29, 0, 29)]
    public void Storing_a_stage_keeps_the_highest_stage_reached(int level, int mark, int stored, int expected)
    {
        PrefKeys.Level.Set(level);
        if (mark >= 0) PrefKeys.LevelReached.Set(mark);

        StageProgress.Store(stored);

        Assert.Equal(stored, PrefKeys.Level.Get());
        Assert.Equal(expected, StageProgress.Reached);
        Assert.True(PrefKeys.LevelReached.IsStored);
    }

    [Fact]
    public void A_crash_while_storing_the_stage_leaves_the_old_stage_and_its_mark_together()
    {
        // An old save at stage 12 going back to 11: "Level" alone on disk would take stage 12 away.
        var store = new CrashingStore();
        PlatformServices.Preferences = store;
        store.SetInt(PrefKeys.Level.Name, 12);
        var before = store.Snapshot();
        store.CrashAt = store.Writes + 2;

        Assert.Throws<SimulatedCrash>(() => StageProgress.Store(11));

        Assert.Equal(before, store.File);
    }

    [Theory]
    // level, layout stages, mark, next leads on, back leads back
    [InlineData(3, 30, 5, true, true)]
    [InlineData(5, 30, 5, false, true)]
    [InlineData(0, 30, 0, false, false)]
    [InlineData(0, 30, 2, true, false)]
    // A mark beyond a shorter layout: next stops at its last stage instead of wrapping round.
    [InlineData(4, 5, 12, false, true)]
    [InlineData(3, 5, 12, true, true)]
    public void The_arrows_lead_only_between_the_first_stage_and_the_mark(int level, int stages, int mark, bool next, bool back)
    {
        int saved = StaticData.maxLevel;
        try
        {
            StaticData.maxLevel = stages;
            PrefKeys.LevelReached.Set(mark);
            Assert.Equal((next, back), (StageProgress.CanGoNext(level), StageProgress.CanGoBack(level)));
        }
        finally
        {
            StaticData.maxLevel = saved;
        }
    }
}
