using System.Diagnostics;
using MergeArena.Engine.Core;

namespace MergeArena.Bench;

/// <summary>
/// Marks the end of a frame phase: added to a phase after the engine's own system there, it adds the
/// wall time and the bytes allocated since the previous mark to its slot while <see cref="Recording"/>.
/// </summary>
public sealed class PhaseClock : IFrameSystem
{
    public const int Slots = 4;

    private static long lastTime;
    private static long lastBytes;
    private static bool inFrame;

    private readonly int slot;

    public PhaseClock(int slot) { this.slot = slot; }

    public static bool Recording { get; set; }
    public static long[] Ticks { get; } = new long[Slots];
    public static long[] Bytes { get; } = new long[Slots];

    public void Run(GameRuntime runtime) => Mark(slot);

    /// <summary>Closes the slot at <paramref name="index"/>; a negative index starts a frame, the last slot ends it.</summary>
    public static void Mark(int index)
    {
        // Only frames the run opens with a negative index count, up to their last slot.
        if (!Recording || (index >= 0 && !inFrame)) return;
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (index >= 0)
        {
            Ticks[index] += now - lastTime;
            Bytes[index] += allocated - lastBytes;
        }
        inFrame = index < Slots - 1;
        lastTime = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }
}
