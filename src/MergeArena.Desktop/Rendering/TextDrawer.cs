using System.Numerics;
using MergeArena.Engine.UI;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws UI texts inside their rectangles: lines wrap at spaces to the rectangle's width, each line
/// is aligned left, centre or right, the block is centred vertically; an outline is the text drawn
/// around itself in the outline colour. Turned rectangles turn their text.
/// </summary>
internal sealed class TextDrawer
{
    private const float LineHeight = 1.05f;
    private const float MinPixelSize = 1f;

    private readonly UiFont font;
    private readonly UiPainter painter;
    private readonly List<string> lines = new();

    public TextDrawer(UiFont font, UiPainter painter)
    {
        this.font = font;
        this.painter = painter;
    }

    public void Draw(Text text, UiRect rect)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A <= 0) return;
        float scale = MathF.Abs(rect.Transform.LossyScale.Y);
        float size = text.FontSize * scale;
        if (size < MinPixelSize) return;

        // Window-space frame of the rectangle: top-left corner, right and down directions.
        var corners = rect.WorldCorners();
        var topLeft = painter.ToWindow(new Vector2(corners[1].X, corners[1].Y));
        var topRight = painter.ToWindow(new Vector2(corners[2].X, corners[2].Y));
        var bottomLeft = painter.ToWindow(new Vector2(corners[0].X, corners[0].Y));
        float width = Vector2.Distance(topLeft, topRight);
        float height = Vector2.Distance(topLeft, bottomLeft);
        var right = topRight - topLeft;
        float rotation = right.LengthSquared() > 1e-6f ? MathF.Atan2(right.Y, right.X) * 180f / MathF.PI : 0f;

        float spacing = font.Spacing(size);
        Layout(text.Value, size, spacing, width);
        float lineStep = size * LineHeight;
        float blockTop = (height - (lines.Count - 1) * lineStep - size) / 2;

        float outline = text.Outline.HasValue ? MathF.Max(1f, text.OutlineWidth * scale) : 0f;
        var outlineColour = text.Outline is Color oc ? RaylibColors.ToRaylib(oc with { A = oc.A * text.Color.A }) : default;
        var colour = RaylibColors.ToRaylib(text.Color);

        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float lineWidth = Raylib.MeasureTextEx(font.Font, line, size, spacing).X;
            float x = text.Align switch
            {
                TextAlign.Left => 0,
                TextAlign.Right => width - lineWidth,
                _ => (width - lineWidth) / 2,
            };
            var at = new Vector2(x, blockTop + i * lineStep);
            if (outline > 0)
            {
                int steps = outline <= 2 ? 8 : 16;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Raylib.DrawTextPro(font.Font, line, topLeft, -(at + offset), rotation, size, spacing, outlineColour);
                }
            }
            Raylib.DrawTextPro(font.Font, line, topLeft, -at, rotation, size, spacing, colour);
        }
    }

    /// <summary>Splits into lines at line breaks, then wraps each at spaces to fit <paramref name="width"/>.</summary>
    private void Layout(string value, float size, float spacing, float width)
    {
        lines.Clear();
        foreach (string paragraph in value.Replace("\r\n", "\n").Split('\n'))
        {
            if (width <= 0 || Measure(paragraph, size, spacing) <= width || !paragraph.Contains(' '))
            {
                lines.Add(paragraph);
                continue;
            }
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(candidate, size, spacing) > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else
                {
                    current = candidate;
                }
            }
            lines.Add(current);
        }
    }

    private float Measure(string s, float size, float spacing) => Raylib.MeasureTextEx(font.Font, s, size, spacing).X;
}
