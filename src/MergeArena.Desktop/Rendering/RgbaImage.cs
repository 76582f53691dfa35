namespace MergeArena.Desktop.Rendering;

/// <summary>Pixels in memory, RGBA 8 bits each, rows from the top, colours not premultiplied.</summary>
internal sealed record RgbaImage(int Width, int Height, byte[] Pixels);
