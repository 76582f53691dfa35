using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>The victory and defeat screens, and the ways out of them to the next or the same stage.</summary>
public partial class UIController
{
    public void GameWinEvent(double coinLevel, bool xCoin)
    {
        PlatformServices.Log.Info("result: victory");
        ShowResult(Victory, VictoryPopup, AudioType.Victory, coinLevel, xCoin);
    }

    public void GameLoseEvent(double coinLevel)
    {
        PlatformServices.Log.Info("result: defeat");
        ShowResult(Lose, LosePopup, AudioType.Failed, coinLevel, false);
    }

    /// <summary>Leaves the victory screen for the next stage (wrapping after the last); the reset follows 2 s later.</summary>
    public void OnClickNextResult(bool EarnCoin)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        PlatformServices.Log.Info("result: leave for the next stage");
        StartCoinBurst();
        if (StaticData.level == 0) PrefKeys.DoneLevel1.Set(1);
        if (StaticData.level == 1) PrefKeys.DoneLevel2.Set(1);
        AdvanceStage();
        HidePopupButtons(VictoryPopup);
        DipBeforeReset(ResultCloseDelay);
        DelayFunc(() => PlatformServices.Preferences.WriteAsOne(() =>
        {
            HideResults();
            StageProgress.Store(StaticData.level);
            GameController.Intance.ResetLevel();
        }), ResultCloseDelay);
    }

    /// <summary>Leaves the defeat screen to play the same stage again; the reset follows 2 s later.</summary>
    public void OnClickReplayResult(bool EarnCoin)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        PlatformServices.Log.Info("result: leave to replay the stage");
        StartCoinBurst();
        HidePopupButtons(LosePopup);
        DipBeforeReset(ResultCloseDelay);
        DelayFunc(() =>
        {
            HideResults();
            GameController.Intance.ResetLevel();
        }, ResultCloseDelay);
    }

    /// <summary>Declines the offer and replays the stage after the coin burst, 2 s later.</summary>
    public void OnClickNoThanks()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        StartCoinBurst();
        DipBeforeReset(ResultCloseDelay);
        DelayFunc(() =>
        {
            HideResults();
            GameController.Intance.ResetLevel();
        }, ResultCloseDelay);
    }

    /// <summary>The same stage again, at once.</summary>
    public void OnClickReplay()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        HideResults();
        GameController.Intance.ResetLevel();
    }

    private void ShowResult(SceneObject? screen, ResultPopup? popup, AudioType sound, double coinLevel, bool xCoin)
    {
        AudioController.Play(sound, 0.3f);
        GameController.Intance.isPause = true;
        screen?.SetActive(true);
        var backdrop = screen?.GetComponent<Image>();
        if (backdrop != null) Tweens.Fade(backdrop, BackdropAlpha, BackdropFadeSeconds);
        popup?.Show(coinLevel, xCoin);
    }

    private void StartCoinBurst()
    {
        if (EffectCoin == null) return;
        EffectCoin.SetActive(true);
        EffectCoin.GetComponent<EffectCoin>()?.Reset();
    }

    /// <summary>One stage on, round to the first after the last.</summary>
    private static void AdvanceStage()
    {
        StaticData.level++;
        if (StaticData.level >= StaticData.maxLevel) StaticData.level = 0;
    }

    private void HideResults()
    {
        Victory?.SetActive(false);
        Lose?.SetActive(false);
    }

    private static void HidePopupButtons(ResultPopup? popup)
    {
        if (popup == null) return;
        popup.ButtonContinue.SetActive(false);
        popup.ButtonClaim?.SetActive(false);
    }
}
