using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Physics;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;

namespace MergeArena.Game.Match;

/// <summary>
/// The hub of the game scene: owns the coins, the two lists of living units and the stage's life
/// cycle (preparation, fight, decided). Resets a stage, starts the fight, decides win or loss when a
/// side is empty and works out what the stage pays.
/// </summary>
public partial class GameController : Component
{
    public const float ResultCheckDelay = 1f;
    public const float WinReportDelay = 2f;
    public const float AdvertCloseDelay = 1f;
    public const float ReminderWhenAffordable = 5f;
    public const float ReminderOtherwise = 10f;
    /// <summary>A win at stage index 1 pays exactly this, whatever the hits earned.</summary>
    public const double SecondStageWinCoins = 400;
    /// <summary>A win right after a loss (from stage index 2) pays this many times the earned coins.</summary>
    public const double ComebackFactor = 10;

    public static GameController Intance = null!;

    /// <summary>Every unit template, in identifier order.</summary>
    public SceneObject[] ListMonster = Array.Empty<SceneObject>();
    /// <summary>Parent of every unit of both sides.</summary>
    public Transform Base = null!;
    public List<Character> listChar = new();
    public List<Character> listEnemy = new();
    public UIController uiController = null!;
    /// <summary>Parent of every projectile in flight.</summary>
    public Transform baseProjectile = null!;
    public TutorialControl? tutorialControl;
    public Dragon? dragon;
    public double coin;
    /// <summary>Coins earned in the current stage; paid into <see cref="coin"/> at the next stage reset.</summary>
    public double coinLevel;
    /// <summary>The most recently decided fight was lost.</summary>
    public bool isLose;
    /// <summary>The current stage's result is decided.</summary>
    public bool gameDone;
    /// <summary>The player may not pick up or drag units.</summary>
    public bool isPause;
    /// <summary>The most recent result popup was the victory popup.</summary>
    public bool isWin;
    /// <summary>Coins paid per point of damage dealt to enemies.</summary>
    public double ratioHP;
    public float enemyHP;
    public float charHP;
    /// <summary>Map backgrounds; map m is shown for stage indices 10m to 10m + 9.</summary>
    public SceneObject[] listMap = Array.Empty<SceneObject>();
    public SceneObject? panelRate;
    public SceneObject? panelDaily;

    private JSONReader? jsonReader;
    private GenerateJSON? generateJSON;

    protected override void OnCreated()
    {
        Intance = this;
        jsonReader = GetComponent<JSONReader>();
        generateJSON = GetComponent<GenerateJSON>();
    }

    protected override void OnStarted()
    {
        // A result the loading scene did not find (the game scene opened on its own) is paid here.
        if (StageResult.PayAtLaunch()) StaticData.level = PrefKeys.Level.Get();
        coin = SavedValueCheck.Coins(PrefKeys.Coin);
        uiController.UpdateTextCoin(coin);
        uiController.UpdatePrice(coin);
        PrefKeys.Start.Set(0);
        uiController.UpdateTextStage();
        ResetLevel();
    }

    /// <summary>Pays the last stage's coins and sets up the current stage from the layout and the saved board.</summary>
    /// <remarks>Its writes are saved as one: the coins paid and the decided result cleared together.</remarks>
    public void ResetLevel() => PlatformServices.Preferences.WriteAsOne(ResetLevelNow);

    private void ResetLevelNow()
    {
        int level = StaticData.level;
        if (PrefKeys.SaveDayDaily.Get() != PlatformServices.Clock.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture) && level > 1)
            panelDaily?.SetActive(true);
        dragon?.Reset();
        uiController.BaseHP?.SetActive(false);

        enemyHP = 0;
        charHP = 0;
        uiController.UpdateEnemyHP(1, 1);
        uiController.UpdateYourHP(1, 1);

        gameDone = false;
        coin += coinLevel;
        PrefKeys.Coin.Set(NumberText.FormatDouble(coin));
        StageResult.Clear();
        uiController.UpdatePrice(coin);
        coinLevel = 0;

        uiController.ShowUIStart();
        isPause = false;
        CheckAction();
        CheckExtraCash();
        PrefKeys.Start.Set(0);

        ClearChildren(baseProjectile);
        ClearChildren(Base);
        listEnemy.Clear();
        listChar.Clear();

        uiController.UpdateTextStage();
        uiController.PayPot(coin);
        jsonReader?.Read();

        if (tutorialControl != null)
        {
            if (StageProgress.IsLessonStage(level)) tutorialControl.TutorialLevel();
            else tutorialControl.ShowNormal();
        }
        RefreshBuyButtons();
        uiController.RefreshStageArrows();
        uiController.CheckShowNewMap();

        // On the last stage the background is left as it is.
        if (level + 1 < StaticData.maxLevel && listMap.Length > 0) ShowMap(level / 10);

