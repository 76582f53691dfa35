using System.Numerics;
using MergeArena.Engine.Core;

namespace MergeArena.Engine.UI;

public enum CanvasRenderMode { ScreenOverlay, ScreenCamera }

/// <summary>
/// Root of a UI tree. Its rectangle is the reference size (1080 x 1920), scaled uniformly so that it
/// fills the screen; the world positions of UI elements are therefore screen pixels (y up).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenOverlay;
    /// <summary>Drawing order among canvases: higher is drawn later (on top).</summary>
    public int SortOrder { get; set; }

    public float ScaleFactor => MathF.Min(Screen.Width / ReferenceSize.X, Screen.Height / ReferenceSize.Y);

    /// <summary>Fits the canvas root to the current screen; hosts call this before input and drawing.</summary>
    public void FitToScreen()
    {
        var rect = GetComponent<UiRect>();
        if (rect != null)
        {
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = ReferenceSize;
        }
        float s = ScaleFactor;
        Transform.LocalPosition = new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnCreated() => FitToScreen();
    protected override void OnLateUpdate() => FitToScreen();
}
