using System.Numerics;
using System.Runtime.InteropServices;

namespace MergeArena.Art.Models;

/// <summary>
/// One corner of a lit triangle as the GPU reads it: position and normal (world space once a model is
/// placed), an RGBA colour packed as bytes r, g, b, a in memory, and how much the surface glows
/// (0 lit, 1 its own colour whatever the light).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct LitVertex
{
    public const int Stride = 32;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Colour;
    public float Emission;

    public LitVertex(Vector3 position, Vector3 normal, uint colour, float emission)
    {
        Position = position;
        Normal = normal;
        Colour = colour;
        Emission = emission;
    }

    public static uint Pack(float r, float g, float b, float a) =>
        Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    public static uint Pack(Engine.Presentation.Color c) => Pack(c.R, c.G, c.B, c.A);

    public static Engine.Presentation.Color Unpack(uint c) =>
        new((c & 0xFF) / 255f, (c >> 8 & 0xFF) / 255f, (c >> 16 & 0xFF) / 255f, (c >> 24) / 255f);

    /// <summary>Multiplies a packed colour by a tint.</summary>
    public static uint Tint(uint c, Engine.Presentation.Color tint) =>
        Pack((c & 0xFF) / 255f * tint.R, (c >> 8 & 0xFF) / 255f * tint.G, (c >> 16 & 0xFF) / 255f * tint.B, (c >> 24) / 255f * tint.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
