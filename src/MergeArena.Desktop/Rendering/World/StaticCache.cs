using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Keeps the placed triangles of models that never move (the maps, the board) for as long as the
/// model, its placement and the camera stay the same, with the triangles the camera cannot see left
/// out. Most of a map lies outside the portrait view, and redoing it every frame would cost more
/// than the whole army. A camera shake does not count as a camera change.
/// </summary>
public sealed class StaticCache
{
    /// <summary>Extra room around the view, as a fraction of it, so slight camera moves keep the edges filled.</summary>
    public const float Margin = 0.1f;
    private const int IdleFrames = 120;

    private readonly Dictionary<ModelView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelView> stale = new();
    private readonly LitLayer scratch = new();
    private long frame;

    public int Count => entries.Count;

    /// <summary>Copies the visible placed triangles of <paramref name="view"/> into <paramref name="target"/>, remaking them when needed.</summary>
    public void Draw(ModelView view, ModelMesh mesh, Matrix4x4 world, Matrix4x4 cullViewProjection, bool baked, ModelPainter painter,
        Action<LitLayer> paint, LitLayer target)
    {
        if (!entries.TryGetValue(view, out var entry) || entry.Mesh != mesh || entry.World != world || entry.ViewProjection != cullViewProjection ||
            entry.Tint != view.Tint || entry.Baked != baked)
        {
            scratch.Clear();
            paint(scratch);
            var kept = Cull(scratch.Span, cullViewProjection);
            entry = new Entry(mesh, world, cullViewProjection, view.Tint, baked, kept);
            entries[view] = entry;
        }
        entry.LastUsed = frame;
        entry.Vertices.CopyTo(target.Reserve(entry.Vertices.Length));
    }

    /// <summary>Forgets models not drawn for a while (a map that was swapped out).</summary>
    public void EndFrame()
    {
        frame++;
        stale.Clear();
        foreach (var (view, entry) in entries)
            if (frame - entry.LastUsed > IdleFrames) stale.Add(view);
        foreach (var view in stale) entries.Remove(view);
    }

    /// <summary>The triangles of <paramref name="vertices"/> that are at least partly inside the (widened) view.</summary>
    public static LitVertex[] Cull(ReadOnlySpan<LitVertex> vertices, Matrix4x4 viewProjection)
    {
        var kept = new List<LitVertex>(vertices.Length / 2);
        float k = 1 + Margin;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            int outside = ~0;
            for (int c = 0; c < 3; c++) outside &= Outcode(Vector4.Transform(new Vector4(vertices[i + c].Position, 1), viewProjection), k);
            if (outside != 0) continue;
            kept.Add(vertices[i]);
            kept.Add(vertices[i + 1]);
            kept.Add(vertices[i + 2]);
        }
        return kept.ToArray();
    }

    /// <summary>One bit per clip plane the point lies beyond.</summary>
    private static int Outcode(Vector4 clip, float k)
    {
        float w = clip.W;
        int code = 0;
        if (clip.X < -w * k) code |= 1;
        if (clip.X > w * k) code |= 2;
        if (clip.Y < -w * k) code |= 4;
        if (clip.Y > w * k) code |= 8;
        if (clip.Z < -w) code |= 16;
        if (clip.Z > w) code |= 32;
        return code;
    }

    private sealed class Entry(ModelMesh mesh, Matrix4x4 world, Matrix4x4 viewProjection, Color tint, bool baked, LitVertex[] vertices)
    {
        public ModelMesh Mesh { get; } = mesh;
        public Matrix4x4 World { get; } = world;
        public Matrix4x4 ViewProjection { get; } = viewProjection;
        public Color Tint { get; } = tint;
        public bool Baked { get; } = baked;
        public LitVertex[] Vertices { get; } = vertices;
        public long LastUsed { get; set; }
    }
}
