namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Lets a one-channel texture be read as white with its channel as alpha, as a gray-alpha texture whose
/// gray is all white reads: half the memory for the same samples. Raylib reads a one-channel texture as
/// gray and opaque, so the texture's swizzle is set through <see cref="SystemGl"/>.
/// </summary>
internal static unsafe class CoverageSwizzle
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Whether a texture can be read this way. Any thread.</summary>
    public static bool Available => SystemGl.Available;

    /// <summary>Makes texture <paramref name="id"/> read (1, 1, 1, channel); false when it cannot. Main thread, window open.</summary>
    public static bool Apply(uint id)
    {
        if (!Available || id == 0) return false;
        int* mask = stackalloc int[] { One, One, One, Red };
        SystemGl.BindTexture(Texture2D, id);
        SystemGl.TexParameteriv(Texture2D, TextureSwizzleRgba, mask);
        SystemGl.BindTexture(Texture2D, 0);
        return true;
    }
}
