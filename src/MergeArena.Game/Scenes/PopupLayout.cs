using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the HUD popups' pieces sit, in the 1080 x 1920 reference canvas's units (y up): each panel by
/// its centre from the centre of the screen; what it holds by its centre from the panel's top edge,
/// or from its bottom edge for the buttons along the bottom, unless an anchor is named beside it.
/// The shared frame (ribbon, close button, the buttons' captions) comes first, then each popup.
/// </summary>
public static class PopupLayout
{
    // ---- the frame every popup shares ------------------------------------------------------------

    /// <summary>The ribbon's centre from the panel's top edge; it sits across the rim.</summary>
    public static readonly Vector2 RibbonPlace = new(0, 40);
    public const float RibbonHeight = 140;
    /// <summary>How much narrower than the panel the ribbon is (its folded ends reach past it).</summary>
    public const float RibbonInset = 120;
    public static readonly Vector2 CloseButtonSize = new(110, 110);
    /// <summary>The close button's top-right corner, from the panel's top-right corner: it sits over the rim.</summary>
    public static readonly Vector2 ClosePlace = new(10, 10);
    /// <summary>A video button's mark, its centre this far in from the button's left edge.</summary>
    public const float VideoMarkInset = 70;
    public static readonly Vector2 VideoMarkSize = new(88, 66);
    /// <summary>A video button's caption, from the button's centre, and the width the mark takes from it.</summary>
    public static readonly Vector2 VideoCaptionPlace = new(50, 4);
    public const float VideoCaptionInset = 130;
    /// <summary>The single button along a panel's bottom, from the bottom edge; a pair sits either side of it.</summary>
    public static readonly Vector2 BottomButtonPlace = new(0, 90);

    // ---- new unit -------------------------------------------------------------------------------------

    public static readonly Vector2 NewCharPanelSize = new(760, 960);
    /// <summary>The unit's picture on its glow.</summary>
    public static readonly Vector2 NewCharPicturePlace = new(0, -330);
    public static readonly Vector2 NewCharGlowSize = new(400, 400);
    public static readonly Vector2 NewCharPictureSize = new(380, 380);
    public static readonly Vector2 NewCharNamePlace = new(0, -560);
    public static readonly Vector2 NewCharNameSize = new(680, 90);
    /// <summary>The stars' row; the stars sit a step apart about its centre.</summary>
    public static readonly Vector2 NewCharStarsPlace = new(0, -640);
    public const float StarStep = 70;
    public static readonly Vector2 StarSize = new(62, 62);
    /// <summary>The HP and damage row, and its pieces from the row's centre.</summary>
    public static readonly Vector2 NewCharStatsPlace = new(0, -740);
    public static readonly Vector2 NewCharStatsSize = new(640, 90);
    public static readonly Vector2 NewCharHeartPlace = new(-250, 0);
    public static readonly Vector2 NewCharHeartSize = new(70, 70);
    public static readonly Vector2 NewCharHpPlace = new(-110, 2);
    public static readonly Vector2 NewCharSwordPlace = new(70, 0);
    public static readonly Vector2 NewCharSwordSize = new(74, 74);
    public static readonly Vector2 NewCharDamagePlace = new(200, 2);
    public static readonly Vector2 NewCharStatTextSize = new(200, 80);
    public static readonly Vector2 NewCharOkSize = new(400, 130);

    // ---- new map --------------------------------------------------------------------------------------

    public static readonly Vector2 NewMapPanelSize = new(820, 900);
    /// <summary>The map's picture inside its frame.</summary>
    public static readonly Vector2 NewMapPicturePlace = new(0, -360);
    public static readonly Vector2 NewMapFrameSize = new(680, 460);
    public static readonly Vector2 NewMapPictureSize = new(650, 430);
    public static readonly Vector2 NewMapCaptionPlace = new(0, -640);
    public static readonly Vector2 NewMapCaptionSize = new(700, 80);
    public static readonly Vector2 NewMapGoSize = new(420, 130);

