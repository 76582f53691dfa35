using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// The C heap of glibc on Linux (Raylib, GLFW, the GL driver and the audio device allocate there): how much
/// of it is in use, and handing its free pages back to the system. Elsewhere, or with another C library,
/// every call is a no-op.
/// </summary>
public static partial class GlibcHeap
{
    /// <summary>The C heap's figures: bytes in use, bytes free inside its arenas, bytes of big blocks mapped on their own.</summary>
    public readonly record struct Figures(long UsedBytes, long FreeBytes, long MappedBytes);

    private static readonly bool Present = OperatingSystem.IsLinux() && Probe();

    /// <summary>The C heap as it is now; zeros where glibc is not there.</summary>
    public static Figures Now()
    {
        if (!Present) return default;
        var info = mallinfo2();
        return new Figures((long)info.uordblks, (long)info.fordblks, (long)info.hblkhd);
    }

    /// <summary>
    /// Gives the free pages of every arena back to the system; returns whether any were given back.
    /// The heap's contents do not move: only pages nothing uses leave the resident set.
    /// </summary>
    public static bool Trim() => Present && malloc_trim(0) != 0;

    private static bool Probe()
    {
        try
        {
            mallinfo2();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // struct mallinfo2: ten size_t fields, in this order.
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc.so.6")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