        if (level % 4 == 0 && level != 0 && isWin && PrefKeys.RateGame.Get() == 0) panelRate?.SetActive(true);
    }

    /// <summary>Starts the fight; with no own unit the stage is lost at once.</summary>
    public void StartGame()
    {
        dragon?.Reset();
        isPause = true;
        if (listChar.Count == 0)
        {
            GameLose();
            return;
        }
        StopCheck();
        GetRatioHP();
        PrefKeys.Start.Set(1);
        // Units fight with their bodies; the touch handles of the preparation are switched off.
        foreach (var child in Base.Children)
        {
            var capsule = child.Object.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.Enabled = true;
            var handle = child.Object.GetComponent<BoxCollider>();
            if (handle != null) handle.Enabled = false;
        }
    }

    /// <summary>A unit leaves its side's list; when a side is empty every unit idles and the result is decided a second later.</summary>
    public void UpdateListChar(Character Char, bool IsEnemy, bool IsMerge)
    {
        if (gameDone) return;
        (IsEnemy ? listEnemy : listChar).Remove(Char);
        if (IsMerge || (listChar.Count > 0 && listEnemy.Count > 0)) return;
        foreach (var child in Base.Children)
            child.Object.GetComponent<Character>()?.Idle();
        DelayFunc(CheckResult, ResultCheckDelay);
    }

    /// <summary>No enemy left is a win, even when the player's side emptied too.</summary>
    public void CheckResult()
    {
        if (listEnemy.Count == 0) GameWin();
        else if (listChar.Count == 0) GameLose();
    }

    public void GameWin()
    {
        if (gameDone) return;
        PlatformServices.Preferences.WriteAsOne(Win);
    }

    private void Win()
    {
        int level = StaticData.level;
        bool xCoin = false;
        double earned = coinLevel;
        if (level == 1)
        {
            coinLevel = SecondStageWinCoins;
        }
        else if (level >= 2 && isLose)
        {
            xCoin = true;
            coinLevel *= ComebackFactor;
            RebasePrice();
        }
        uiController.ChangePot(earned, coinLevel, xCoin ? UIController.FactorNote(ComebackFactor) : null);
        PrefKeys.Start.Set(0);
        isLose = false;
        gameDone = true;
        // From here the win survives a close: the next launch goes on as if the player had continued.
        int next = level + 1 >= StaticData.maxLevel ? 0 : level + 1;
        StageResult.Record(next, coinLevel, level == 0 ? 1 : level == 1 ? 2 : 0);
        uiController.EffectWin?.Play();
        foreach (var unit in listChar)
            if (!unit.IsDead) unit.Victory();
        DelayFunc(() => uiController.GameWinEvent(coinLevel, xCoin), WinReportDelay);
    }

    public void GameLose()
    {
        if (gameDone) return;
        PrefKeys.Start.Set(0);
        int percent = LosePercent(StaticData.level);
        double earned = coinLevel;
        coinLevel = coinLevel * percent / 100;
        uiController.ChangePot(earned, coinLevel, percent < 100 ? UIController.ShareNote(percent) : null);
        // The loss share survives a close: the next launch pays it and replays the stage.
        StageResult.Record(StaticData.level, coinLevel, 0);
        uiController.GameLoseEvent(coinLevel);
        isLose = true;
        gameDone = true;
    }

    /// <summary>Percent of the stage's coins a loss pays: the whole at stage index 0, then by bands of ten stages.</summary>
    public static int LosePercent(int level) => level switch
    {
        <= 0 => 100,
        < 10 => PrefKeys.Stage1l.Get(),
        < 20 => PrefKeys.Stage11l.Get(),
        < 30 => PrefKeys.Stage21l.Get(),
        _ => PrefKeys.Stage31l.Get(),
    };

    /// <summary>A granted advert multiplies the stage's coins; a second later the result screen closes and the next reset pays them.</summary>
    public void AddCoinRewardAds(double ratio, bool lose)
    {
        double earned = coinLevel;
        coinLevel *= ratio;
        uiController.ChangePot(earned, coinLevel, ratio != 1 ? UIController.FactorNote(ratio) : null);
        StageResult.UpdateCoins(coinLevel);
        DelayFunc(() =>
        {
            if (lose) uiController.OnClickReplayResult(true);
            else uiController.OnClickNextResult(true);
        }, AdvertCloseDelay);
    }

    /// <summary>Pays bonus coins at once.</summary>
    public void AddCoin(double coinAdd)
    {
        coin += coinAdd;
        PrefKeys.Coin.Set(NumberText.FormatDouble(coin));
        uiController.CountTextCoin(coin);
        uiController.UpdatePrice(coin);
    }

    /// <summary>Saves the player's board into "DataYourChar".</summary>
    public void SaveData() => generateJSON?.SaveData(GenerateJSON.BoardName);

    /// <summary>Deletes all saved state and starts again from the loading scene, as on a first run.</summary>
    public void ClearData()
    {
        PlatformServices.Preferences.DeleteAll();
        SavedValueCheck.Reset();
        GameRuntime.Current!.LoadScene(GameSetup.LoadSceneName);
    }

    /// <summary>Restarts the idle reminder: the buy button pulses after 5 s when both prices are affordable, else after 10 s.</summary>
    public void CheckAction()
    {
        StopCheck();
        bool affordable = coin >= HelperFunc.GetPrice(0) && coin >= HelperFunc.GetPrice(1);
        ScheduleCall(nameof(Check), affordable ? ReminderWhenAffordable : ReminderOtherwise);
    }

    public void StopCheck()
    {
        CancelCall(nameof(Check));
        uiController.ButtonNormal();
    }

    public void Check() => uiController.ButtonScale();

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/> of game time.</summary>
    public void DelayFunc(Action callback, float seconds) => Delay(seconds, callback);

    /// <summary>A player short of coins for even the cheaper unit gets the dragon's offer (from stage index 2), once no popup is open.</summary>
    private void CheckExtraCash()
    {
        if (!isPause && coin < CheapestPrice() && StaticData.level > 1) dragon?.MoveWhenClear();
    }

    private void ShowMap(int map)
    {
        // A layout longer than the backgrounds cycles through them.
        int shown = map % listMap.Length;
        for (int i = 0; i < listMap.Length; i++) listMap[i].SetActive(i == shown);
    }

    /// <summary>Hides the children at once and destroys them at the end of the frame.</summary>
    private static void ClearChildren(Transform parent)
    {
        var children = parent.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Object;
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
    }
}
