/*
 * Holds a colour as four floats, converts it from bytes or hex text and blends linearly, without
 * clamping components to 0..1.
 */
namespace MergeArena.Engine.Presentation;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#FFAA00" or "FFAA00CC".</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => System.Convert.ToByte(hex.Substring(i, 2), 16);
        // Alpha is read only from eight or more digits, otherwise 255; fewer than six digits
        // throws.
        return FromBytes(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// An unclamped t extrapolates: 1.5 lands half the distance beyond b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
