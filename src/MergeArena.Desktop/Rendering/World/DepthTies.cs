using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Which of two equal depths at a pixel wins. Raylib tests "nearer or equal", so of two surfaces at
/// the same depth the one drawn last shows. Things drawn in the reverse of their usual order give
/// the same picture when the test is "nearer only" (the first drawn keeps a tie): that is what lets
/// the ground be drawn after what stands on it. Raylib has no call for it, so it goes to the
/// system's GL library; where that cannot be reached <see cref="Available"/> is false and nothing
/// may be drawn reversed. Switch it outside a shader's Begin and End: it sends Raylib's pending
/// batch first, and that unbinds the shader.
/// </summary>
internal static partial class DepthTies
{
    private const int Less = 0x0201;
    private const int LessOrEqual = 0x0203;

    private static bool? available;

    /// <summary>Whether the tie rule can be switched (asked once; a window must exist).</summary>
    public static bool Available => available ??= Set(LessOrEqual);

    /// <summary>From now on the first surface drawn at a depth keeps the pixel ("nearer only").</summary>
    public static void FirstDrawnWins()
    {
        Rlgl.DrawRenderBatchActive();
        if (Available) Set(Less);
    }

    /// <summary>Back to Raylib's own rule: the last surface drawn at a depth shows ("nearer or equal").</summary>
    public static void LastDrawnWins()
    {
        Rlgl.DrawRenderBatchActive();
        if (Available) Set(LessOrEqual);
    }

    private static bool Set(int function)
    {
        try
        {
            GlDepthFunc(function);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(int function);
}
