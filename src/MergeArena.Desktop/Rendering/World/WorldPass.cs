using System.Numerics;
using MergeArena.Art.Models;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Draws the 3D content of one view into the current target (the window's viewport or a picture
/// texture) with the given camera: lit models, outlines and glows from one vertex buffer, then the
/// see-through things (shadows, flat sprites, particles, halos, trails), then billboards on top.
/// The caller sets the viewport and restores Raylib's 2D matrices afterwards.
/// </summary>
internal sealed class WorldPass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader;
    private readonly SkinShader? skin;
    private readonly GpuModels? gpu;
    private readonly LitBatch batch;
    private readonly EffectBatch effects = new();
    private readonly StaticCache statics;
    private readonly ModelDrawer models;
    private readonly WorldSpriteDrawer sprites;
    private readonly ParticleDrawer particles;
    private readonly TrailDrawer trails;
    private readonly LitLayer[] layers;
    private readonly int[] starts = new int[3];

    public WorldPass(ModelLibrary library, EffectTextures textures, TextureCache cache, Action<string> log)
    {
        Library = library;
        shader = new LitShader(log);
        batch = new LitBatch(shader);
        skin = shader.IsLit ? SkinShader.TryLoad(log) : null;
        gpu = skin != null ? new GpuModels(skin) : null;
        statics = new StaticCache(vertices =>
        {
            var buffer = new LitBatch(shader);
            buffer.Upload(vertices);
            return buffer;
        }, opaqueLastFirst: DepthTies.Available);
        models = new ModelDrawer(library, textures, gpu, statics);
        sprites = new WorldSpriteDrawer(cache);
        particles = new ParticleDrawer(textures);
        trails = new TrailDrawer(textures);
        layers = [models.Opaque, models.Outlines, models.Glows];
    }

    public ModelLibrary Library { get; }
    /// <summary>The GPU copies of the posable models; null when drawn without the skinning shader.</summary>
    public GpuModels? Gpu => gpu;
    public bool IsLit => shader.IsLit;
    /// <summary>Triangles drawn by the last <see cref="Draw"/> (models, outlines and glows).</summary>
    public int LastTriangles { get; private set; }

    /// <param name="underBillboards">
    /// Drawn after the world and before its camera-facing sprites (the HP bars), so those stay on
    /// top; it sets up and puts back its own view and matrices.
    /// </param>
    /// <param name="behindScene">
    /// Drawn after everything that hides what is behind it and before anything see-through (the
    /// sky: depth tested at the far end, it only costs the pixels the world leaves open); it sets up
    /// and puts back its own view and matrices, and leaves the depth buffer as it was.
    /// </param>
    public void Draw(SceneCollector scene, in FrameView frame, in Lighting light, float clock, double now, Action? underBillboards = null, Action? behindScene = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        models.Clear();
        effects.Clear();
        models.Draw(scene.Models, clock, frame, shader.IsLit ? null : light, effects);
        batch.Upload(layers, starts);
        LastTriangles = 0;
        OpaqueTriangles(frame, light);
        if (behindScene != null)
        {
            Rlgl.DrawRenderBatchActive();
            behindScene();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
        }
        SeeThroughTriangles(frame, light);

        sprites.Collect(scene.Sprites, frame);
        sprites.DrawFlat();
        particles.Draw(scene.Particles, frame, effects);
        trails.Draw(scene.Trails, now, frame, effects);
        effects.Flush();

        Rlgl.DrawRenderBatchActive();
        if (underBillboards != null)
        {
            underBillboards();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        }
        Rlgl.DisableDepthTest();
        sprites.DrawOverlay(frame);
        Rlgl.DrawRenderBatchActive();
        models.EndFrame();
    }

    /// <summary>
    /// Bodies first, then outlines, then the added-light glows over both. Whatever hides what is
    /// behind it (the scenery, posed bodies and outlines in full colour) is drawn first with blending
    /// off, which gives the same pixels for less work (<see cref="OpaqueTriangles"/>); what lets the
    /// scene through follows, blended (<see cref="SeeThroughTriangles"/>). Outline and glow hulls
    /// show their inside (their front faces would hide the model); a mirrored model has its faces
    /// the other way round.
    /// </summary>
    /// <remarks>
    /// The picture is that of the scenery drawn first and the posed models over it. Where the
    /// scenery is kept last to first, the posed models go in first and the scenery after them with
    /// ties kept for what was drawn first: the same winner at every pixel as the usual order (the
    /// models win a tie with the scenery, a later scenery triangle one with an earlier), while the
    /// ground under the models and under the props and the arena floor is only depth tested.
    /// </remarks>
    private void OpaqueTriangles(in FrameView frame, in Lighting light)
    {
        bool sceneryLast = statics.OpaqueLastFirst;
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        if (sceneryLast)
        {
            Skinned(frame, light, opaque: true);
            DepthTies.FirstDrawnWins();
        }
        shader.Begin(frame.ViewProjection, light);
        Rlgl.SetCullFace(CullBack);
        statics.Draw(frame.SteadyViewProjection, opaque: true);
        shader.End();
        if (sceneryLast) DepthTies.LastDrawnWins();
        else Skinned(frame, light, opaque: true);
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CullBack);
    }

    private void SeeThroughTriangles(in FrameView frame, in Lighting light)
    {
        LastTriangles += (models.Opaque.Count + models.Outlines.Count + models.Glows.Count) / 3;
        Rlgl.EnableBackfaceCulling();
        shader.Begin(frame.ViewProjection, light);
        Rlgl.SetCullFace(CullBack);
        statics.Draw(frame.SteadyViewProjection, opaque: false);
        batch.Draw(starts[0], models.Opaque.Count);
        Rlgl.SetCullFace(CullFront);
        batch.Draw(starts[1], models.Outlines.Count);
        shader.End();
        LastTriangles += statics.LastTriangles;
        Skinned(frame, light, opaque: false);

        var items = models.Skinned;
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        if (models.Glows.Count > 0)
        {
            shader.Begin(frame.ViewProjection, light);
            Rlgl.SetCullFace(CullFront);
            batch.Draw(starts[2], models.Glows.Count);
            shader.End();
        }
        if (skin != null && items.Exists(i => i.GlowWidth > 0))
        {
            skin.Begin(frame.ViewProjection, light);
            foreach (var item in items)
            {
                if (item.GlowWidth <= 0) continue;
                Pose(item);
                skin.Surface(Color.White, item.GlowWidth, item.GlowColour);
                Rlgl.SetCullFace(item.Mirrored ? CullBack : CullFront);
                gpu!.Draw(item.Mesh);
                LastTriangles += item.Mesh.TriangleCount;
            }
            skin.End();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>The posed models' bodies and outlines that hide what is behind them, or the others.</summary>
    private void Skinned(in FrameView frame, in Lighting light, bool opaque)
    {
        var items = models.Skinned;
        if (skin == null || items.Count == 0) return;
        bool begun = false;
        foreach (var item in items)
        {
            var (body, outline) = item.InPass(opaque);
            if (!body && !outline) continue;
            if (!begun) skin.Begin(frame.ViewProjection, light);
            begun = true;
            Pose(item);
            if (body)
            {
                skin.Surface(item.Tint, 0, Color.Clear);
                Rlgl.SetCullFace(item.Mirrored ? CullFront : CullBack);
                gpu!.Draw(item.Mesh);
                LastTriangles += item.Mesh.TriangleCount;
            }
            if (!outline) continue;
            skin.Surface(Color.White, item.OutlineWidth, item.OutlineColour);
            Rlgl.SetCullFace(item.Mirrored ? CullBack : CullFront);
            gpu!.Draw(item.Mesh);
            LastTriangles += item.Mesh.TriangleCount;
        }
        if (begun) skin.End();
    }

    private void Pose(in SkinItem item) => skin!.Joints(models.SkinJoints.Slice(item.JointStart, Joints.Count));

    public void Dispose()
    {
        statics.Dispose();
        gpu?.Dispose();
        skin?.Dispose();
        batch.Dispose();
        shader.Dispose();
    }
}
