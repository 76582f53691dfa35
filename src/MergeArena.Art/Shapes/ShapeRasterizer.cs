using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>
/// Paints signed-distance layers into pixels on the CPU with smooth (one pixel wide) edges.
/// Transparent pixels take the colour of the nearest paint so filtering never darkens an edge.
/// </summary>
public static class ShapeRasterizer
{
    /// <summary>Paints <paramref name="layers"/> over a square of <paramref name="size"/> pixels covering -1..1.</summary>
    public static RgbaImage Square(IReadOnlyList<ShapeLayer> layers, int size)
    {
        var pixels = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1, 1 - (y + 0.5f) * pixel);
                float r = 0, g = 0, b = 0, a = 0;
                Color bleed = layers.Count > 0 ? layers[0].Paint(p) : Color.Clear;
                foreach (var layer in layers)
                {
                    float coverage = Coverage(layer.Distance(p) / pixel);
                    if (coverage <= 0) continue;
                    Color c = layer.Paint(p);
                    float k = coverage * c.A;
                    r = c.R * k + r * (1 - k);
                    g = c.G * k + g * (1 - k);
                    b = c.B * k + b * (1 - k);
                    a = k + a * (1 - k);
                    bleed = c;
                }
                Store(pixels, (y * size + x) * 4, r, g, b, a, bleed);
            }
        }
        return new RgbaImage(size, size, pixels);
    }

    /// <summary>
    /// A white coverage mask for nine-slice drawing of a rounded rectangle with corner radius
    /// <paramref name="radius"/> pixels: corner, one stretchable middle pixel, corner, with
    /// <paramref name="pad"/> pixels of room around for the smooth edge. With an outline width the
    /// mask covers only the outline band inside the edge.
    /// </summary>
    public static RgbaImage RoundedRectMask(int radius, int pad, float outline = 0)
    {
        int size = 2 * (radius + pad) + 1;
        var pixels = new byte[size * size * 4];
        var centre = new Vector2(size / 2f);
        var half = new Vector2(radius + 0.5f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Sdf.Box(p, centre, half, radius);
                if (outline > 0) d = MathF.Max(d, -d - outline);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Colors.Byte(Coverage(d));
            }
        }
        return new RgbaImage(size, size, pixels);
    }

    private static float Coverage(float distanceInPixels) => Math.Clamp(0.5f - distanceInPixels, 0, 1);

    private static void Store(byte[] pixels, int i, float r, float g, float b, float a, Color bleed)
    {
        if (a <= 1e-4f)
        {
            pixels[i] = Colors.Byte(bleed.R);
            pixels[i + 1] = Colors.Byte(bleed.G);
            pixels[i + 2] = Colors.Byte(bleed.B);
            pixels[i + 3] = 0;
            return;
        }
        pixels[i] = Colors.Byte(r / a);
        pixels[i + 1] = Colors.Byte(g / a);
        pixels[i + 2] = Colors.Byte(b / a);
        pixels[i + 3] = Colors.Byte(a);
    }
}
