/*
 * Checks the settings popup against the saved switches, the audio device and the vibrator. The
 * stored flags mean "off": 1 switches a feature off, while 0 or an absent key leaves it on, so the
 * expected values are the reverse of the stored ones. Tests start a game, set any flags, and only
 * then call Open, since the first showing is what reads the sound and vibration flags.
 */
using MergeArena.Engine.Audio;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.SettingsPopups;

public sealed class SettingPopupTests : IDisposable
{
    private readonly GameFixture game = new();
    /// <summary>
    /// AudioDevice.Backend is static and outlives the test, so the backend found at construction is
    /// kept here and put back in Dispose.
    /// </summary>
    private readonly IAudioBackend previousBackend = AudioDevice.Backend;

    public void Dispose()
    {
        AudioDevice.Backend = previousBackend;
        game.Dispose();
    }

    /// <summary>
    /// Opens the popup the way the HUD button does and runs one frame, so that its state is up to
    /// date before a test reads it.
    /// </summary>
    private SettingPopup Open()
    {
        game.Hud.OnClickSetting();
        game.Frames(1);
        return game.Hud.PopupSetting!.GetComponent<SettingPopup>()!;
    }

    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData(1, null, false, true)]
    [InlineData(null, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void The_first_showing_follows_the_stored_off_flags(int? sound, int? vibration, bool soundOn, bool vibrationOn)
    {
        game.Play(stage: 3);
        // A null case writes nothing, which tests the absent key rather than a stored 0.
        if (sound is int s) PrefKeys.Sound.Set(s);
        if (vibration is int v) PrefKeys.Vibration.Set(v);
        var popup = Open();

        Assert.Equal(soundOn, popup.isSound);
        Assert.Equal(vibrationOn, popup.isVibration);
        Assert.Equal(soundOn ? SettingPopup.KnobOnX : SettingPopup.KnobOffX, popup.DotSound!.LocalPosition.X, 3);
        Assert.Equal(vibrationOn ? SettingPopup.KnobOnX : SettingPopup.KnobOffX, popup.DotVibration!.LocalPosition.X, 3);
        Assert.Equal(SettingPopup.KnobY, popup.DotSound.LocalPosition.Y, 4);
        Assert.Same(soundOn ? popup.sprBoxOn : popup.sprBoxOff, popup.BoxViewSound!.Sprite);
        Assert.Same(vibrationOn ? popup.sprBoxOn : popup.sprBoxOff, popup.BoxViewVibration!.Sprite);
        Assert.Equal(MergeArena.Engine.Platform.PlatformServices.AppInfo.Version, popup.TextVersion!.Value);
    }

    [Fact]
    public void Later_showings_keep_the_switches_own_state()
    {
        game.Play(stage: 3);
        var popup = Open();
        game.Hud.OnClickXSetting();
        // A change of the store behind the popup's back is not read again.
        PrefKeys.Sound.Set(1);
        Open();
        Assert.True(popup.isSound);
    }

    [Fact]
    public void Sound_off_silences_effects_but_not_the_music_and_the_knob_slides()
    {
        game.Play(stage: 3);
        var device = new RecordingAudioBackend();
        AudioDevice.Backend = device;
        var popup = Open();

        // Drops whatever opening the popup played, so the checks below see only the press itself.
        device.Clear();
        popup.OnClickSound();
        Assert.Equal(1, PrefKeys.Sound.Get());
        // The switch takes effect before its own click would sound, so switching off is silent.
        // Switching on again further down does play the click.
        Assert.DoesNotContain(device.Sounds, r => r.ClipName == "Click");
        // The knob slides for KnobMoveSeconds; the extra 0.1 s makes sure it has arrived.
        game.Step(SettingPopup.KnobMoveSeconds + 0.1);
        Assert.Equal(SettingPopup.KnobOffX, popup.DotSound!.LocalPosition.X, 3);
        Assert.Same(popup.sprBoxOff, popup.BoxViewSound!.Sprite);

        device.Clear();
        AudioController.Play(AudioType.Merge, 0.1f);
        AudioController.Play(AudioType.BGM, 1f);
        // Effects play as one-shots and are dropped while the sound is off; the music plays on the
        // main channel and still gets through.
        Assert.DoesNotContain(device.Sounds, r => r.IsOneShot);
        Assert.Contains(device.Sounds, r => r.IsMain && r.ClipName == "BGM");

        device.Clear();
        popup.OnClickSound();
        Assert.Equal(0, PrefKeys.Sound.Get());
        Assert.Contains(device.Sounds, r => r.IsOneShot && r.ClipName == "Click");
        AudioController.Play(AudioType.Merge, 0.1f);
        Assert.Contains(device.Sounds, r => r.IsOneShot && r.ClipName == "Merge");
    }

    [Fact]
    public void Vibration_off_stops_every_vibration_request()
    {
        game.NoPopupsOverTheBoard();
        // Each entry is a unit id and its box. The two pairs give one merge with vibration off
        // (box 2 onto 7) and one with it on (box 3 onto 8).
        game.Play(stage: 3, board: "m1@2 m1@7 m2@3 m2@8");
        var popup = Open();
        popup.OnClickVibration();
        Assert.Equal(1, PrefKeys.Vibration.Get());
        game.Hud.OnClickXSetting();
        // Counted after the popup is closed, so only the drag and its merge can change the number.
        int before = game.Vibrator.Count;

        game.Drag(game.UnitAt(2)!, game.BoxAt(7));
        game.Step(1);
        // Proves that the two m1 merged into an m2; without it, an unchanged count could just mean
        // that the drag failed.
        Assert.Equal("m2", game.UnitAt(7)?.IdStr);
        Assert.Equal(before, game.Vibrator.Count);

        // Back on, the next merge vibrates again.
        Open().OnClickVibration();
        game.Hud.OnClickXSetting();
        game.Drag(game.UnitAt(3)!, game.BoxAt(8));
        game.Step(1);
        Assert.True(game.Vibrator.Count > before);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_auto_pause_switch_shows_and_flips_the_stored_off_flag(int? stored, bool on)
    {
        game.Play(stage: 3);
        if (stored is int flag) PrefKeys.PauseInBackground.Set(flag);
        var popup = Open();
        Assert.Equal(on, popup.isPauseInBackground);
        Assert.Equal(on ? SettingPopup.KnobOnX : SettingPopup.KnobOffX, popup.DotPause!.LocalPosition.X, 3);

        // The switch is the track itself, pressed as the player presses it.
        popup.BoxViewPause!.GetComponent<MergeArena.Engine.UI.Button>()!.Click();
        game.Step(SettingPopup.KnobMoveSeconds + 0.1);
        // One press stores the opposite state: a switch that was on writes 1, one that was off
        // writes 0.
        Assert.Equal(on ? 1 : 0, PrefKeys.PauseInBackground.Get());
        Assert.Equal(on ? SettingPopup.KnobOffX : SettingPopup.KnobOnX, popup.DotPause.LocalPosition.X, 3);
        Assert.Same(on ? popup.sprBoxOff : popup.sprBoxOn, popup.BoxViewPause.Sprite);
    }
}
