using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The lesson's pieces inside the HUD's home view, so they hide with it during fights and results:
/// the dark overlay first (under the buttons it points at), the arrow and the hand last (over them).
/// </summary>
public static class TutorialBuilder
{
    public static readonly Vector2 HandSize = new(170, 170);
    /// <summary>The fingertip of the hand picture, as a fraction of its rectangle: it marks the hand's position.</summary>
    public static readonly Vector2 HandPivot = new(0.45f, 0.96f);
    /// <summary>The arrow rests pointing up the board, from box 2 towards box 12.</summary>
    public const float ArrowRestTurn = 90f;
    public const float OverlayAlpha = 0.6f;

    public static readonly Sprite HandSprite = new("tutorial-hand", SpriteShape.Hand, Color.White) { Outline = Palette.TextOutline, OutlineWidth = 3 };

    public static void Build(TutorialControl tutorial, HudParts hud)
    {
        var home = hud.Ui.UIHome!.Transform;

        // Stretched across the top, down to the fight button's line (its height is set when the scene starts).
        var overlay = UiFactory.Image(home, "BlackScreen", UiFactory.Top, Vector2.Zero, new Vector2(0, 0), Sprites.Dim, Color.White.WithAlpha(OverlayAlpha), pivot: new Vector2(0.5f, 1f));
        var overlayRect = overlay.GetComponent<UiRect>()!;
        overlayRect.AnchorMin = new Vector2(0, 1);
        overlayRect.AnchorMax = new Vector2(1, 1);
        overlayRect.AnchoredPosition = Vector2.Zero;
        overlay.RaycastTarget = false;
        overlay.Transform.SetAsFirstSibling();
        overlay.Object.SetActive(false);

        var arrow = UiFactory.Image(home, "TutorialArrow", UiFactory.Center, Vector2.Zero, TutorialControl.ArrowRestSize, Sprites.Arrow, pivot: new Vector2(0, 0.5f));
        arrow.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, ArrowRestTurn);
        arrow.Object.SetActive(false);

        var hand = UiFactory.Image(home, "TutorialHand", UiFactory.Center, Vector2.Zero, HandSize, HandSprite, pivot: HandPivot);
        hand.RaycastTarget = false;
        var animator = hand.Object.AddComponent<Animator>();
        hand.Object.AddComponent<HandTap>().anim = animator;
        hand.Object.SetActive(false);

        tutorial.BlackScreen = overlay.Object;
        tutorial.Hand = hand;
        tutorial.aniHand = animator;
        tutorial.Arrow = arrow.GetComponent<UiRect>();
        tutorial.canvas = hud.Canvas;
    }
}
