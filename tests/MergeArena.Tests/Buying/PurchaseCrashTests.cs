/*
 * Replays one purchase or merge on a fresh game, over a store that throws SimulatedCrash at a
 * chosen write. Run performs the action and returns what the store then holds. The test first runs
 * it without a crash to learn the number of writes and the finished data, then repeats it once per
 * write.
 */
using MergeArena.Game.Data;
using MergeArena.Tests.Screens;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Buying;

/// <summary>A purchase and a merge reach the saved data whole or not at all, wherever the game dies.</summary>
public class PurchaseCrashTests
{
    public enum Action { BuyMelee, BuyRanged, DragMerge, MergeAll }

    private static Dictionary<string, object>? Run(Action action, int crashAt, out int writes, out Dictionary<string, object> before)
    {
        var store = new CrashingStore();
        using var game = new GameFixture(store);
        ScreenSteps.GiftTakenToday(game);
        game.NoPopupsOverTheBoard();
        game.Play(stage: 3, board: "m2@2 m2@7 s1@12", layout: ScreenSteps.FiveStages, coins: 1000);
        game.Frames(2);
        before = store.Snapshot();
        int start = store.Writes;
        // CrashAt counts from the store's first write, so the writes made while setting up are
        // added: after 40 of them, crashAt 2 means write 42. Zero leaves the run uninterrupted.
        store.CrashAt = crashAt > 0 ? start + crashAt : 0;
        try
        {
            switch (action)
            {
                case Action.BuyMelee:
                    game.Buy(melee: true);
                    break;
                case Action.BuyRanged:
                    game.Buy(melee: false);
                    break;
                case Action.MergeAll:
                    game.Tap(game.Find("ButtonMergeAll"));
                    break;
                default:
                    game.Drag(game.UnitAt(2)!, game.BoxAt(7));
                    break;
            }
            // Kept inside the try so that writes made in the frames after the action are counted
            // and can crash as well.
            game.Frames(2);
        }
        catch (SimulatedCrash)
        {
            writes = store.Writes - start;
            return store.Snapshot();
        }
        writes = store.Writes - start;
        // Null tells the caller that the requested crash never came.
        return crashAt > 0 ? null : store.Snapshot();
    }

    [Theory]
    [InlineData(Action.BuyMelee)]
    [InlineData(Action.BuyRanged)]
    [InlineData(Action.DragMerge)]
    [InlineData(Action.MergeAll)]
    public void A_crash_at_any_write_leaves_the_saved_data_as_before_or_as_after(Action action)
    {
        var after = Run(action, 0, out int writes, out var before)!;
        // With a single write there would be no halfway state to look for.
        Assert.True(writes >= 2, $"only {writes} writes");
        Assert.NotEqual(Describe(before), Describe(after));

        for (int k = 1; k <= writes; k++)
        {
            var found = Run(action, k, out _, out var start);
            Assert.NotNull(found);
            string seen = Describe(found!);
            Assert.True(seen == Describe(start) || seen == Describe(after),
                $"crash at write {k} of {writes} left:\n{seen}\nbefore:\n{Describe(start)}\nafter:\n{Describe(after)}");
        }
    }

    /// <summary>
    /// Sorting by key makes the text independent of dictionary order, and the quit time is left out
    /// so that it cannot make two states differ.
    /// </summary>
    private static string Describe(Dictionary<string, object> file) =>
        string.Join("\n", file.Where(p => p.Key != PrefKeys.OfflineTime.Name).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"));
}
