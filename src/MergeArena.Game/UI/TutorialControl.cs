using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Game.UI;

/// <summary>
/// The guided first two stages: which buttons show, whether the player's units are locked, and the
/// melee unit the first stage starts with. The pointing hand and its guidance loops belong here too
/// and join with the lesson screens.
/// </summary>
public sealed class TutorialControl : Component
{
    public static TutorialControl? Intance;

    /// <summary>Dark overlay shown during the guided purchase.</summary>
    public SceneObject? BlackScreen;
    /// <summary>[0] buys a ranged unit, [1] a melee unit.</summary>
    public SceneObject[] ButtonBuy = Array.Empty<SceneObject>();
    public SceneObject? ButtonFight;
    /// <summary>1 once the first stage has been set up in this scene with its lesson still to do.</summary>
    public int count;
    /// <summary>While true the player's units cannot be picked up.</summary>
    public bool isLock;
    public bool isDone;
    /// <summary>The running guidance loop.</summary>
    public Sequence? seq;

    protected override void OnCreated() => Intance = this;

    /// <summary>Arranges the buttons of stage index 0 or 1 while its lesson or its first win is outstanding.</summary>
    public void TutorialLevel()
    {
        int level = StaticData.level;
        if (level == 0 && PrefKeys.DoneTutLv1.Get() == 0)
        {
            GameController.Intance.GenChar(0, 2);
            if (count == 0)
            {
                // The very first fight: nothing to buy, the player can only start it.
                isLock = true;
                ShowBuy(false, false);
                count = 1;
                return;
            }
            ButtonFight?.SetActive(false);
            isLock = true;
            BlackScreen?.SetActive(true);
            ShowBuy(true, false);
        }
        else if (level == 0)
        {
            isLock = true;
            ShowBuy(false, false);
        }
        else if (level == 1 && PrefKeys.DoneTutLv2.Get() == 0)
        {
            if (GameController.Intance.listChar.Count > 2) return;
            ButtonFight?.SetActive(false);
            isLock = false;
            BlackScreen?.SetActive(true);
            ShowBuy(false, true);
        }
        else if (level == 1)
        {
            ButtonFight?.SetActive(true);
            ShowBuy(false, false);
            isLock = false;
        }
    }

    /// <summary>The normal buttons: fight and both buy buttons.</summary>
    public void ShowNormal()
    {
        ButtonFight?.SetActive(true);
        ShowBuy(true, true);
        isLock = false;
    }

    public void StopButtonFight() => seq?.Kill();

    /// <summary>The lesson purchase of stage index 0: the units are free to drag now.</summary>
    public void ClickBuyLevel1()
    {
        seq?.Kill();
        GameController.Intance.isPause = false;
        isLock = false;
        BlackScreen?.SetActive(false);
        if (ButtonBuy.Length > 0) ButtonBuy[0].SetActive(false);
    }

    /// <summary>The lesson purchase of stage index 1: on to the merge.</summary>
    public void ClickBuyLevel2()
    {
        GameController.Intance.isPause = false;
        BlackScreen?.SetActive(false);
        if (ButtonBuy.Length > 1) ButtonBuy[1].SetActive(false);
        AnimHand();
    }

    /// <summary>Restarts the merge guidance.</summary>
    public void AnimHand() => seq?.Kill();

    /// <summary>Ends the guidance; the fight button comes back.</summary>
    public void StopTutLevel()
    {
        ButtonFight?.SetActive(true);
        seq?.Kill();
    }

    private void ShowBuy(bool ranged, bool melee)
    {
        if (ButtonBuy.Length > 0) ButtonBuy[0].SetActive(ranged);
        if (ButtonBuy.Length > 1) ButtonBuy[1].SetActive(melee);
    }
}
