using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The result popup of the victory or the defeat screen: the stage's coins, an arrow swinging over a
/// dial of multipliers, a claim button that stops the arrow and multiplies the coins for a rewarded
/// video, and a continue button that grows into view three seconds after the popup opens.
/// </summary>
public sealed class ResultPopup : Component
{
    public const float ContinueDelay = 3f;
    public const float ContinueGrowSeconds = 0.5f;
    /// <summary>One swing out (back takes as long again).</summary>
    public const float SwingSeconds = 0.5f;
    public static readonly Vector3 SwingTo = new(0f, 0f, -90f);
    public const float FxWinDelay = 0.3f;
    public const string WinAnimationName = "animation";
    /// <summary>The object name that marks the victory popup; only its claims speed up the prices.</summary>
    public const string VictoryName = "Victory";
    public static readonly Color ClaimedTint = new(198f / 255f, 198f / 255f, 198f / 255f, 1f);

    /// <summary>The multiplier arrow; only its local rotation moves.</summary>
    public Transform Arrow = null!;
    /// <summary>The multiplied amount, on the claim button.</summary>
    public Text TextCoinClaim = null!;
    /// <summary>"+" and the stage's coins; its parent is where the coin burst starts.</summary>
    public Text TextCoin = null!;
    public SceneObject ButtonContinue = null!;
    public SceneObject? ButtonClaim;
    /// <summary>The coin-fly effect object.</summary>
    public SceneObject? EffectCoin;
    /// <summary>The times-ten marker of a comeback win.</summary>
    public SceneObject? TextX10;
    /// <summary>The stage's coins as shown, truncated.</summary>
    public double coin;
    /// <summary>The multiplier the arrow touched last; kept from one showing to the next.</summary>
    public int ratio = 1;
    /// <summary>false on the victory popup, true on the lose popup.</summary>
    public bool isLose;
    /// <summary>Victory popup only: the celebration animation.</summary>
    public SkeletalAnimationView? winAnimation;
    /// <summary>Victory popup only: the celebration effect.</summary>
    public SceneObject? fxWin;
    /// <summary>The game's main canvas, in camera mode while the victory popup is up.</summary>
    public Canvas? canvasGame;

    // Guards a second grant in one showing, which would multiply and close the stage twice.
    private bool claimed;
    private Color? claimColour;

    protected override void OnEnabled()
    {
        Tweens.LocalRotate(Arrow, SwingTo, SwingSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var controller = GameController.Intance;
        if (isLose)
        {
            if (controller != null) controller.isWin = false;
            Analytics.LogEvent("LOSE_LEVEL_" + StageSuffix());
        }
        else
        {
            if (controller != null) controller.isWin = true;
            winAnimation?.SetAnimation(0, WinAnimationName, false);
            ScheduleCall(nameof(DelayShowFxWin), FxWinDelay);
            if (canvasGame != null) canvasGame.RenderMode = CanvasRenderMode.ScreenCamera;
            Analytics.LogEvent("WIN_LEVEL_" + StageSuffix());
        }
        var effect = EffectCoin?.GetComponent<EffectCoin>();
        if (effect != null) effect.TextCoinResult = TextCoin.Transform.Parent;
    }

    protected override void OnDisabled()
    {
        // Back to the resting angle; the next showing starts a fresh swing.
        Tweens.Rewind(Arrow);
        Tweens.Kill(Arrow);
        if (isLose) return;
        CancelCall(nameof(DelayShowFxWin));
        fxWin?.SetActive(false);
        winAnimation?.ClearTracks();
        if (canvasGame != null) canvasGame.RenderMode = CanvasRenderMode.ScreenOverlay;
    }

    public void Show(double coinLevel, bool xCoin)
    {
        TextX10?.SetActive(false);
        ButtonContinue.SetActive(true);
        ButtonClaim?.SetActive(true);
        RestoreClaimLook();
        claimed = false;
        coin = Math.Truncate(coinLevel);
        TextCoin.Value = CoinTexts.Of("+", coin);
        ScheduleCall(nameof(ShowButtonNext), ContinueDelay);
        ButtonContinue.Transform.LocalScale = Vector3.Zero;
        if (xCoin) TextX10?.SetActive(true);
    }

    public void ShowButtonNext() => Tweens.Scale(ButtonContinue.Transform, Vector3.One, ContinueGrowSeconds);

    public void DelayShowFxWin() => fxWin?.SetActive(true);

    /// <summary>A segment under the arrow: the claim shows the coins times its multiplier.</summary>
    public void UpdateCoinClaim(int num)
    {
        TextCoinClaim.Value = HelperFunc.ConvertCoin(coin * num);
        ratio = num;
    }

    /// <summary>Stops the arrow and asks for a rewarded video; a granted one multiplies the stage's coins.</summary>
    public void OnClickClaim()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (claimed) return;
        AdNetworkManager.RequestRewardedAd(OnClaimAnswered);
        // Frozen for the rest of this showing, whatever the advert does.
        Tweens.Pause(Arrow);
    }

    private void OnClaimAnswered(bool granted)
    {
        if (!granted || claimed) return;
        claimed = true;
        CancelCall(nameof(ShowButtonNext));
        TextCoin.Value = "+" + TextCoinClaim.Value;
        GameController.Intance.AddCoinRewardAds(ratio, isLose);
        ButtonContinue.Transform.LocalScale = Vector3.Zero;
        var image = ButtonClaim?.GetComponent<Image>();
        if (image != null)
        {
            claimColour ??= image.Color;
            image.Color = ClaimedTint;
        }
        if (Object.Name == VictoryName) PrefKeys.MulCoin.Set(1);
        // The HUD's next-stage or replay handler starts the burst a second later.
        EffectCoin?.SetActive(true);
        Analytics.LogEvent("BUTTON_ADS_XCOIN_ENDGAME");
    }

    // A new showing offers the claim again, so it must not keep the grey of an earlier grant.
    private void RestoreClaimLook()
    {
        var image = ButtonClaim?.GetComponent<Image>();
        if (image != null && claimColour is Color colour) image.Color = colour;
    }

    /// <summary>The stage index with at least three digits: 7 gives 007, 1234 stays 1234.</summary>
    public static string StageSuffix() => StaticData.level.ToString("000", CultureInfo.InvariantCulture);
}
