using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// A font file's glyphs rasterised and packed into an atlas as Raylib's <c>LoadFontEx</c> does (the
/// same glyph rasterising, padding and atlas packing), with the atlas's smaller levels made on the
/// CPU (<see cref="MipmapChain"/>). None of it needs the window, so it is made on a worker while the
/// window opens; <see cref="FontAtlas"/> puts it on the GPU. Owns native memory until uploaded or disposed.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>Raylib's padding around each glyph in a font's atlas.</summary>
    public const int GlyphPadding = 4;
    private const int GrayAlphaBytes = 2;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    // The atlas: either a chain of every level in memory of our own, or Raylib's image as it came.
    private Image atlas;
    private bool ownChain;
    // The chain keeps only the glyphs' coverage; the GPU reads it as white with that alpha.
    private bool coverageOnly;

    private FontRaster(int size, int count)
    {
        Size = size;
        Count = count;
    }

    /// <summary>Glyph height the atlas was made at.</summary>
    public int Size { get; }
    /// <summary>Number of glyphs (the codepoints asked for).</summary>
    public int Count { get; }
    /// <summary>The atlas's size and its number of levels (1 when the GPU must make them).</summary>
    public int Width => atlas.Width;
    public int Height => atlas.Height;
    public int Levels => atlas.Mipmaps;
    /// <summary>Whether the glyphs and the atlas are still held here (not yet uploaded nor disposed).</summary>
    public bool Holds => glyphs != null;

    /// <summary>Whether the atlas holds only the glyphs' coverage, one byte a pixel (white is implied).</summary>
    public bool CoverageOnly => coverageOnly;

    /// <summary>Every level of the atlas, one after another, while held; empty when the GPU makes the levels.</summary>
    public ReadOnlySpan<byte> Chain => ownChain ? new ReadOnlySpan<byte>(atlas.Data, checked((int)MipmapChain.Bytes(atlas.Width, atlas.Height, coverageOnly ? 1 : GrayAlphaBytes))) : default;

    /// <summary>
    /// The rasterised font, or null when the file cannot be read or holds no font. Any thread. With
    /// <paramref name="coverageOnly"/> an all-white atlas keeps its alpha alone (see <see cref="CoverageSwizzle"/>).
    /// </summary>
    public static FontRaster? Make(string path, int size, int[] codepoints, bool coverageOnly = false)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var raster = new FontRaster(size, codepoints.Length);
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            raster.glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (raster.glyphs == null) return null;
        Rectangle* packed = null;
        var image = Raylib.GenImageFontAtlas(raster.glyphs, &packed, codepoints.Length, size, GlyphPadding, 0);
        raster.recs = packed;
        // Raylib would keep each glyph's piece of the atlas on the CPU too, only for drawing text into
        // images, which the game never does: the glyphs' images go (about two megabytes). Unloading the
        // font later frees the emptied images as nothing.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(raster.glyphs[i].Image);
            raster.glyphs[i].Image = default;
        }
        raster.atlas = image;
        raster.WithLevels(coverageOnly);
        return raster;
    }

    /// <summary>
    /// Replaces a gray-alpha atlas by the chain of all its levels, with only its alpha when asked and its
    /// gray is white throughout; another format stays as it is for the GPU's levels.
    /// </summary>
    private void WithLevels(bool alphaAlone)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Data == null) return;
        long pixels = (long)atlas.Width * atlas.Height;
        var source = new ReadOnlySpan<byte>(atlas.Data, checked((int)(pixels * GrayAlphaBytes)));
        alphaAlone = alphaAlone && AllWhite(source);
        int channels = alphaAlone ? 1 : GrayAlphaBytes;
        long bytes = MipmapChain.Bytes(atlas.Width, atlas.Height, channels);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        var levels = new Span<byte>(chain, checked((int)bytes));
        if (alphaAlone)
        {
            for (long i = 0; i < pixels; i++) levels[(int)i] = source[(int)(i * GrayAlphaBytes + 1)];
        }
        else
        {
            source.CopyTo(levels);
        }
        MipmapChain.Fill(levels, atlas.Width, atlas.Height, channels);
        Raylib.UnloadImage(atlas);
        atlas.Data = chain;
        atlas.Mipmaps = MipmapChain.Levels(atlas.Width, atlas.Height);
        if (alphaAlone) atlas.Format = PixelFormat.UncompressedGrayscale;
        ownChain = true;
        coverageOnly = alphaAlone;
    }

    private static bool AllWhite(ReadOnlySpan<byte> grayAlpha)
    {
        for (int i = 0; i < grayAlpha.Length; i += GrayAlphaBytes)
            if (grayAlpha[i] != byte.MaxValue) return false;
        return true;
    }

    /// <summary>
    /// The font with its atlas on the GPU (main thread, window open); the glyphs pass to the font, which
    /// Raylib's <c>UnloadFont</c> frees. A font with no texture (id 0) when the upload fails. Once only.
    /// </summary>
    public Font Upload()
    {
        if (!Holds) throw new InvalidOperationException("the font was already uploaded or let go");
        var texture = Raylib.LoadTextureFromImage(atlas);
        if (!ownChain && texture.Id != 0) Raylib.GenTextureMipmaps(ref texture);
        if (coverageOnly && texture.Id != 0 && !CoverageSwizzle.Apply(texture.Id))
        {
            // Read as plain gray the glyphs would show as opaque boxes: no font beats a wrong one.
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = texture,
        };
        glyphs = null;
        recs = null;
        FreeAtlas();
        return font;
    }

    private void FreeAtlas()
    {
        if (atlas.Data == null) return;
        if (ownChain) NativeMemory.Free(atlas.Data);
        else Raylib.UnloadImage(atlas);
        atlas = default;
    }

    /// <summary>Lets go of what was never uploaded; nothing after <see cref="Upload"/>.</summary>
    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, Count);
            glyphs = null;
        }
        if (recs != null)
        {
            Raylib.MemFree(recs);
            recs = null;
        }
        FreeAtlas();
    }
}
