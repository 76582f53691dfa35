using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Supplies the pictures behind picture sprites (unit portraits, map themes), for example by
/// rendering a model into a texture. Without a picture the UI draws a neutral placeholder tile.
/// </summary>
public interface IPictureSource
{
    /// <param name="key">The sprite's picture key.</param>
    /// <param name="pixelWidth">Size the picture is shown at, so a source can render sharp pictures.</param>
    /// <param name="source">The part of <paramref name="texture"/> to show, in texture pixels (y down).</param>
    /// <returns>False when this source has no picture for the key (yet).</returns>
    bool TryGetPicture(string key, int pixelWidth, int pixelHeight, out Texture2D texture, out Rectangle source);
}
