using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Loads a font file as Raylib's <c>LoadFontEx</c> does (the same glyph rasterising, padding and
/// atlas packing), and uploads the atlas with its smaller levels made on the CPU
/// (<see cref="MipmapChain"/>): the software GPU's own mipmap pass over the big atlas cost about
/// 80 ms before the first frame. Main thread, window open.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Raylib's padding around each glyph in a font's atlas.</summary>
    private const int GlyphPadding = 4;
    private const int GrayAlphaBytes = 2;

    /// <summary>The font with a mipmapped atlas texture, or a font with no texture (id 0) when the file does not load.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return default;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = UploadWithMipmaps(atlas),
        };
        // Raylib would keep each glyph's piece of the atlas on the CPU too, only for drawing text into
        // images, which the game never does: the glyphs' images go (about two megabytes). Unloading the
        // font later frees the emptied images as nothing.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The atlas on the GPU with every level; an atlas of another pixel format goes up as it is and gets the GPU's levels.</summary>
    private static Texture2D UploadWithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Data == null)
        {
            var plain = Raylib.LoadTextureFromImage(atlas);
            if (plain.Id != 0) Raylib.GenTextureMipmaps(ref plain);
            return plain;
        }
        long bytes = MipmapChain.Bytes(atlas.Width, atlas.Height, GrayAlphaBytes);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            long first = (long)atlas.Width * atlas.Height * GrayAlphaBytes;
            Buffer.MemoryCopy(atlas.Data, chain, bytes, first);
            MipmapChain.Fill(new Span<byte>(chain, checked((int)bytes)), atlas.Width, atlas.Height, GrayAlphaBytes);
            var withLevels = atlas;
            withLevels.Data = chain;
            withLevels.Mipmaps = MipmapChain.Levels(atlas.Width, atlas.Height);
            return Raylib.LoadTextureFromImage(withLevels);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }
}
