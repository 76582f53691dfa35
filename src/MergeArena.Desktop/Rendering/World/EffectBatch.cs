using System.Numerics;
using MergeArena.Art.Shapes;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Collects the frame's see-through quads (shadows, particles, halos, trails, sprites) and sends
/// them to Raylib's batch grouped by texture: blended ones first, then the added-light ones.
/// </summary>
internal sealed class EffectBatch
{
    // Sized for a busy fight's shadows, halos, sparks and trails, so none grows mid-fight.
    private readonly List<EffectQuad> blended = new(1024);
    private readonly List<EffectQuad> added = new(1024);
    private readonly Comparison<EffectQuad> byTexture = (a, b) => a.Texture.CompareTo(b.Texture);

    public void Clear()
    {
        blended.Clear();
        added.Clear();
    }

    public int Count => blended.Count + added.Count;

    /// <summary>A quad facing the camera, turned by <paramref name="spin"/> radians.</summary>
    public void Billboard(uint texture, Vector3 centre, Vector3 right, Vector3 up, float size, float spin, Color colour, bool additive)
    {
        if (colour.A <= 0.003f || size <= 0) return;
        float c = MathF.Cos(spin), s = MathF.Sin(spin);
        var r = (right * c + up * s) * (size / 2);
        var u = (up * c - right * s) * (size / 2);
        Add(texture, centre - r - u, centre + r - u, centre + r + u, centre - r + u, colour, additive);
    }

    /// <summary>A quad lying flat on the ground (y fixed) around <paramref name="centre"/>.</summary>
    public void Flat(uint texture, Vector3 centre, float halfX, float halfZ, Color colour, bool additive)
    {
        if (colour.A <= 0.003f) return;
        Add(texture,
            centre + new Vector3(-halfX, 0, -halfZ), centre + new Vector3(halfX, 0, -halfZ),
            centre + new Vector3(halfX, 0, halfZ), centre + new Vector3(-halfX, 0, halfZ), colour, additive);
    }

    public void Add(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, bool additive,
        Vector2? uvMin = null, Vector2? uvMax = null, Color? colourTop = null)
    {
        var quad = new EffectQuad
        {
            Texture = texture,
            A = a, B = b, C = c, D = d,
            UvMin = uvMin ?? Vector2.Zero,
            UvMax = uvMax ?? Vector2.One,
            Colour = colour,
            ColourTop = colourTop,
        };
        (additive ? added : blended).Add(quad);
    }

    /// <summary>Draws everything collected (depth tested, not writing depth) and clears.</summary>
    public void Flush()
    {
        if (Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        blended.Sort(byTexture);
        added.Sort(byTexture);
        Send(blended);
        Rlgl.SetBlendMode(BlendMode.Additive);
        Send(added);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Clear();
    }

    /// <summary>Draws the quads in the order given, without grouping (sprites whose order matters).</summary>
    public static void SendInOrder(List<EffectQuad> quads) => Send(quads);

    private static void Send(List<EffectQuad> quads)
    {
        uint current = uint.MaxValue;
        bool open = false;
        foreach (var q in quads)
        {
            bool flushed = Rlgl.CheckRenderBatchLimit(4);
            if (flushed || q.Texture != current)
            {
                if (open) Rlgl.End();
                Rlgl.SetTexture(q.Texture);
                Rlgl.Begin(DrawMode.Quads);
                open = true;
                current = q.Texture;
            }
            var bottom = q.Colour;
            var top = q.ColourTop ?? q.Colour;
            Vertex(q.A, q.UvMin.X, q.UvMax.Y, bottom);
            Vertex(q.B, q.UvMax.X, q.UvMax.Y, bottom);
            Vertex(q.C, q.UvMax.X, q.UvMin.Y, top);
            Vertex(q.D, q.UvMin.X, q.UvMin.Y, top);
        }
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(Colors.Byte(c.R), Colors.Byte(c.G), Colors.Byte(c.B), Colors.Byte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
