using System.Numerics;
using MergeArena.Engine.UI;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws UI texts inside their rectangles: lines wrap at spaces to the rectangle's width, each line
/// is aligned left, centre or right, the block is centred vertically; an outline is the text drawn
/// around itself in the outline colour. Turned rectangles turn their text. An upright text that
/// has not changed since the last frame is shown from its layer (<see cref="TextLayers"/>) rather
/// than drawn glyph by glyph with every outline copy again.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const float LineHeight = 1.05f;
    private const float MinPixelSize = 1f;
    /// <summary>Room around a layer's lines for glyphs that reach past their advance, pixels per pixel of size.</summary>
    private const float LayerMargin = 0.3f;
    /// <summary>Larger layers are not kept (a giant text is drawn directly instead).</summary>
    private const int MaxLayerSide = 2048;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly UiFont font;
    private readonly UiPainter painter;
    private readonly TextLayers layers = new();
    private readonly List<string> lines = new();
    private readonly Vector3[] corners = new Vector3[4];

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
        rect.GetWorldCorners(corners);
        var topLeft = painter.ToWindow(new Vector2(corners[1].X, corners[1].Y));
        var topRight = painter.ToWindow(new Vector2(corners[2].X, corners[2].Y));
        var bottomLeft = painter.ToWindow(new Vector2(corners[0].X, corners[0].Y));
        float width = Vector2.Distance(topLeft, topRight);
        float height = Vector2.Distance(topLeft, bottomLeft);
        var right = topRight - topLeft;
        float rotation = right.LengthSquared() > 1e-6f ? MathF.Atan2(right.Y, right.X) * 180f / MathF.PI : 0f;

        var style = new Style(
            size, font.Spacing(size), width, height, text.Align,
            text.Outline.HasValue ? MathF.Max(1f, text.OutlineWidth * scale) : 0f,
            RaylibColors.ToRaylib(text.Color),
            text.Outline is Color oc ? RaylibColors.ToRaylib(oc with { A = oc.A * text.Color.A }) : default);

        if (rotation == 0f)
        {
            var whole = new Vector2(MathF.Floor(topLeft.X), MathF.Floor(topLeft.Y));
            var fraction = topLeft - whole;
            var look = new TextLook(text.Value, style.Size, style.Spacing, width, height, style.Align,
                TextLook.Pack(style.Colour), TextLook.Pack(style.OutlineColour), style.Outline, fraction.X, fraction.Y);
            var layer = layers.Find(text, look);
            if (layer != null && (layer.HasTexture || MakeLayer(layer, text.Value, fraction, style)))
            {
                ShowLayer(layer, whole);
                return;
            }
        }
        painter.UsePremultiplied(false);
        Layout(text.Value, style.Size, style.Spacing, width);
        DrawLines(topLeft, rotation, style);
    }

    /// <summary>Gives back the textures of layers not shown for a while.</summary>
    public void EndFrame() => layers.EndFrame();

    /// <summary>The laid-out <see cref="lines"/> with their outline, the block's top-left corner at <paramref name="topLeft"/>.</summary>
    private void DrawLines(Vector2 topLeft, float rotation, in Style style)
    {
        float lineStep = style.Size * LineHeight;
        float blockTop = BlockTop(style);
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            var at = new Vector2(LineX(line, style), blockTop + i * lineStep);
            if (style.Outline > 0)
            {
                int steps = style.Outline <= 2 ? 8 : 16;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * style.Outline;
                    Raylib.DrawTextPro(font.Font, line, topLeft, -(at + offset), rotation, style.Size, style.Spacing, style.OutlineColour);
                }
            }
            Raylib.DrawTextPro(font.Font, line, topLeft, -at, rotation, style.Size, style.Spacing, style.Colour);
        }
    }

    private float BlockTop(in Style style) => (style.Height - (lines.Count - 1) * style.Size * LineHeight - style.Size) / 2;

    private float LineX(string line, in Style style)
    {
        if (style.Align == TextAlign.Left) return 0;
        float lineWidth = Measure(line, style.Size, style.Spacing);
        return style.Align == TextAlign.Right ? style.Width - lineWidth : (style.Width - lineWidth) / 2;
    }

    /// <summary>
    /// Draws the text into a texture of its own, placed so that its glyphs fall on the same sub-pixel
    /// places as when drawn straight to the window (<paramref name="fraction"/>), colours kept
    /// premultiplied so that showing it blends as the glyphs themselves would. False when too large.
    /// </summary>
    private bool MakeLayer(TextLayers.Layer layer, string value, Vector2 fraction, in Style style)
    {
        Layout(value, style.Size, style.Spacing, style.Width);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (string line in lines)
        {
            float x = LineX(line, style);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + Measure(line, style.Size, style.Spacing));
        }
        float blockTop = BlockTop(style);
        float blockBottom = blockTop + (lines.Count - 1) * style.Size * LineHeight + style.Size;
        float margin = style.Outline + style.Size * LayerMargin + 2;
        int left = (int)MathF.Floor(minX - margin), top = (int)MathF.Floor(blockTop - margin);
        int w = (int)MathF.Ceiling(maxX + margin + 1) - left, h = (int)MathF.Ceiling(blockBottom + margin + 1) - top;
        if (w <= 0 || h <= 0 || w > MaxLayerSide || h > MaxLayerSide) return false;

        painter.UsePremultiplied(false);
        Rlgl.DrawRenderBatchActive();
        layer.Texture = Raylib.LoadRenderTexture(w, h);
        layer.HasTexture = true;
        layer.Left = left;
        layer.Top = top;
        Raylib.BeginTextureMode(layer.Texture);
        Rlgl.DisableScissorTest();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour as usual, coverage added up: the texture holds the text premultiplied by its alpha.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawLines(new Vector2(fraction.X - left, fraction.Y - top), 0f, style);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var view = painter.View;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        return true;
    }

    /// <summary>One quad on whole pixels, so every texel lands on its own pixel.</summary>
    private void ShowLayer(TextLayers.Layer layer, Vector2 whole)
    {
        painter.UsePremultiplied(true);
        var texture = layer.Texture.Texture;
        float x0 = whole.X + layer.Left, y0 = whole.Y + layer.Top;
        float x1 = x0 + texture.Width, y1 = y0 + texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Render textures are stored bottom row first.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Splits into lines at line breaks, then wraps each at spaces to fit <paramref name="width"/>.</summary>
    private void Layout(string value, float size, float spacing, float width)
    {
        lines.Clear();
        if (value.IndexOf('\n') < 0 && (width <= 0 || !value.Contains(' ') || Measure(value, size, spacing) <= width))
        {
            lines.Add(value);
            return;
        }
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

    public void Dispose() => layers.Dispose();

    private readonly record struct Style(
        float Size, float Spacing, float Width, float Height, TextAlign Align, float Outline,
        Raylib_cs.Color Colour, Raylib_cs.Color OutlineColour);
}
