using System.Numerics;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>A textured quad in the world: corners counter-clockwise from the bottom-left, uv min/max, colour.</summary>
internal struct EffectQuad
{
    public uint Texture;
    public Vector3 A, B, C, D;
    public Vector2 UvMin, UvMax;
    public Color Colour;
    public Color? ColourTop;
}
