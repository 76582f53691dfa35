using MergeArena.Engine.Core;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>The rating popup's link to the match controller and the guarded progress reset of the settings popup.</summary>
public partial class UIController
{
    /// <summary>The rating popup; carries a <see cref="RateGame"/>. Handed to the match controller, which opens it.</summary>
    public SceneObject? PopupRate;
    /// <summary>"Delete all progress?" over the settings popup.</summary>
    public SceneObject? PopupResetConfirm;
    /// <summary>The no-connection popup.</summary>
    public SceneObject? PopupNoInternet;

    protected override void OnStarted()
    {
        var controller = GameController.Intance;
        if (controller != null && controller.panelRate == null) controller.panelRate = PopupRate;
    }

    /// <summary>The settings popup's "Reset progress": asks first, since it deletes every saved key.</summary>
    public void OnClickResetProgress()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        PopupResetConfirm?.SetActive(true);
    }

    public void OnClickCancelReset()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        PopupResetConfirm?.SetActive(false);
    }

    public void OnClickConfirmReset()
    {
        PopupResetConfirm?.SetActive(false);
        GameController.Intance.ClearData();
    }
}
