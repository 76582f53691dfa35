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
        return new FontGlyphs(size, codepoints.Length, glyphs, recs, atlas);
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
