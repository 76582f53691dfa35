/*
 * Paints five small white textures on the CPU and keeps them on the GPU until disposal. The
 * constructor gives each shape as an alpha formula; Make turns a formula of distance from the
 * centre into one of position, and MakeXY samples it per pixel and uploads the result. Only alpha
 * varies, so the drawing colour decides the hue.
 */
using System.Numerics;
using MergeArena.Art.Shapes;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>The soft white shapes effects are drawn with, painted once: a glow, a ring, a spark, a shadow.</summary>
internal sealed class EffectTextures : IDisposable
{
    private const int Size = 64;

    public EffectTextures()
    {
        Soft = Make(d => Falloff(1 - d));
        // Peaks at distance 0.78 and fades to nothing at 0.62 and 0.94.
        Ring = Make(d => MathF.Max(0, 1 - MathF.Abs(d - 0.78f) / 0.16f) * (d < 1 ? 1 : 0));
        // One distance unit is 32 pixels, so the edge ramps over a single pixel, ending at 0.96.
        Disc = Make(d => Math.Clamp((0.96f - d) * Size * 0.5f, 0, 1));
        Spark = MakeXY(p =>
        {
            float star = MathF.Max(Arm(p.X, p.Y), Arm(p.Y, p.X));
            return MathF.Max(star, Falloff(1 - p.Length() * 1.6f));
        });
        Shadow = Make(d => 0.85f * Falloff((1 - d) * 1.25f));
    }

    /// <summary>A round glow, brightest in the middle.</summary>
    public Texture2D Soft { get; }
    public Texture2D Ring { get; }
    /// <summary>A solid round dot with a smooth edge.</summary>
    public Texture2D Disc { get; }
    /// <summary>A four-pointed twinkle.</summary>
    public Texture2D Spark { get; }
    public Texture2D Shadow { get; }

    private static float Falloff(float x)
    {
        // Corners lie beyond distance 1, where x is negative; unclamped, the curve would rise
        // again there.
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static float Arm(float along, float across) =>
        MathF.Max(0, 1 - MathF.Abs(along)) * MathF.Max(0, 1 - MathF.Abs(across) * 9f);

    private static Texture2D Make(Func<float, float> alphaAtDistance) => MakeXY(p => alphaAtDistance(p.Length()));

    private static Texture2D MakeXY(Func<Vector2, float> alpha)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples pixel centres, from -0.984 to 0.984, keeping the shape symmetric.
                var p = new Vector2((x + 0.5f) / Size * 2 - 1, (y + 0.5f) / Size * 2 - 1);
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = Colors.Byte(Math.Clamp(alpha(p), 0, 1));
            }
        }
        return TextureCache.Upload(new RgbaImage(Size, Size, pixels));
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Soft);
        Raylib.UnloadTexture(Ring);
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(Spark);
        Raylib.UnloadTexture(Shadow);
    }
}
