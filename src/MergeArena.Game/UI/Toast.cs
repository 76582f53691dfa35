using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;

namespace MergeArena.Game.UI;

/// <summary>
/// A short message on a dark pill that answers a press which could not do what it offers ("Board
/// full", "Video loading..."). It pops in, holds, then fades; a new message replaces the one shown.
/// Runs on real time, so it reads the same at every battle speed and while a video holds the game.
/// </summary>
public sealed class Toast : Component
{
    public const float PopSeconds = 0.12f;
    public const float HoldSeconds = 1.1f;
    public const float FadeSeconds = 0.4f;
    public const float ShownSeconds = HoldSeconds + FadeSeconds;

    /// <summary>The pill behind the message.</summary>
    public Image? Background;
    public Text? Label;

    private float shownAt;
    private Color backgroundColor = Color.White;
    private Color labelColor = Color.White;
    private Color? outlineColor;
    private bool colorsRead;

    /// <summary>The message on screen, or null when none is.</summary>
    public string? Message => Object.ActiveSelf && Label != null ? Label.Value : null;

    public void Show(string message)
    {
        ReadColors();
        if (Label != null) Label.Value = message;
        shownAt = GameTime.UnscaledTime;
        Object.SetActive(true);
        Apply(0f);
    }

    public void Hide() => Object.SetActive(false);

    protected override void OnUpdate()
    {
        float age = GameTime.UnscaledTime - shownAt;
        if (age >= ShownSeconds)
        {
            Hide();
            return;
        }
        Apply(age);
    }

    private void Apply(float age)
    {
        float alpha = age <= HoldSeconds ? 1f : 1f - (age - HoldSeconds) / FadeSeconds;
        // A little pop as it appears: from 85 % to full size.
        float pop = age >= PopSeconds ? 1f : 0.85f + 0.15f * (age / PopSeconds);
        Transform.LocalScale = new Vector3(pop);
        if (Background != null) Background.Color = backgroundColor.WithAlpha(backgroundColor.A * alpha);
        if (Label == null) return;
        Label.Color = labelColor.WithAlpha(labelColor.A * alpha);
        if (outlineColor is Color outline) Label.Outline = outline.WithAlpha(outline.A * alpha);
    }

    private void ReadColors()
    {
        if (colorsRead) return;
        colorsRead = true;
        if (Background != null) backgroundColor = Background.Color;
        if (Label == null) return;
        labelColor = Label.Color;
        outlineColor = Label.Outline;
    }
}
