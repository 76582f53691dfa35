using System.Numerics;
using MergeArena.Art.Models;
using MergeArena.Engine.Core;
using MergeArena.Game.Vocabulary;
using MergeArena.Engine.Presentation;
using Raylib_cs;
using Camera = MergeArena.Engine.Rendering.Camera;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Pictures for picture sprites, rendered once into a texture and kept: "unit/&lt;id&gt;" is the
/// unit's model posed at rest on a clear background (a catalogue portrait), "map/&lt;n&gt;" a view of
/// that map under its own sky. A picture asked for during a frame is made at the start of the next
/// one (outside the UI's drawing), so the first frame shows the placeholder. Once drawn, a picture
/// keeps only its colour texture: its framebuffer and depth buffer are given back.
/// </summary>
public sealed class PictureRenderer : IPictureSource, IDisposable
{
    private const int MinSize = 64;
    private const int MaxSize = 512;

    private readonly WorldPass pass;
    private readonly Dictionary<(string Key, int Size), Texture2D> pictures = new();
    private readonly List<(string Key, int Size)> pending = new();
    private readonly SceneCollector scene = new();
    private readonly SceneObject cameraObject = SceneObject.CreateTemplate("PictureCamera");
    private readonly Camera camera;
    private readonly SceneObject modelObject = SceneObject.CreateTemplate("PictureModel");
    private readonly ModelView model;

    internal PictureRenderer(WorldPass pass)
    {
        this.pass = pass;
        camera = cameraObject.AddComponent<Camera>();
        camera.AspectOverride = 1;
        model = modelObject.AddComponent<ModelView>();
    }

    public int Count => pictures.Count;

    public bool TryGetPicture(string key, int pixelWidth, int pixelHeight, out Texture2D texture, out Rectangle source)
    {
        int size = SizeFor(Math.Max(pixelWidth, pixelHeight));
        if (pictures.TryGetValue((key, size), out texture))
        {
            // Render textures hold their rows bottom up: read them with a negative height.
            source = new Rectangle(0, size, size, -size);
            return true;
        }
        if (IsPictureKey(key) && !pending.Contains((key, size))) pending.Add((key, size));
        source = default;
        return false;
    }

    /// <summary>True for the keys pictures are made for: unit and map model ids.</summary>
    public static bool IsPictureKey(string key) =>
        (key.StartsWith(ModelId.UnitPrefix, StringComparison.Ordinal) && ModelLibrary.Create(key) != null) || ModelId.MapNumberOf(key) >= 0;

    public static int SizeFor(int pixels)
    {
        int size = MinSize;
        while (size < pixels && size < MaxSize) size *= 2;
        return size;
    }

    public bool HasPending => pending.Count > 0;

    /// <summary>Renders the pictures asked for since the last call. Call outside any scissor or texture mode.</summary>
    public void RenderPending()
    {
        foreach (var (key, size) in pending)
        {
            var target = Raylib.LoadRenderTexture(size, size);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            int map = ModelId.MapNumberOf(key);
            if (map >= 0) MapPicture(key, map, size);
            else UnitPicture(key, size);
            Raylib.EndTextureMode();
            // Never drawn into again: the framebuffer goes with its depth buffer, the picture stays.
            Rlgl.UnloadFramebuffer(target.Id);
            pictures[(key, size)] = target.Texture;
        }
        pending.Clear();
    }

    private void UnitPicture(string key, int size)
    {
        var mesh = pass.Library.Get(key);
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2;
        float extent = MathF.Max(mesh.Height, (mesh.BoundsMax.X - mesh.BoundsMin.X) * 0.9f);
        camera.FieldOfView = 30;
        float distance = extent * 0.52f / MathF.Tan(15 * Euler.Deg2Rad) + 0.3f;
        var eye = centre + Vector3.Normalize(new Vector3(0.45f, 0.3f, 1f)) * distance;
        Aim(eye, centre);
        var theme = MapTheme.Default;
        var light = Lighting.From(theme, eye) with { FogStart = 1000, FogEnd = 2000 };
        Draw(key, size, light);
    }

    private void MapPicture(string key, int map, int size)
    {
        var theme = MapTheme.For(map);
        Raylib.DrawRectangleGradientV(0, 0, size, size, RaylibColors.ToRaylib(theme.SkyTop), RaylibColors.ToRaylib(theme.SkyBottom));
        camera.FieldOfView = 55;
        var eye = new Vector3(0, 7.5f, -17f);
        Aim(eye, new Vector3(0, 0, 6f));
        Draw(key, size, Lighting.From(theme, eye));
    }

    private void Aim(Vector3 eye, Vector3 target)
    {
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.Rotation = Euler.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY);
    }

    private void Draw(string key, int size, in Lighting light)
    {
        model.ModelId = key;
        scene.Models.Clear();
        scene.Models.Add(model);
        var frame = FrameView.From(camera, Vector2.Zero, size, size);
        pass.Draw(scene, frame, light, 0, 0);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        foreach (var texture in pictures.Values) Raylib.UnloadTexture(texture);
        pictures.Clear();
    }
}
