using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;

namespace MergeArena.Game.UI;

/// <summary>
/// The stage's pot under the coin counter: the coins a fight has earned but the stage has not paid
/// yet, shown as "+N" from the first paying hit until they are paid into the counter. A loss
/// shrinks it to the share the stage keeps, with that share's percentage beside it; a bonus (a
/// comeback, a claimed multiplier) grows it with its factor beside it; paying drains it into the
/// counter.
/// </summary>
public sealed class CoinPot : Component
{
    public const string Prefix = "+";
    public const float PopSeconds = 0.25f;
    public const float PopFrom = 0.6f;
    /// <summary>The label's size for short amounts; longer ones ("+999.9K") shrink to stay inside the pill.</summary>
    public float FontSize = 52f;
    /// <summary>How wide the label may run, in canvas units.</summary>
    public float LabelWidth = 156f;
    // Bold digits run about this wide for each unit of font size.
    private const float GlyphWidth = 0.6f;

    /// <summary>The visible pot; hidden while nothing is unpaid.</summary>
    public SceneObject? Pill;
    public Text? Label;
    /// <summary>The note beside the pot: the loss share's percentage or a bonus factor.</summary>
    public SceneObject? Tag;
    public Text? TagText;
    public Image? TagImage;
    public Sprite? sprLoss;
    public Sprite? sprBonus;
    /// <summary>Runs the pot's counts; it sits on this always-shown object, not on the pill.</summary>
    public NumberCounter? counter;

    private double shown;

    /// <summary>What the pot says the stage pays (before the truncation of its text).</summary>
    public double Amount { get; private set; }

    public bool IsShown => Pill?.ActiveSelf == true;

    /// <summary>The pot is being paid into the counter.</summary>
    public bool IsDraining { get; private set; }

    /// <summary>The note beside the pot, or null when none shows.</summary>
    public string? Note => Tag?.ActiveSelf == true ? TagText?.Value : null;

    /// <summary>A hit has paid: the pot shows the stage's earnings so far, appearing with the first coin.</summary>
    public void Earn(double coinLevel)
    {
        if (IsDraining || !(coinLevel > 0)) return;
        counter?.Stop();
        Amount = coinLevel;
        shown = Math.Truncate(coinLevel);
        SetLabel(shown);
        Appear();
    }

    /// <summary>The result has changed what the stage pays: the pot counts to <paramref name="coinLevel"/> with <paramref name="note"/> beside it.</summary>
    public void Change(double coinLevel, string? note, bool loss)
    {
        if (IsDraining) return;
        double from = Shown;
        Amount = coinLevel;
        double to = Math.Truncate(coinLevel);
        if (!IsShown && !(to > 0)) return;
        Appear();
        if (note != null && Tag != null)
        {
            Tag.SetActive(true);
            if (TagText != null) TagText.Value = note;
            if (TagImage != null) TagImage.Sprite = loss ? sprLoss : sprBonus;
        }
        Count(from, to, null);
    }

    /// <summary>The stage pays: the pot drains into the counter and hides when empty.</summary>
    public void Drain()
    {
        if (!IsShown || IsDraining) return;
        IsDraining = true;
        Tag?.SetActive(false);
        Count(Shown, 0, Clear);
    }

    /// <summary>Nothing is unpaid any more: the pot hides at once.</summary>
    public void Clear()
    {
        counter?.Stop();
        IsDraining = false;
        Amount = 0;
        shown = 0;
        Tag?.SetActive(false);
        Pill?.SetActive(false);
    }

    // Counts write the label every step, so the fit is checked once a frame rather than at each write.
    protected override void OnLateUpdate()
    {
        if (Label == null || !IsShown) return;
        int length = Math.Max(1, Label.Value.Length);
        Label.FontSize = MathF.Min(FontSize, LabelWidth / (GlyphWidth * length));
    }

    private double Shown => counter?.IsCounting == true ? counter.Value : shown;

    private void Count(double from, double to, Action? done)
    {
        shown = to;
        if (from == to || counter == null || Label == null || !counter.Object.ActiveInHierarchy)
        {
            counter?.Stop();
            SetLabel(to);
            done?.Invoke();
            return;
        }
        counter.UpdateText(counter.Duration, Prefix, from, to, Label, done);
    }

    private void Appear()
    {
        if (Pill == null || Pill.ActiveSelf) return;
        Pill.SetActive(true);
        Tag?.SetActive(false);
        var t = Pill.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(PopFrom);
        Tweens.Scale(t, 1f, PopSeconds).SetEase(Ease.OutBack);
    }

    private void SetLabel(double value)
    {
        if (Label != null) Label.Value = CoinTexts.Of(Prefix, value);
    }
}
