using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Lets a one-channel texture be read as white with its channel as alpha, as a gray-alpha texture whose
/// gray is all white reads: half the memory for the same samples. Raylib reads a one-channel texture as
/// gray and opaque, so the texture's swizzle is set through the system's GL library, which dispatches to
/// the window's context. Main thread, window open, for setting; <see cref="Available"/> from any thread.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so"];

    private static readonly Lazy<(IntPtr Bind, IntPtr Parameters)> Entries = new(Find);

    /// <summary>Whether the GL library with both calls is there, so a texture can be read this way.</summary>
    public static bool Available => Entries.Value.Bind != IntPtr.Zero;

    /// <summary>Makes texture <paramref name="id"/> read (1, 1, 1, channel); false when it cannot.</summary>
    public static bool Apply(uint id)
    {
        var (bind, parameters) = Entries.Value;
        if (bind == IntPtr.Zero || id == 0) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        ((delegate* unmanaged<int, uint, void>)bind)(Texture2D, id);
        ((delegate* unmanaged<int, int, int*, void>)parameters)(Texture2D, TextureSwizzleRgba, mask);
        ((delegate* unmanaged<int, uint, void>)bind)(Texture2D, 0);
        return true;
    }

    private static (IntPtr, IntPtr) Find()
    {
        foreach (string name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out var parameters))
                return (bind, parameters);
        }
        return (IntPtr.Zero, IntPtr.Zero);
    }
}
