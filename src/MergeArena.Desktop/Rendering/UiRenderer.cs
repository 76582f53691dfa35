using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using Raylib_cs;
using Color = MergeArena.Engine.Presentation.Color;
using Image = MergeArena.Engine.UI.Image;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws every active canvas after the world: camera-space canvases below overlay canvases (as on
/// the phone), each group by sort order, then hierarchy order. A canvas's tree is walked depth-first
/// in child order, so later children are drawn on top; inactive objects and disabled components
/// are skipped. A canvas inside another canvas is drawn as part of its parent.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const float PressedDarken = 0.2f;

    private readonly TextureCache cache = new();
    private readonly UiPainter painter = new();
    private readonly UiFont font;
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;

    public UiRenderer(Action<string> log)
    {
        font = UiFont.Load(log);
        images = new ImageDrawer(cache, painter);
        texts = new TextDrawer(font, painter);
    }

    /// <summary>Pictures for picture sprites (portraits); placeholders are drawn without one.</summary>
    public IPictureSource? Pictures
    {
        get => images.Pictures;
        set => images.Pictures = value;
    }

    public bool HasOwnFont => !font.IsBuiltIn;

    public void Draw(GameRuntime runtime, Letterbox view)
    {
        painter.View = view;
        var canvases = runtime.FindAll<Canvas>(includeInactive: false)
            .Where(c => c.IsActiveAndEnabled && !InsideAnotherCanvas(c))
            .Select((canvas, index) => (canvas, index))
            .OrderBy(e => e.canvas.RenderMode == CanvasRenderMode.ScreenOverlay ? 1 : 0)
            .ThenBy(e => e.canvas.SortOrder)
            .ThenBy(e => e.index)
            .Select(e => e.canvas)
            .ToList();

        // Mirrored elements (negative scale) turn their pieces over; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases)
        {
            canvas.FitToScreen();
            DrawTree(canvas.Object);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        cache.EndFrame();
    }

    private static bool InsideAnotherCanvas(Canvas canvas)
    {
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
            if (p.Object.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void DrawTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null)
        {
            foreach (var component in obj.Components)
            {
                if (!component.IsActiveAndEnabled) continue;
                if (component is Image image) images.Draw(image, rect, Tint(image));
                else if (component is Text text) texts.Draw(text, rect);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].Object);
    }

    /// <summary>The image colour with its button's look: darker while pressed, grey when not interactable.</summary>
    private static Color Tint(Image image)
    {
        var button = image.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return image.Color;
        if (!button.Interactable) return Colors.Greyed(image.Color);
        return button.IsPressed ? Colors.Darken(image.Color, PressedDarken) : image.Color;
    }

    public void Dispose()
    {
        cache.Dispose();
        font.Dispose();
    }
}
