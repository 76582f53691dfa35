using System.Numerics;
using MergeArena.Art.Shapes;
using MergeArena.Engine.Core;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>Sends textured UI pieces to Raylib's batch, placing them through the letterbox.</summary>
internal sealed class UiPainter
{
    private bool premultiplied;

    public Letterbox View { get; set; }

    /// <summary>
    /// Blends what follows as premultiplied colour (text layers) or as plain colour with alpha (the
    /// rest); the batch is only cut where the mode changes.
    /// </summary>
    public void UsePremultiplied(bool on)
    {
        if (on == premultiplied) return;
        premultiplied = on;
        if (on) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib.EndBlendMode();
    }

    /// <summary>Draws convex pieces (fans of <see cref="UiVertex"/>) of an element with one texture.</summary>
    public void Pieces(uint texture, RectFrame frame, List<List<UiVertex>> pieces)
    {
        int quads = 0;
        foreach (var piece in pieces) quads += (piece.Count - 1) / 2;
        if (quads == 0) return;
        UsePremultiplied(false);
        Rlgl.CheckRenderBatchLimit(quads * 4);
        // Raylib's batch only textures quads, so each fan goes out as quads (the last one may repeat a corner).
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var piece in pieces)
        {
            for (int i = 1; i + 1 < piece.Count; i += 2)
            {
                Vertex(piece[0], frame);
                Vertex(piece[i], frame);
                Vertex(piece[i + 1], frame);
                Vertex(piece[Math.Min(i + 2, piece.Count - 1)], frame);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A game screen point as a window point.</summary>
    public Vector2 ToWindow(Vector2 screen) => View.ToWindow(screen);

    private void Vertex(in UiVertex v, RectFrame frame)
    {
        var c = v.Colour;
        Rlgl.Color4ub(Colors.Byte(c.R), Colors.Byte(c.G), Colors.Byte(c.B), Colors.Byte(c.A));
        Rlgl.TexCoord2f(v.Tex.X, v.Tex.Y);
        var w = View.ToWindow(frame.At(v.Rect));
        Rlgl.Vertex2f(w.X, w.Y);
    }
}
