using System.Numerics;
using MergeArena.Engine.UI;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws UI texts inside their rectangles: lines wrap at spaces to the rectangle's width, each line
/// is aligned left, centre or right, the block is centred vertically; an outline is the text drawn
/// around itself in the outline colour. Turned rectangles turn their text. An upright text is
/// shown from its layer (<see cref="TextLayers"/>), drawn into it when it is new or has changed,
/// rather than glyph by glyph with every outline copy again; one that changes on two frames running
/// is drawn glyph by glyph until it settles.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private const float LineHeight = 1.05f;
    private const float MinPixelSize = 1f;
    /// <summary>Room around a layer's lines for glyphs that reach past their advance, pixels per pixel of size.</summary>
    private const float LayerMargin = 0.3f;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly UiFont font;
    private readonly UiPainter painter;
    private readonly TextLayers layers = new();
    private readonly List<string> lines = new();
    private readonly Vector3[] corners = new Vector3[4];

    private int renders;
    private int drawn;

    public TextDrawer(UiFont font, UiPainter painter)
    {
        this.font = font;
        this.painter = painter;
    }

    /// <summary>Texts drawn into their layer's texture in the last frame.</summary>
    public int LastRenders { get; private set; }

    /// <summary>Texts drawn glyph by glyph (not from a layer) in the last frame.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>
    /// Before the frame's drawing begins: a new or changed upright text is drawn into its layer now,
    /// while the window has nothing on it yet, so the software rasteriser does not have to finish the
    /// frame so far and pick it up again around a texture switch in the middle of the UI.
    /// </summary>
    public void Prepare(Text text, UiRect rect)
    {
        if (!Place(text, rect, out var place) || place.Rotation != 0f) return;
        var look = place.Look(text.Value);
        var layer = layers.Get(text);
        if (layer.Shows(look) || !layer.Settled(look, layers.Frame)) return;
        Render(layer, text.Value, place.Fraction, place.Style, insideFrame: false);
    }

    /// <param name="prepared">Whether <see cref="Prepare"/> has seen the text this frame; if not, a changed text is drawn into its layer here.</param>
    public void Draw(Text text, UiRect rect, bool prepared)
    {
        if (!Place(text, rect, out var place)) return;
        if (place.Rotation == 0f)
        {
            var look = place.Look(text.Value);
            var layer = layers.Get(text);
            if (!prepared && !layer.Shows(look) && layer.Settled(look, layers.Frame))
                Render(layer, text.Value, place.Fraction, place.Style, insideFrame: true);
            if (layer.Shows(look))
            {
                ShowLayer(layer, place.Whole);
                return;
            }
        }
        painter.UsePremultiplied(false);
        Layout(text.Value, place.Style.Size, place.Style.Spacing, place.Style.Width);
        DrawLines(place.TopLeft, place.Rotation, place.Style);
        drawn++;
    }

    /// <summary>Where and how a text goes in the window; false when there is nothing to draw.</summary>
    private bool Place(Text text, UiRect rect, out TextPlace place)
    {
        place = default;
        if (string.IsNullOrEmpty(text.Value) || text.Color.A <= 0) return false;
        float scale = MathF.Abs(rect.Transform.LossyScale.Y);
        float size = text.FontSize * scale;
        if (size < MinPixelSize) return false;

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
        place = new TextPlace(topLeft, rotation, style);
        return true;
    }

    /// <summary>Closes the frame's counts and gives back the textures of layers not shown for a while.</summary>
    public void EndFrame()
    {
        LastRenders = renders;
        LastDrawn = drawn;
        renders = 0;
        drawn = 0;
        layers.EndFrame();
    }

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
    /// Draws the text into its layer's texture, placed so that its glyphs fall on the same sub-pixel
    /// places as when drawn straight to the window (<paramref name="fraction"/>), colours kept
    /// premultiplied so that showing it blends as the glyphs themselves would. Left without a
    /// texture that holds it when too large. <paramref name="insideFrame"/>: the window's drawing has
    /// begun, and its scissor goes back on afterwards.
    /// </summary>
    private void Render(TextLayers.Layer layer, string value, Vector2 fraction, in Style style, bool insideFrame)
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
        if (w <= 0 || h <= 0 || w > TextLayers.Layer.MaxSide || h > TextLayers.Layer.MaxSide) return;

        painter.UsePremultiplied(false);
        Rlgl.DrawRenderBatchActive();
        if (!layer.Fit(w, h)) return;
        renders++;
        layer.Width = w;
        layer.Height = h;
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
        layer.Holds = true;
        if (!insideFrame) return;
        var view = painter.View;
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
    }

    /// <summary>One quad on whole pixels, so every texel lands on its own pixel.</summary>
    private void ShowLayer(TextLayers.Layer layer, Vector2 whole)
    {
        painter.UsePremultiplied(true);
        var texture = layer.Texture.Texture;
        float x0 = whole.X + layer.Left, y0 = whole.Y + layer.Top;
        float x1 = x0 + layer.Width, y1 = y0 + layer.Height;
        // The text fills the texture's top-left corner; render textures are stored bottom row first.
        float u1 = layer.Width == texture.Width ? 1f : layer.Width / (float)texture.Width;
        float v0 = layer.Height == texture.Height ? 0f : 1f - layer.Height / (float)texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0, v0); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, 1); Rlgl.Vertex2f(x1, y0);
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

    /// <summary>A text's rectangle in the window (its top-left corner and turn) and its style.</summary>
    private readonly record struct TextPlace(Vector2 TopLeft, float Rotation, Style Style)
    {
        public Vector2 Whole => new(MathF.Floor(TopLeft.X), MathF.Floor(TopLeft.Y));
        public Vector2 Fraction => TopLeft - Whole;

        public TextLook Look(string value) => new(value, Style.Size, Style.Spacing, Style.Width, Style.Height, Style.Align,
            TextLook.Pack(Style.Colour), TextLook.Pack(Style.OutlineColour), Style.Outline, Fraction.X, Fraction.Y);
    }
}
