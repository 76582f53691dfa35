using Color = MergeArena.Engine.Presentation.Color;
using Image = MergeArena.Engine.UI.Image;
using MergeArena.Art.Shapes;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Draws every active canvas after the world, in <see cref="UiDrawOrder"/> (the order pointer input
/// uses too, so what is drawn on top is what catches a press): camera-space canvases below overlay
/// canvases (as on the phone), each group by sort order, then hierarchy order; later children on
/// top. Inactive objects and disabled components are skipped.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private const float PressedDarken = 0.2f;

    private readonly TextureCache cache = new();
    private readonly UiPainter painter = new();
    private readonly UiFont font;
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly List<SceneObject> elements = new();
    private bool prepared;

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

    /// <summary>Texts drawn into a texture of their own in the last frame (new or changed ones).</summary>
    public int LastTextRenders => texts.LastRenders;

    /// <summary>Texts drawn glyph by glyph in the last frame rather than shown from their texture.</summary>
    public int LastTextsDrawn => texts.LastDrawn;

    /// <summary>The UI font, for what the host draws over the game (the pause shade).</summary>
    internal UiFont Font => font;

    /// <summary>
    /// Before the frame's drawing begins (outside BeginDrawing): new and changed texts are drawn into
    /// their own textures now, so that the UI pass itself switches to no other target. Optional: a
    /// <see cref="Draw"/> without it draws them into their textures on the way.
    /// </summary>
    public void Prepare(GameRuntime runtime, Letterbox view)
    {
        painter.View = view;
        UiDrawOrder.Collect(runtime, elements);
        foreach (var element in elements)
        {
            var components = element.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Text text && text.IsActiveAndEnabled) texts.Prepare(text, element.GetComponent<UiRect>()!);
        }
        painter.UsePremultiplied(false);
        prepared = true;
    }

    public void Draw(GameRuntime runtime, Letterbox view)
    {
        if (!prepared || painter.View != view)
        {
            prepared = false;
            painter.View = view;
            UiDrawOrder.Collect(runtime, elements);
        }

        // Mirrored elements (negative scale) turn their pieces over; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var element in elements) DrawElement(element);
        painter.UsePremultiplied(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        cache.EndFrame();
        texts.EndFrame();
        prepared = false;
    }

    private void DrawElement(SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Image image) images.Draw(image, rect, Tint(image));
            else if (component is Text text) texts.Draw(text, rect, prepared);
        }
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
        texts.Dispose();
        font.Dispose();
    }
}
