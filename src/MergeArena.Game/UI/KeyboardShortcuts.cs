using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Game.UI;

/// <summary>Desktop keys: Space starts the fight, as the fight button does, while the home view is up.</summary>
public sealed class KeyboardShortcuts : Component
{
    public UIController uiController = null!;

    protected override void OnUpdate()
    {
        if (!Keyboard.WasPressed(GameKey.Space)) return;
        var controller = GameController.Intance;
        bool homeShown = uiController.UIHome != null && uiController.UIHome.ActiveInHierarchy;
        bool fighting = PrefKeys.Start.Get() != 0 || controller == null || controller.isPause;
        // The key stands for the fight button, so it does nothing while the lesson hides that button.
        var fightButton = TutorialControl.Intance?.ButtonFight;
        bool buttonHidden = fightButton != null && !fightButton.ActiveInHierarchy;
        if (homeShown && !fighting && !buttonHidden) uiController.StartFight();
    }
}
