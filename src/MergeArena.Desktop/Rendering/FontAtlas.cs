using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Puts a font rasterised as Raylib's <c>LoadFontEx</c> does (<see cref="FontRaster"/>, made ahead on a
/// worker) on the GPU with its atlas's smaller levels made on the CPU: the software GPU's own mipmap
/// pass over the big atlas cost about 80 ms before the first frame. Main thread, window open.
/// </summary>
internal static class FontAtlas
{
    /// <summary>The rasterised font on the GPU (main thread); a font with no texture (id 0) for none.</summary>
    public static Font Upload(FontRaster? raster)
    {
        if (raster == null) return default;
        using (raster) return raster.Upload();
    }
}
