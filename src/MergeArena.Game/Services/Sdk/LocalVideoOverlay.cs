using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Scenes;
using Layout = MergeArena.Game.Scenes.VideoOverlayLayout;

namespace MergeArena.Game.Services.Sdk;

/// <summary>
/// The local network's "video": a dark full-screen panel on its own top canvas that swallows every
/// press, with a title, a pulsing picture, a countdown and a progress bar that run on real time
/// (the game's time is stopped meanwhile), and a skip button. It closes itself, reporting either
/// the finish or the skip exactly once.
/// </summary>
public sealed class LocalVideoOverlay : Component
{
    public const string CanvasName = "RewardedVideoCanvas";
    /// <summary>Above every game canvas.</summary>
    public const int CanvasSortOrder = 1000;
    public const string TitleText = "Rewarded video";
    public const string CaptionText = "Watch to the end to earn the reward";
    public const string SkipText = "skip";
    public static readonly Color ShadeColour = Color.Hex("#0B0E1A").WithAlpha(0.94f);

    private Action? onFinished;
    private Action? onSkipped;
    private float played;
    private bool closed;

    public float Duration { get; private set; }
    public float Remaining => MathF.Max(0f, Duration - played);
    public bool IsClosed => closed;
    public Text Countdown { get; private set; } = null!;
    public Image Picture { get; private set; } = null!;
    public Image Progress { get; private set; } = null!;
    public Button SkipButton { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Puts the overlay on screen, kept across scene loads until it closes.</summary>
    public static LocalVideoOverlay Open(float seconds, Action onFinished, Action onSkipped, Action onClicked)
    {
        var canvas = UiFactory.Canvas(CanvasName, CanvasSortOrder);
        var root = canvas.Transform;
        // Raycast target: presses stop here and never reach the game below.
        UiFactory.FullImage(root, "Shade", Sprites.White, ShadeColour);
        UiFactory.Label(root, "Title", UiFactory.Top, Layout.TitlePlace, Layout.TitleSize, TitleText, 88, Palette.Gold, outline: 3f);
        var picture = UiFactory.Button(root, "Picture", UiFactory.Center, Layout.PicturePlace, Layout.PictureSize, Sprites.Video, onClicked);
        var countdown = UiFactory.Label(root, "Countdown", UiFactory.Center, Layout.CountdownPlace, Layout.CountdownSize, "", 160, Color.White, outline: 3f);
        UiFactory.Label(root, "Caption", UiFactory.Center, Layout.CaptionPlace, Layout.CaptionSize, CaptionText, 46, Color.White, outline: 3f);
        var track = UiFactory.Image(root, "ProgressTrack", UiFactory.Center, Layout.ProgressTrackPlace, Layout.ProgressTrackSize, Sprites.BarFrame);
        var fill = UiFactory.Image(track.Transform, "ProgressFill", UiFactory.Left, Layout.ProgressFillPlace, Layout.ProgressFillSize, Sprites.BarFill, pivot: UiFactory.Left);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var overlay = canvas.Object.AddComponent<LocalVideoOverlay>();
        var skip = UiFactory.Button(root, "Skip", UiFactory.TopRight, Layout.SkipPlace, Layout.SkipSize, Sprites.Pill, overlay.Skip);
        UiFactory.Label(skip.Transform, "Label", UiFactory.Center, Vector2.Zero, Layout.SkipSize, SkipText, 54, Color.White, outline: 3f);

        overlay.Duration = seconds;
        overlay.onFinished = onFinished;
        overlay.onSkipped = onSkipped;
        overlay.Canvas = canvas;
        overlay.Countdown = countdown;
        overlay.Picture = picture.GetComponent<Image>()!;
        overlay.Progress = fill;
        overlay.SkipButton = skip;
        overlay.ShowTime();
        canvas.Object.KeepAcrossSceneLoads();
        return overlay;
    }

    /// <summary>The skip button: closes without the reward.</summary>
    public void Skip()
    {
        if (closed) return;
        Close();
        onSkipped?.Invoke();
    }

    protected override void OnUpdate()
    {
        if (closed) return;
        played += GameTime.UnscaledDeltaTime;
        ShowTime();
        if (played < Duration) return;
        Close();
        onFinished?.Invoke();
    }

    private void ShowTime()
    {
        Countdown.Value = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        Progress.FillAmount = Duration > 0 ? MathF.Min(1f, played / Duration) : 1f;
        // A gentle beat, a little over once a second.
        float beat = 1f + 0.08f * MathF.Sin(played * MathF.Tau * 1.2f);
        Picture.Transform.LocalScale = new Vector3(beat, beat, 1f);
    }

    private void Close()
    {
        closed = true;
        SceneObject.Destroy(Object);
    }
}
