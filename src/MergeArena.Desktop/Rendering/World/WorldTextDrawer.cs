using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Floating labels (damage and coin numbers): placed at the label's point as the camera sees it and
/// drawn flat on the screen, outlined, at a fixed share of the view's height (coin numbers) or at
/// the size its world letter height has at that depth.
/// </summary>
internal sealed class WorldTextDrawer
{
    private const float MinPixels = 4f;

    private readonly UiFont font;

    public WorldTextDrawer(UiFont font)
    {
        this.font = font;
    }

    public void Draw(List<WorldText> texts, in FrameView frame, Letterbox view)
    {
        foreach (var text in texts)
        {
            if (text.Color.A <= 0.003f) continue;
            var screen = frame.WorldToScreen(DrawPose.Position(text.Transform) + text.DrawOffset);
            if (screen.Z <= 0.01f) continue;
            float scale = MathF.Abs(text.Transform.LossyScale.Y);
            float size = WorldTextSize.Pixels(text.Size, text.ScreenHeight, scale, frame.PixelsPerUnit(screen.Z), view.Height);
            if (size < MinPixels) continue;
            float spacing = font.Spacing(size);
            var measure = Raylib.MeasureTextEx(font.Font, text.Value, size, spacing);
            var centre = view.ToWindow(new Vector2(screen.X, screen.Y));
            var topLeft = centre - measure / 2;
            float outline = WorldTextSize.Outline(size);
            var outlineColour = RaylibColors.ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * text.Color.A });
            if (text.OutlineColor.A > 0)
            {
                int steps = outline <= 2 ? 8 : 16;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Raylib.DrawTextEx(font.Font, text.Value, topLeft + offset, size, spacing, outlineColour);
                }
            }
            Raylib.DrawTextEx(font.Font, text.Value, topLeft, size, spacing, RaylibColors.ToRaylib(text.Color));
        }
    }
}
