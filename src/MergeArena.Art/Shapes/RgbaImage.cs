namespace MergeArena.Art.Shapes;

/// <summary>Pixels in memory, RGBA 8 bits each, rows from the top, colours not premultiplied.</summary>
public sealed record RgbaImage(int Width, int Height, byte[] Pixels);
