using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;

namespace MergeArena.Game.UI;

/// <summary>
/// Desktop keys. Each stands for a button and works only when that button could be pressed:
/// Space is the fight button, M the melee buy button, R the ranged buy button (on the home view,
/// with no popup over it); with the board full, M and R say so as the hint in the buttons' place does.
/// F is the battle speed toggle while it is shown in a fight. Escape is the close control of the top
/// open popup, once that control is shown; on a result screen it is the continue button once that
/// button has grown into view.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public const int RangedButton = 0;
    public const int MeleeButton = 1;

    public UIController uiController = null!;

    protected override void OnUpdate()
    {
        if (Keyboard.WasPressed(GameKey.Escape)) Escape();
        if (Keyboard.WasPressed(GameKey.F) && uiController.ButtonSpeed is { ActiveInHierarchy: true } speed) speed.GetComponent<Button>()?.Click();
        if (!HomeReady()) return;
        if (Keyboard.WasPressed(GameKey.Space))
        {
            // The lesson hides the fight button at times; the key is the button, so it waits too.
            var fightButton = TutorialControl.Intance?.ButtonFight;
            if (fightButton == null || fightButton.ActiveInHierarchy) uiController.StartFight();
        }
        else if (Keyboard.WasPressed(GameKey.M)) PressBuy(MeleeButton);
        else if (Keyboard.WasPressed(GameKey.R)) PressBuy(RangedButton);
    }

    /// <summary>The home view is up, no fight runs, nothing covers it and the board is not paused.</summary>
    private bool HomeReady()
    {
        var controller = GameController.Intance;
        if (controller == null || controller.isPause || PrefKeys.Start.Get() != 0) return false;
        if (uiController.UIHome == null || !uiController.UIHome.ActiveInHierarchy) return false;
        return !uiController.IsPopupOpen;
    }

    private void PressBuy(int index)
    {
        if (index >= uiController.ButtonBuy.Length) return;
        var button = uiController.ButtonBuy[index];
        if (button.ActiveInHierarchy) button.GetComponent<Button>()?.Click();
        else if (uiController.BoardFullHint is { ActiveInHierarchy: true }) uiController.SayBoardFull();
    }

    private void Escape()
    {
        if (uiController.CloseTopPopup()) return;
        var popup = OpenResult();
        if (popup == null) return;
        var next = popup.ButtonContinue;
        // Only a continue button the player can see and press.
        if (next.ActiveInHierarchy && next.Transform.LocalScale.X >= 0.999f) next.GetComponent<Button>()?.Click();
    }

    private ResultPopup? OpenResult()
    {
        if (uiController.Victory is { ActiveInHierarchy: true }) return uiController.VictoryPopup;
        if (uiController.Lose is { ActiveInHierarchy: true }) return uiController.LosePopup;
        return null;
    }
}
