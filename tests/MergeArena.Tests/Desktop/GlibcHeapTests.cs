/*
 * Exercises the glibc heap wrapper against real native allocations: its figures must rise and fall
 * with a large block, and trimming must leave live memory intact.
 */
using System.Runtime.InteropServices;
using MergeArena.Desktop.Platform;

namespace MergeArena.Tests.Platform;

public sealed class GlibcHeapTests
{
    [SkippableFact]
    public unsafe void The_heap_figures_follow_what_is_allocated_and_freed()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "glibc's heap is read on Linux only");
        const int Size = 16 * 1024 * 1024;
        var before = GlibcHeap.Now();
        void* block = NativeMemory.Alloc(Size);
        try
        {
            var held = GlibcHeap.Now();
            // A block this big is mapped on its own, or taken from an arena: either way it is counted.
            long grown = held.UsedBytes + held.MappedBytes - (before.UsedBytes + before.MappedBytes);
            // The growth covers the 16 MiB block, with up to 1 MiB more for bookkeeping and
            // whatever else the process allocates meanwhile.
            Assert.InRange(grown, Size, Size + 1024 * 1024);
        }
        finally
        {
            NativeMemory.Free(block);
        }
        var after = GlibcHeap.Now();
        // Half the block is left as slack for other allocations, yet a block still counted would
        // exceed it.
        Assert.True(after.UsedBytes + after.MappedBytes < before.UsedBytes + before.MappedBytes + Size / 2);
    }

    [SkippableFact]
    public unsafe void Trimming_keeps_what_is_still_in_use()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "glibc's heap is read on Linux only");
        var blocks = new List<nint>();
        for (int i = 0; i < 256; i++) blocks.Add((nint)NativeMemory.Alloc(16 * 1024));
        // The kept block sits mid-list and all others are freed, so the trim has free memory to
        // return while this one is in use.
        var kept = (byte*)blocks[128];
        for (int i = 0; i < 16 * 1024; i++) kept[i] = (byte)i;
        for (int i = 0; i < blocks.Count; i++)
            if (i != 128) NativeMemory.Free((void*)blocks[i]);
        GlibcHeap.Trim();
        for (int i = 0; i < 16 * 1024; i++) Assert.Equal((byte)i, kept[i]);
        NativeMemory.Free(kept);
    }
}
