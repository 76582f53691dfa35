using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The result popup of the victory or the defeat screen: the stage's coins and a continue button that
/// grows into view three seconds after the popup opens.
/// </summary>
public sealed class ResultPopup : Component
{
    public const float ContinueDelay = 3f;
    public const float ContinueGrowSeconds = 0.5f;

    public Text TextCoin = null!;
    public SceneObject ButtonContinue = null!;
    public SceneObject? ButtonClaim;
    /// <summary>The times-ten marker of a comeback win.</summary>
    public SceneObject? TextX10;
    /// <summary>The stage's coins as shown, truncated.</summary>
    public double coin;
    public int ratio = 1;
    /// <summary>false on the victory popup, true on the lose popup.</summary>
    public bool isLose;

    protected override void OnEnabled()
    {
        var controller = GameController.Intance;
        if (controller != null) controller.isWin = !isLose;
    }

    public void Show(double coinLevel, bool xCoin)
    {
        TextX10?.SetActive(false);
        ButtonContinue.SetActive(true);
        ButtonClaim?.SetActive(true);
        coin = Math.Truncate(coinLevel);
        TextCoin.Value = "+" + HelperFunc.ConvertCoin(coin);
        ScheduleCall(nameof(ShowButtonNext), ContinueDelay);
        ButtonContinue.Transform.LocalScale = Vector3.Zero;
        if (xCoin) TextX10?.SetActive(true);
    }

    public void ShowButtonNext() => Tweens.Scale(ButtonContinue.Transform, Vector3.One, ContinueGrowSeconds);
}
