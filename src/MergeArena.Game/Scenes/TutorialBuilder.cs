using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>
/// The lesson's pieces in one layer over the home view and the stage label, under the result screens
/// and popups: the dark overlay first (four panels around a hole over the button the hand taps), then
/// the arrow and the hand over it.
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
        var root = hud.Canvas.Transform;
        var layer = UiFactory.Fill(root, "Lesson");
        // Just under the result screens, so every popup and the coin counter stay above the lesson.
        if (hud.Ui.Victory != null) layer.Transform.SiblingIndex = hud.Ui.Victory.Transform.SiblingIndex;

        var overlay = UiFactory.Fill(layer.Transform, "BlackScreen");
        var spotlight = overlay.Object.AddComponent<LessonSpotlight>();
        spotlight.Pieces = new[] { "Below", "Above", "Left", "Right" }
            .Select(name => UiFactory.Image(overlay.Transform, name, UiFactory.Center, Vector2.Zero, Vector2.Zero, Sprites.Dim, Color.White.WithAlpha(OverlayAlpha)))
            // The panels catch the presses meant for anything but the lesson's button.
            .Select(image => image.GetComponent<UiRect>()!)
            .ToArray();
        overlay.Object.SetActive(false);

        var arrow = UiFactory.Image(layer.Transform, "TutorialArrow", UiFactory.Center, Vector2.Zero, TutorialControl.ArrowRestSize, Sprites.Arrow, pivot: UiFactory.Left);
        arrow.RaycastTarget = false;
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, ArrowRestTurn);
        arrow.Object.SetActive(false);

        var hand = UiFactory.Image(layer.Transform, "TutorialHand", UiFactory.Center, Vector2.Zero, HandSize, HandSprite, pivot: HandPivot);
        hand.RaycastTarget = false;
        var animator = hand.Object.AddComponent<Animator>();
        hand.Object.AddComponent<HandTap>().anim = animator;
        hand.Object.SetActive(false);

        tutorial.LessonLayer = layer.Object;
        tutorial.BlackScreen = overlay.Object;
        tutorial.spotlight = spotlight;
        tutorial.Hand = hand;
        tutorial.aniHand = animator;
        tutorial.Arrow = arrow.GetComponent<UiRect>();
        tutorial.canvas = hud.Canvas;
    }
}
