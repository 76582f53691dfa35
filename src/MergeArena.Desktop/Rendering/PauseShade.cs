using System.Numerics;
using MergeArena.Engine.Core;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// What the window shows while the game is paused in the background: the frozen game under a dark
/// shade, a large "PAUSED" and a line saying how to carry on. Sizes follow the viewport.
/// </summary>
internal static class PauseShade
{
    public const string Title = "PAUSED";
    public const string Detail = "The game carries on when you return";
    private static readonly Raylib_cs.Color Shade = new(8, 10, 24, 190);
    private static readonly Raylib_cs.Color TitleColour = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color DetailColour = new(255, 226, 150, 255);
    private static readonly Raylib_cs.Color OutlineColour = new(20, 16, 40, 255);

    public static void Draw(UiFont font, Letterbox view)
    {
        Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, Shade);
        float scale = view.Width / 1080f;
        float middle = view.Y + view.Height * 0.45f;
        // The pause sign: two bars over the word.
        float bar = 46 * scale, gap = 40 * scale, tall = 170 * scale, top = middle - 330 * scale;
        float left = view.X + view.Width / 2f - gap / 2f - bar;
        foreach (float x in new[] { left, left + bar + gap })
        {
            Raylib.DrawRectangleRounded(new Rectangle(x - 6 * scale, top - 6 * scale, bar + 12 * scale, tall + 12 * scale), 0.5f, 6, OutlineColour);
            Raylib.DrawRectangleRounded(new Rectangle(x, top, bar, tall), 0.5f, 6, TitleColour);
        }
        Centred(font, Title, 150 * scale, view, middle - 90 * scale, TitleColour);
        Centred(font, Detail, 52 * scale, view, middle + 60 * scale, DetailColour);
    }

    private static void Centred(UiFont font, string text, float size, Letterbox view, float y, Raylib_cs.Color colour)
    {
        float spacing = font.Spacing(size);
        var measured = Raylib.MeasureTextEx(font.Font, text, size, spacing);
        var at = new Vector2(view.X + (view.Width - measured.X) / 2f, y);
        float outline = MathF.Max(1f, size / 24f);
        // A ring of dark copies makes an outline that reads over any part of the game.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            Raylib.DrawTextEx(font.Font, text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline, size, spacing, OutlineColour);
        }
        Raylib.DrawTextEx(font.Font, text, at, size, spacing, colour);
    }
}
