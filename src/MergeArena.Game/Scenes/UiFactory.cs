using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Game.Scenes;

/// <summary>Small helpers that keep the scene builders readable as tables of UI elements.</summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>The nominal size of a group's rectangle: a group holds pieces and draws nothing itself.</summary>
    public static readonly Vector2 GroupSize = new(10, 10);

    /// <summary>A root canvas object with its rectangle fitted to the screen.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UiRect>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FitToScreen();
        return canvas;
    }

    /// <summary>An empty rectangle (a group) placed by point anchor.</summary>
    public static UiRect Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static UiRect Fill(Transform parent, string name, float margin = 0)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        var img = rect.Object.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    public static Image FullImage(Transform parent, string name, Sprite? sprite, Color? color = null)
    {
        var rect = Fill(parent, name);
        var img = rect.Object.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>How wide a label's outline is unless it asks for another.</summary>
    public const float LabelOutline = 4f;

    /// <summary>
    /// A label, outlined in the text outline colour <paramref name="outline"/> wide; placed by its centre
    /// unless <paramref name="pivot"/> names another point of it. Texts never catch presses.
    /// </summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize, Color? color = null,
        TextAlign align = TextAlign.Center, float outline = LabelOutline, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        var text = rect.Object.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? Color.White;
        text.Align = align;
        text.Outline = Palette.TextOutline;
        text.OutlineWidth = outline;
        return text;
    }

    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Action onClick, Color? color = null, Vector2? pivot = null)
    {
        var img = Image(parent, name, anchor, position, size, sprite, color, pivot);
        var button = img.Object.AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }
}
