using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Presentation;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Keeps the models that never move (the maps, the board) placed and on the GPU, each in its own
/// vertex buffer made once for as long as the model and its placement stay the same: the camera
/// zooming or shaking remakes nothing. Each frame draws the parts of them the camera may see: the
/// opaque ones first (they can be drawn without blending), then any that show what is behind them.
/// </summary>
public sealed class StaticCache : IDisposable
{
    private const int IdleFrames = 120;

    private readonly Func<LitVertex[], ISceneryBuffer> upload;
    private readonly Dictionary<ModelView, Entry> entries = new(ReferenceEqualityComparer.Instance);
    // Sized for a map's and a board's still models, so letting a batch of them go allocates nothing.
    private readonly List<Entry> drawn = new(256);
    private readonly List<ModelView> stale = new(256);
    private readonly List<(int Start, int Count)> ranges = new(64);
    private readonly LitLayer scratch = new();
    private long frame;

    /// <summary>Whether the opaque models are kept and drawn last to first (see the constructor).</summary>
    public bool OpaqueLastFirst { get; }

    /// <param name="upload">Puts a placed model's vertices on the GPU (once per placement).</param>
    /// <param name="opaqueLastFirst">
    /// Keeps the opaque models' triangles, and draws the opaque models, last to first: what stands
    /// on the ground then comes before the ground, whose hidden pixels fail the depth test. The
    /// caller draws them with the depth test keeping ties for the first drawn (<see cref="DepthTies"/>),
    /// which gives exactly the picture of the usual order.
    /// </param>
    public StaticCache(Func<LitVertex[], ISceneryBuffer> upload, bool opaqueLastFirst = false)
    {
        this.upload = upload;
        OpaqueLastFirst = opaqueLastFirst;
    }

    /// <summary>Triangles of still models drawn so far this frame (since <see cref="Clear"/>).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Starts a new list of models to draw.</summary>
    public void Clear()
    {
        drawn.Clear();
        LastTriangles = 0;
    }

    /// <summary>
    /// Adds <paramref name="view"/> to this frame's still models, placing it (with the pose
    /// <paramref name="painter"/> holds) only when it is new or changed.
    /// </summary>
    public void Add(ModelView view, ModelMesh mesh, Matrix4x4 world, in Lighting? bake, ModelPainter painter)
    {
        bool baked = bake.HasValue;
        if (!entries.TryGetValue(view, out var entry) || entry.Mesh != mesh || entry.World != world || entry.Tint != view.Tint || entry.Baked != baked)
        {
            scratch.Clear();
            painter.Paint(mesh, view.Tint, scratch, bake);
            entry?.Dispose();
            entry = new Entry(mesh, world, view.Tint, baked, new SceneryMesh(scratch.Span, OpaqueLastFirst && OpaqueParts.Hides(mesh, view.Tint)), upload);
            entries[view] = entry;
        }
        entry.LastUsed = frame;
        drawn.Add(entry);
    }

    /// <summary>Draws this frame's still models, opaque ones first, with the shader already bound.</summary>
    public void Draw(Matrix4x4 cullViewProjection)
    {
        Draw(cullViewProjection, opaque: true);
        Draw(cullViewProjection, opaque: false);
    }

    /// <summary>
    /// Draws this frame's opaque still models (or the see-through ones), in the order they came
    /// (opaque ones the other way round when kept last to first), with the shader already bound;
    /// <see cref="LastTriangles"/> adds up over the frame's draws.
    /// </summary>
    public void Draw(Matrix4x4 cullViewProjection, bool opaque)
    {
        bool reversed = opaque && OpaqueLastFirst;
        for (int i = 0; i < drawn.Count; i++)
        {
            var entry = drawn[reversed ? drawn.Count - 1 - i : i];
            if (entry.Opaque != opaque) continue;
            entry.Mesh3D.Visible(cullViewProjection, SceneryMesh.Margin, ranges);
            foreach (var (start, count) in ranges)
            {
                entry.Buffer.Draw(start, count);
                LastTriangles += count / 3;
            }
        }
    }

    /// <summary>Forgets models not drawn for a while (a map that was swapped out).</summary>
    public void EndFrame()
    {
        frame++;
        stale.Clear();
        foreach (var (view, entry) in entries)
            if (frame - entry.LastUsed > IdleFrames) stale.Add(view);
        foreach (var view in stale)
        {
            entries[view].Dispose();
            entries.Remove(view);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Dispose();
        entries.Clear();
        drawn.Clear();
    }

    /// <summary>Models kept now (placed and on the GPU).</summary>
    public int Kept => entries.Count;

    private sealed class Entry : IDisposable
    {
        public Entry(ModelMesh mesh, Matrix4x4 world, Color tint, bool baked, SceneryMesh placed, Func<LitVertex[], ISceneryBuffer> upload)
        {
            Mesh = mesh;
            World = world;
            Tint = tint;
            Baked = baked;
            Mesh3D = placed;
            Buffer = upload(placed.Vertices);
        }

        public ModelMesh Mesh { get; }
        public Matrix4x4 World { get; }
        public Color Tint { get; }
        public bool Baked { get; }
        public bool Opaque => OpaqueParts.Hides(Mesh, Tint);
        public SceneryMesh Mesh3D { get; }
        public ISceneryBuffer Buffer { get; }
        public long LastUsed { get; set; }

        public void Dispose() => Buffer.Dispose();
    }
}
