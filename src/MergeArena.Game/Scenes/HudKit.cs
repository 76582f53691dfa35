using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Game.Scenes;

/// <summary>Small pieces the HUD builders share on top of <see cref="UiFactory"/>.</summary>
internal static class HudKit
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    /// <summary>A text button's caption, lifted a little above the button's middle.</summary>
    public static readonly Vector2 ButtonLabelLift = new(0, 4);
    /// <summary>A ribbon's title, lifted a little above the ribbon's middle.</summary>
    public static readonly Vector2 RibbonTitleLift = new(0, 6);

    /// <summary>A picture that does not catch presses, so presses reach what lies below (the board, a button).</summary>
    public static Image Deco(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null, Vector2? pivot = null, float turn = 0f)
    {
        var image = UiFactory.Image(parent, name, anchor, position, size, sprite, color, pivot);
        image.RaycastTarget = false;
        if (turn != 0f) image.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        return image;
    }

    /// <summary>A button with a label across it.</summary>
    public static Button TextButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, string text, float fontSize, Action onClick)
    {
        var button = UiFactory.Button(parent, name, anchor, position, size, sprite, onClick);
        UiFactory.Label(button.Transform, "Label", UiFactory.Center, ButtonLabelLift, size, text, fontSize, Color.White, outline: 5f);
        return button;
    }

    /// <summary>A round button with an icon.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite body, Sprite icon, Action onClick, Vector2? pivot = null, float iconTurn = 0f)
    {
        var button = UiFactory.Button(parent, name, anchor, position, size, body, onClick, pivot: pivot);
        Deco(button.Transform, "Icon", UiFactory.Center, Vector2.Zero, size * 0.62f, icon, turn: iconTurn);
        return button;
    }

    /// <summary>The replay mark: a ring broken at its upper right, where an arrow head turns it clockwise.</summary>
    public static void ReplayIcon(Transform parent, Vector2 size, Color body)
    {
        float ring = size.X * 0.62f;
        // Half the ring image, times where the ring's middle line lies in it.
        float radius = ring / 2 * 0.72f;
        var at = new Vector2(radius * 0.7071f, radius * 0.7071f);
        Deco(parent, "Ring", UiFactory.Center, Vector2.Zero, new Vector2(ring, ring), Sprites.ReplayRing);
        Deco(parent, "Gap", UiFactory.Center, at, new Vector2(ring * 0.26f, ring * 0.26f), Sprites.White, body, turn: 45f);
        Deco(parent, "Head", UiFactory.Center, at + new Vector2(ring * 0.02f, -ring * 0.1f), new Vector2(ring * 0.42f, ring * 0.42f), Sprites.ReplayHead, turn: -135f);
    }

    /// <summary>A full-screen layer that dims what is behind a popup and swallows presses meant for it.</summary>
    public static Image DimLayer(Transform parent, string name, float alpha)
    {
        var dim = UiFactory.FullImage(parent, name, Sprites.Dim, Color.White.WithAlpha(alpha));
        dim.RaycastTarget = true;
        return dim;
    }

    /// <summary>A title ribbon with folded ends, centred on <paramref name="position"/> from the parent's top edge.</summary>
    public static Text Ribbon(Transform parent, Vector2 position, Vector2 size, Sprite body, Sprite tail, string title, float fontSize)
    {
        var tailSize = new Vector2(size.Y * 0.9f, size.Y * 0.7f);
        Deco(parent, "RibbonTailLeft", UiFactory.Top, position + new Vector2(-size.X / 2, -size.Y * 0.22f), tailSize, tail, turn: 12f);
        Deco(parent, "RibbonTailRight", UiFactory.Top, position + new Vector2(size.X / 2, -size.Y * 0.22f), tailSize, tail, turn: -12f);
        var ribbon = Deco(parent, "Ribbon", UiFactory.Top, position, size, body);
        return UiFactory.Label(ribbon.Transform, "Title", UiFactory.Center, RibbonTitleLift, size, title, fontSize, Color.White, outline: 7f);
    }
}
