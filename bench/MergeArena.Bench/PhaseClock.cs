namespace MergeArena.Bench;

using System.Diagnostics;
using MergeArena.Engine.Core;

/// <summary>
/// Marks the end of a frame phase: added to a phase after the engine's own system there, it adds the
/// wall time and the bytes allocated since the previous mark to its slot.
/// </summary>
public sealed class PhaseClock : IFrameSystem
{
    private static long lastTime;
    private static long lastBytes;

    private readonly int slot;
    private readonly long[] ticks;
    private readonly long[] bytes;

    public PhaseClock(int slot, long[] ticks, long[] bytes)
    {
        this.slot = slot;
        this.ticks = ticks;
        this.bytes = bytes;
    }

    public static bool Recording { get; set; }

    public void Run(GameRuntime runtime) => Mark(slot, ticks, bytes);

    /// <summary>Closes the slot at <paramref name="index"/> (a negative index only starts the next one).</summary>
    public static void Mark(int index, long[] ticks, long[] bytes)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (index >= 0 && Recording)
        {
            ticks[index] += now - lastTime;
            bytes[index] += allocated - lastBytes;
        }
        lastTime = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
