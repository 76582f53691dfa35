namespace MergeArena.Desktop.Rendering;

/// <summary>
/// The smaller levels of an 8-bit image, made on the CPU as the software GPU's own mipmap pass makes
/// them: each pixel is the bilinear middle of the 2 x 2 pixels below it, rounded in 8.8 fixed point
/// across a row first and then down. A level one pixel wide or high repeats its edge. Pure arithmetic,
/// any thread.
/// </summary>
public static class MipmapChain
{
    /// <summary>The number of levels of a <paramref name="width"/> x <paramref name="height"/> image, itself included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>The bytes of the whole chain (every level, one after another) for <paramref name="channels"/> bytes a pixel.</summary>
    public static long Bytes(int width, int height, int channels)
    {
        long total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++)
        {
            total += (long)w * h * channels;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills the levels after the first: <paramref name="chain"/> holds level 0 at its start and room for
    /// the rest behind it (<see cref="Bytes"/> in all).
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (width < 1 || height < 1 || channels < 1) throw new ArgumentOutOfRangeException(nameof(width), "an image has at least one pixel and one channel");
        if (chain.Length < Bytes(width, height, channels)) throw new ArgumentException("the span is shorter than the whole chain", nameof(chain));
        int at = 0;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int size = w * h * channels;
            var source = chain.Slice(at, size);
            var target = chain.Slice(at + size, nw * nh * channels);
            for (int y = 0; y < nh; y++)
            {
                int row0 = Math.Min(2 * y, h - 1) * w, row1 = Math.Min(2 * y + 1, h - 1) * w;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int a = (row0 + x0) * channels, b = (row0 + x1) * channels;
                    int c = (row1 + x0) * channels, d = (row1 + x1) * channels;
                    int t = (y * nw + x) * channels;
                    for (int k = 0; k < channels; k++)
                    {
                        int top = Middle(source[a + k], source[b + k]);
                        int bottom = Middle(source[c + k], source[d + k]);
                        target[t + k] = (byte)Middle(top, bottom);
                    }
                }
            }
            at += size;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Halfway between two 8-bit values in 8.8 fixed point, rounded as the GPU's filter does.</summary>
    public static int Middle(int a, int b) => a + (((b - a) * 128 + 128) >> 8);
}
