using MergeArena.Engine.Presentation;
using MergeArena.Game.UI;

namespace MergeArena.Game.Scenes;

/// <summary>The dip to black of a scene: a canvas of its own above the HUD and below the video overlay.</summary>
public static class ScreenFadeBuilder
{
    public const int CanvasSortOrder = 900;

    public static ScreenFade Build(params float[] dipsAtStart)
    {
        var canvas = UiFactory.Canvas("ScreenFade", CanvasSortOrder);
        var fade = canvas.Object.AddComponent<ScreenFade>();
        var cover = UiFactory.FullImage(canvas.Transform, "FadeCover", Sprites.White, Color.Black.WithAlpha(0f));
        // Drawn only: presses go straight through to what lies below.
        cover.RaycastTarget = false;
        cover.Object.SetActive(false);
        fade.Cover = cover;
        fade.DipsAtStart = dipsAtStart;
        return fade;
    }
}
