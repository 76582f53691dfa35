/*
 * Loads three switches from the stored preferences on the first showing; each click then flips one
 * field, slides its knob and stores the result. Preferences hold the inverse of the fields: 0 is
 * on, 1 is off. After the first load the fields are the working copy, and the click handlers keep
 * them and the preferences in step.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The settings popup: sound, vibration and pause-in-background switches, stored as "off" flags,
/// and the version text.
/// </summary>
public sealed class SettingPopup : Component
{
    public const float KnobOnX = 32.5f;
    public const float KnobOffX = -34f;
    public const float KnobY = 2.399941f;
    public const float KnobMoveSeconds = 0.3f;

    public Image? BoxViewSound;
    public Image? BoxViewVibration;
    public Transform? DotSound;
    public Transform? DotVibration;
    public Image? BoxViewPause;
    public Transform? DotPause;
    public Sprite? sprBoxOn;
    public Sprite? sprBoxOff;
    public bool isSound = true;
    public bool isVibration = true;
    /// <summary>Whether the game pauses while its window is minimised or in the background.</summary>
    public bool isPauseInBackground = true;
    public Text? TextVersion;

    /// <summary>
    /// Set on the first showing and not cleared, so a reopened popup keeps its fields and knobs; a
    /// preference changed elsewhere meanwhile would not show here.
    /// </summary>
    private bool shownBefore;

    protected override void OnEnabled()
    {
        if (shownBefore) return;
        shownBefore = true;
        isSound = PrefKeys.Sound.Get() == 0;
        isVibration = PrefKeys.Vibration.Get() == 0;
        isPauseInBackground = PrefKeys.PauseInBackground.Get() == 0;
        Place(BoxViewSound, DotSound, isSound);
        Place(BoxViewVibration, DotVibration, isVibration);
        Place(BoxViewPause, DotPause, isPauseInBackground);
        if (TextVersion != null) TextVersion.Value = PlatformServices.AppInfo.Version;
    }

    public void OnClickSound()
    {
        isSound = !isSound;
        Switch(BoxViewSound, DotSound, isSound);
        PrefKeys.Sound.Set(isSound ? 0 : 1);
        // After storing: switching off is silent, switching on clicks.
        AudioController.Play(AudioType.Click, 0.3f);
    }

    public void OnClickVibration()
    {
        isVibration = !isVibration;
        Switch(BoxViewVibration, DotVibration, isVibration);
        PrefKeys.Vibration.Set(isVibration ? 0 : 1);
        AudioController.Play(AudioType.Click, 0.3f);
    }

    public void OnClickPause()
    {
        isPauseInBackground = !isPauseInBackground;
        Switch(BoxViewPause, DotPause, isPauseInBackground);
        PrefKeys.PauseInBackground.Set(isPauseInBackground ? 0 : 1);
        AudioController.Play(AudioType.Click, 0.3f);
    }

    /// <summary>
    /// Sets the look at once, without a slide, so the popup opens with its knobs already in place.
    /// </summary>
    private void Place(Image? track, Transform? knob, bool on)
    {
        if (track != null) track.Sprite = on ? sprBoxOn : sprBoxOff;
        if (knob != null) knob.LocalPosition = new Vector3(on ? KnobOnX : KnobOffX, KnobY, 0f);
    }

    /// <summary>
    /// Swaps the track picture immediately while the knob slides. Only X is animated, between 32.5
    /// and -34; the knob's height stays as Place left it. A missing track or knob is skipped, and
    /// the setting still changes.
    /// </summary>
    private void Switch(Image? track, Transform? knob, bool on)
    {
        if (track != null) track.Sprite = on ? sprBoxOn : sprBoxOff;
        if (knob != null) Tweens.LocalMoveX(knob, on ? KnobOnX : KnobOffX, KnobMoveSeconds);
    }
}
