using MergeArena.Art.Shapes;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Rendering.Preload;
using MergeArena.Engine.UI;

namespace MergeArena.Desktop.Startup;

/// <summary>Paints, on a worker, the icons the loading scene and the game scene's HUD open with, at the window's canvas scale.</summary>
public static class IconPainter
{
    /// <summary>The canvas scale of a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float ScaleFor(float width, float height) =>
        MathF.Min(width / Canvas.ReferenceSize.X, height / Canvas.ReferenceSize.Y);

    public static Task<List<(IconKey Key, RgbaImage Image)>> Start(float scale) => OnWorker(() => Paint(scale));

    /// <summary>The loading scene's icons, painted while the window opens.</summary>
    public static Task<List<(IconKey Key, RgbaImage Image)>> StartLoadScene(float scale) => OnWorker(() => PaintLoadScene(scale));

    public static List<(IconKey Key, RgbaImage Image)> PaintLoadScene(float scale) =>
        LoadSceneIcons.KeysAt(scale).Select(key => (key, key.Paint())).ToList();

    private static Task<List<(IconKey Key, RgbaImage Image)>> OnWorker(Func<List<(IconKey Key, RgbaImage Image)>> paint) =>
        Task.Factory.StartNew(paint, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static List<(IconKey Key, RgbaImage Image)> Paint(float scale) =>
        GameSceneIcons.KeysAt(scale, SpriteCatalog.Build()).Select(key => (key, key.Paint())).ToList();
}