    // ---- settings and the reset question --------------------------------------------------------------

    public static readonly Vector2 SettingsPanelSize = new(760, 1040);
    /// <summary>The sound, vibration and auto-pause rows' centres.</summary>
    public const float SoundRow = -230;
    public const float VibrationRow = -370;
    public const float PauseRow = -510;
    public static readonly Vector2 SwitchRowSize = new(620, 120);
    /// <summary>A row's label, from the row's left edge; its switch, from the row's right edge.</summary>
    public static readonly Vector2 SwitchLabelPlace = new(200, 2);
    public static readonly Vector2 SwitchLabelSize = new(340, 80);
    public static readonly Vector2 SwitchPlace = new(-110, 0);
    public static readonly Vector2 SwitchSize = new(150, 84);
    public static readonly Vector2 KnobSize = new(64, 64);
    public static readonly Vector2 ResetButtonPlace = new(0, -660);
    public static readonly Vector2 ResetButtonSize = new(460, 110);
    /// <summary>"Version" and the version itself, side by side above the OK button, from the bottom edge.</summary>
    public static readonly Vector2 VersionCaptionPlace = new(-85, 215);
    public static readonly Vector2 VersionCaptionSize = new(160, 56);
    public static readonly Vector2 VersionPlace = new(95, 215);
    public static readonly Vector2 VersionSize = new(170, 56);
    public static readonly Vector2 SettingsOkSize = new(360, 120);

    public static readonly Vector2 ResetPanelSize = new(720, 540);
    public static readonly Vector2 ResetQuestionPlace = new(0, -220);
    public static readonly Vector2 ResetQuestionSize = new(640, 80);
    public static readonly Vector2 ResetDetailPlace = new(0, -300);
    public static readonly Vector2 ResetDetailSize = new(680, 60);
    /// <summary>Delete and cancel, side by side along the bottom.</summary>
    public static readonly Vector2 ResetDeletePlace = new(-160, 90);
    public static readonly Vector2 ResetCancelPlace = new(160, 90);
    public static readonly Vector2 ResetAnswerSize = new(280, 120);

    // ---- rating -----------------------------------------------------------------------------------------

    public static readonly Vector2 RatePanelSize = new(780, 760);
    public static readonly Vector2 RateCaptionPlace = new(0, -220);
    public static readonly Vector2 RateCaptionSize = new(700, 80);
    public static readonly Vector2 RateHintPlace = new(0, -295);
    public static readonly Vector2 RateHintSize = new(700, 60);
    /// <summary>The five stars' row; the stars are a step apart from its left edge, each a little smaller than its step.</summary>
    public static readonly Vector2 RateStarsPlace = new(0, -420);
    public const float RateStarStep = 120;
    public static readonly Vector2 RateStarSize = new(RateStarStep - 14, RateStarStep - 14);
    public static readonly Vector2 RateConfirmSize = new(400, 130);

    // ---- no internet ------------------------------------------------------------------------------------

    public static readonly Vector2 NoInternetPanelSize = new(780, 700);
    public static readonly Vector2 NoInternetIconPlace = new(0, -230);
    public static readonly Vector2 NoInternetIconSize = new(130, 130);
    public static readonly Vector2 NoInternetMessagePlace = new(0, -350);
    public static readonly Vector2 NoInternetMessageSize = new(700, 70);
    public static readonly Vector2 NoInternetDetailPlace = new(0, -420);
    public static readonly Vector2 NoInternetDetailSize = new(700, 60);
    /// <summary>Retry and play offline, side by side along the bottom.</summary>
    public static readonly Vector2 RetryPlace = new(-180, 90);
    public static readonly Vector2 PlayOfflinePlace = new(180, 90);
    public static readonly Vector2 NoInternetAnswerSize = new(320, 120);
}
