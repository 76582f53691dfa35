using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// A font file's glyphs rasterised and packed into an atlas image, the CPU half of Raylib's font
/// loading (the same steps and settings as <c>LoadFontEx</c>), so it can run on a worker before the
/// window exists; <see cref="ToFont"/> does the GPU half on the main thread.
/// </summary>
internal sealed unsafe class FontGlyphs
{
    /// <summary>Raylib's padding around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int count;
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;

    private FontGlyphs(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        this.size = size;
        this.count = count;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font at <paramref name="path"/>; null when the file does not load.</summary>
    public static FontGlyphs? Rasterise(string path, int size, int[] codepoints)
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
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // As Raylib does: each glyph's image becomes its piece of the atlas (with alpha).
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new FontGlyphs(size, codepoints.Length, glyphs, recs, WithMipmaps(atlas));
    }

    /// <summary>Halfway between two 8-bit values in 8.8 fixed point, rounded as a GPU filter does.</summary>
    private static int Lerp(int a, int b) => a + (((b - a) * 128 + 128) >> 8);

    /// <summary>
    /// The atlas with its whole chain of smaller levels, each pixel the rounded mean of the four
    /// below it (as the GPU makes them), so the upload needs no mipmap pass of the driver's.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        int bytesPerPixel = atlas.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bytesPerPixel == 0 || atlas.Mipmaps != 1) return atlas;
        int levels = 1;
        long total = (long)atlas.Width * atlas.Height;
        for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        byte* chain = (byte*)Raylib.MemAlloc((uint)(total * bytesPerPixel));
        long levelBytes = (long)atlas.Width * atlas.Height * bytesPerPixel;
        Buffer.MemoryCopy(atlas.Data, chain, levelBytes, levelBytes);
        byte* source = chain;
        for (int level = 1, w = atlas.Width, h = atlas.Height; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* target = source + (long)w * h * bytesPerPixel;
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < bytesPerPixel; c++)
                    {
                        int top = Lerp(source[((long)y0 * w + x0) * bytesPerPixel + c], source[((long)y0 * w + x1) * bytesPerPixel + c]);
                        int bottom = Lerp(source[((long)y1 * w + x0) * bytesPerPixel + c], source[((long)y1 * w + x1) * bytesPerPixel + c]);
                        target[((long)y * nw + x) * bytesPerPixel + c] = (byte)Lerp(top, bottom);
                    }
                }
            source = target;
            w = nw;
            h = nh;
        }
        var withMips = atlas;
        withMips.Data = chain;
        withMips.Mipmaps = levels;
        Raylib.UnloadImage(atlas);
        return withMips;
    }

    /// <summary>Uploads the atlas and hands the glyphs over to the font (main thread, window open); once only.</summary>
    public Font ToFont()
    {
        if (glyphs == null) throw new InvalidOperationException("the glyphs were handed over already");
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }
}
