/*
 * Pins down when the housekeeping cleans up, using a counter in place of real frames. Watched
 * builds a keeper whose collect and trim callbacks only note the current count, and Run raises the
 * count and then reports the frame done. The tests compare the noted frames with SettleFrames
 * counted from a scene load. The last test leaves the counter aside and runs the real collection
 * on the real heap.
 */
using MergeArena.Desktop.Platform;

namespace MergeArena.Tests.Platform;

public sealed class MemoryHousekeepingTests
{
    private static (MemoryHousekeeping Keeper, List<int> CleanedAt, Func<int> Frame) Watched() => Watched(out _);

    /// <summary>A keeper whose collections are noted by frame in CleanedAt, and its trims in <paramref name="trimmedAt"/>.</summary>
    private static (MemoryHousekeeping Keeper, List<int> CleanedAt, Func<int> Frame) Watched(out List<int> trimmedAt)
    {
        int frame = 0;
        var cleanedAt = new List<int>();
        // A lambda cannot capture an out parameter, so the trim callback writes to this local
        // list, which the caller sees through trimmedAt.
        var trims = new List<int>();
        trimmedAt = trims;
        // The callbacks and the returned counter share the captured variable frame, so a note
        // holds the count at the moment the callback runs.
        var keeper = new MemoryHousekeeping(_ => { }, () => cleanedAt.Add(frame), () => trims.Add(frame));
        return (keeper, cleanedAt, () => frame++);
    }

    private static void Run(MemoryHousekeeping keeper, Func<int> frame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // Counting up before FrameDone numbers the frames from 1, so a clean-up in the
            // SettleFrames-th call after a load at count 10 is noted as 10 + SettleFrames.
            frame();
            keeper.FrameDone();
        }
    }

    [Fact]
    public void Nothing_is_cleaned_before_a_scene_loads()
    {
        var (keeper, cleanedAt, frame) = Watched();
        Run(keeper, frame, 500);
        Assert.Empty(cleanedAt);
    }

    [Fact]
    public void A_scene_is_cleaned_up_after_once_it_has_settled_and_only_once()
    {
        var (keeper, cleanedAt, frame) = Watched();
        Run(keeper, frame, 10);
        keeper.SceneLoaded();
        Run(keeper, frame, 1000);
        // Frames 1-10 ran before the load; the clean-up follows the load's settling frames, then never again.
        Assert.Equal([10 + MemoryHousekeeping.SettleFrames], cleanedAt);
        Assert.Equal(1, keeper.Runs);
    }

    [Fact]
    public void The_C_heap_is_trimmed_the_frame_after_the_collection_so_no_frame_carries_both()
    {
        var (keeper, cleanedAt, frame) = Watched(out var trimmedAt);
        keeper.SceneLoaded();
        Run(keeper, frame, 1000);
        Assert.Equal([MemoryHousekeeping.SettleFrames], cleanedAt);
        Assert.Equal([MemoryHousekeeping.SettleFrames + 1], trimmedAt);
    }

    [Fact]
    public void A_second_load_before_the_clean_up_waits_for_the_newer_scene()
    {
        var (keeper, cleanedAt, frame) = Watched();
        keeper.SceneLoaded();
        // The 20 frames must be fewer than SettleFrames, or the first load would get a clean-up of
        // its own and the list below would have two entries.
        Run(keeper, frame, 20);
        keeper.SceneLoaded();
        Run(keeper, frame, 1000);
        Assert.Equal([20 + MemoryHousekeeping.SettleFrames], cleanedAt);
    }

    [Fact]
    public void Every_scene_load_gets_its_own_clean_up()
    {
        var (keeper, cleanedAt, frame) = Watched();
        keeper.SceneLoaded();
        // The 300 frames must outlast SettleFrames, or the second load would come before the first
        // clean-up and replace it.
        Run(keeper, frame, 300);
        keeper.SceneLoaded();
        Run(keeper, frame, 300);
        Assert.Equal([MemoryHousekeeping.SettleFrames, 300 + MemoryHousekeeping.SettleFrames], cleanedAt);
    }

    [Fact]
    public void The_real_clean_up_gives_a_dropped_heap_back()
    {
        // Garbage like a scene build leaves: large arrays nothing points to any more.
        static void Litter()
        {
            var junk = new List<byte[]>();
            for (int i = 0; i < 64; i++) junk.Add(new byte[256 * 1024]);
            GC.KeepAlive(junk);
        }
        // The 64 arrays of 256 KB make 16 MB, held only by a local of Litter, so they are garbage
        // once it returns. The assertion asks for half of that back, which leaves room for other
        // allocations.
        Litter();
        long before = GC.GetTotalMemory(false);
        MemoryHousekeeping.Collect();
        long after = GC.GetTotalMemory(false);
        Assert.True(before - after >= 8 * 1024 * 1024, $"heap {before} -> {after} bytes");
    }
}
