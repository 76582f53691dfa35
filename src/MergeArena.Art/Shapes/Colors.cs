using MergeArena.Engine.Presentation;

namespace MergeArena.Art.Shapes;

/// <summary>Colour arithmetic for drawing.</summary>
public static class Colors
{
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darken(Color c, float amount) => new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighten(Color c, float amount) =>
        new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    /// <summary>The disabled look: mostly grey, a little dimmer.</summary>
    public static Color Greyed(Color c)
    {
        float grey = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        var g = new Color(grey, grey, grey, c.A);
        return Darken(Color.Lerp(c, g, 0.75f), 0.15f) with { A = c.A };
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
