using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Loads a font file as Raylib's <c>LoadFontEx</c> does, with its atlas's smaller levels made on the
/// CPU: the software GPU's own mipmap pass over the big atlas cost about 80 ms before the first frame.
/// The rasterising (<see cref="FontRaster"/>) may be done ahead on a worker; the upload is main thread, window open.
/// </summary>
internal static class FontAtlas
{
    /// <summary>The font with a mipmapped atlas texture, or a font with no texture (id 0) when the file does not load.</summary>
    public static Font Load(string path, int size, int[] codepoints) => Upload(FontRaster.Make(path, size, codepoints));

    /// <summary>The rasterised font on the GPU (main thread); a font with no texture (id 0) for none.</summary>
    public static Font Upload(FontRaster? raster)
    {
        if (raster == null) return default;
        using (raster) return raster.Upload();
    }
}
