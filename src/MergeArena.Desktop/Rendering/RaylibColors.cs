using MergeArena.Art.Shapes;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering;

/// <summary>The game's colours as Raylib takes them.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(Colors.Byte(c.R), Colors.Byte(c.G), Colors.Byte(c.B), Colors.Byte(c.A));
}
