using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Which of two equal depths at a pixel wins. Raylib tests "nearer or equal", so of two surfaces at
/// the same depth the one drawn last shows. Things drawn in the reverse of their usual order give
/// the same picture when the test is "nearer only" (the first drawn keeps a tie): that is what lets
/// the ground be drawn after what stands on it. Raylib has no call for it, so it goes through
/// <see cref="SystemGl"/>; where that cannot be reached <see cref="Available"/> is false and nothing
/// may be drawn reversed. Switch it outside a shader's Begin and End: it sends Raylib's pending
/// batch first, and that unbinds the shader.
/// </summary>
internal static class DepthTies
{
    private const int Less = 0x0201;
    private const int LessOrEqual = 0x0203;

    /// <summary>Whether the tie rule can be switched.</summary>
    public static bool Available => SystemGl.Available;

    /// <summary>From now on the first surface drawn at a depth keeps the pixel ("nearer only").</summary>
    public static void FirstDrawnWins()
    {
        Rlgl.DrawRenderBatchActive();
        if (Available) SystemGl.DepthFunc(Less);
    }

    /// <summary>Back to Raylib's own rule: the last surface drawn at a depth shows ("nearer or equal").</summary>
    public static void LastDrawnWins()
    {
        Rlgl.DrawRenderBatchActive();
        if (Available) SystemGl.DepthFunc(LessOrEqual);
    }
}
