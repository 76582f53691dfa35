using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Engine.Core;
using MergeArena.Game.Vocabulary;
using Raylib_cs;
using Camera = MergeArena.Engine.Rendering.Camera;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws the 3D world of the active scene into the viewport, before the UI: everything through the
/// game camera, with the active map's sky behind it (<see cref="Camera.Main"/>, its own view and projection
/// unchanged, so what the game works out with it matches the picture; <see cref="CameraShake"/>
/// moves it a little), then the floating labels. Nothing is drawn without a camera but the sky.
/// GPU resources are made on the first frame (the window must exist).
/// </summary>
public sealed partial class WorldRenderer : IPictureSource, IDisposable
{
    /// <summary>How fast a shake wobbles, and how long its end takes to settle.</summary>
    private const float ShakeSettle = 0.15f;

    private readonly Action<string> log;
    private readonly SceneCollector scene = new();
    private ModelLibrary? library;
    private EffectTextures? textures;
    private TextureCache? cache;
    private UiFont? font;
    private WorldPass? pass;
    private WorldTextDrawer? texts;
    private LevelBadgeDrawer? badges;
    private PictureRenderer? pictures;
    // The frame being drawn, for the badges drawn in the middle of the world pass (one delegate made once).
    private readonly Action badgesStep;
    private readonly Action skyStep;
    private MapTheme theme = MapTheme.Default;
    private Letterbox view;
    private FrameView frame;
    private Matrix4x4 projection;
    private Matrix4x4 modelView;
    private float density;

    public WorldRenderer(Action<string>? log = null)
    {
        this.log = log ?? (_ => { });
        badgesStep = DrawBadges;
        skyStep = DrawSky;
    }

    /// <summary>Unit portraits ("unit/&lt;id&gt;") and map pictures ("map/&lt;n&gt;") for the UI's picture sprites.</summary>
    public bool TryGetPicture(string key, int pixelWidth, int pixelHeight, out Texture2D texture, out Rectangle source)
    {
        if (pictures != null) return pictures.TryGetPicture(key, pixelWidth, pixelHeight, out texture, out source);
        texture = default;
        source = default;
        return false;
    }

    /// <summary>Whether the sky the world draws every frame hides all that was in the view before it (then the view needs no fill of its own).</summary>
    public static bool SkyFillsView => SkyCover.EveryMap;

    /// <summary>Triangles of models, outlines and glows in the last frame.</summary>
    public int LastTriangles => pass?.LastTriangles ?? 0;

    /// <summary>Draw calls of the world's lit batches and skinned models in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(GameRuntime runtime, Letterbox view, float deltaSeconds)
    {
        LastDrawCalls = 0;
        var shake = ShakeOffset(runtime.Time.UnscaledTime);
        CameraShake.Advance(deltaSeconds);
        Init();

        if (pictures!.HasPending)
        {
            Raylib.EndScissorMode();
            pictures.RenderPending();
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        }

        scene.Collect(runtime);
        theme = ActiveTheme();
        this.view = view;

        var camera = Camera.Main;
        if (camera == null)
        {
            Sky(view);
            return;
        }
        var frame = FrameView.From(camera, shake, view.Width, view.Height);
        var light = Lighting.From(theme, frame.Eye);

        Rlgl.DrawRenderBatchActive();
        projection = Rlgl.GetMatrixProjection();
        modelView = Rlgl.GetMatrixModelview();
        density = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        int renderHeight = Raylib.GetRenderHeight();
        this.frame = frame;
        WorldViewport();
        WorldDrawCalls.Count = 0;
        try
        {
            pass!.Draw(scene, frame, light, runtime.Time.Time, runtime.Time.TimeAsDouble, badgesStep, skyStep);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            LastDrawCalls = WorldDrawCalls.Count;
        }
        texts!.Draw(scene.Texts, frame, view);
        cache!.EndFrame();
    }

    private void WorldViewport()
    {
        int renderHeight = Raylib.GetRenderHeight();
        Rlgl.Viewport((int)(view.X * density), (int)(renderHeight - (view.Y + view.Height) * density), (int)(view.Width * density), (int)(view.Height * density));
    }

    /// <summary>
    /// The sky, drawn once the world's opaque things are in: the same gradient over the view as
    /// when drawn first, but tested against their depth, so the pixels they cover cost nothing.
    /// </summary>
    private void DrawSky()
    {
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(SkyDepth.Flatten(projection));
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetCullFace(1);
        Sky(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        WorldViewport();
    }

    private void Sky(Letterbox view) =>
        Raylib.DrawRectangleGradientV(view.X, view.Y, view.Width, view.Height, RaylibColors.ToRaylib(theme.SkyTop), RaylibColors.ToRaylib(theme.SkyBottom));

    /// <summary>Level badges sit on the ground under the HP bars: drawn flat on the window between the two.</summary>
    private void DrawBadges()
    {
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.DisableDepthTest();
        badges!.Draw(scene.Marks, frame, view);
        Rlgl.DrawRenderBatchActive();
        WorldViewport();
    }

    /// <summary>The theme of the first map model shown, or the default look.</summary>
    private MapTheme ActiveTheme()
    {
        foreach (var model in scene.Models)
        {
            int map = ModelId.MapNumberOf(model.ModelId);
            if (map >= 0) return MapTheme.For(map);
        }
        return MapTheme.Default;
    }

    /// <summary>A wobble of the camera while a vibration lasts, dying out over its last moments.</summary>
    private static Vector2 ShakeOffset(float time)
    {
        if (CameraShake.Remaining <= 0 || CameraShake.Intensity <= 0) return Vector2.Zero;
        float amplitude = CameraShake.Intensity * Math.Clamp(CameraShake.Remaining / ShakeSettle, 0, 1);
        return new Vector2(MathF.Sin(time * 71.3f) + 0.5f * MathF.Sin(time * 131.1f), MathF.Cos(time * 57.9f) + 0.5f * MathF.Cos(time * 113.7f)) * (amplitude / 1.5f);
    }

    private void Init()
    {
        if (pass != null) return;
        library = new ModelLibrary(log);
        textures = new EffectTextures();
        cache = new TextureCache();
        font = UiFont.Load(log);
        pass = new WorldPass(library, textures, cache, log);
        texts = new WorldTextDrawer(font);
        badges = new LevelBadgeDrawer(font);
        pictures = new PictureRenderer(pass);
        log(pass.IsLit ? "world: lit shader ready" : "world: drawing without the lit shader");
    }

    public void Dispose()
    {
        pictures?.Dispose();
        pass?.Dispose();
        textures?.Dispose();
        cache?.Dispose();
        font?.Dispose();
        pictures = null;
        pass = null;
        textures = null;
        cache = null;
        font = null;
    }
}
