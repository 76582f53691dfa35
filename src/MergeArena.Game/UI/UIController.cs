using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

using MergeArena.Engine.Platform;

/// <summary>
/// The heads-up display of the game scene and the switch between its screens: the home view with the
/// coin counter, stage label and prices; the fight with HP bars and floating coin numbers; the victory
/// and defeat screens.
/// </summary>
public partial class UIController : Component
{
    public const float ResultCloseDelay = 2f;
    public const float BackdropAlpha = 0.7f;
    public const float BackdropFadeSeconds = 1f;
    public const float ButtonRestScale = 0.8f;
    public const float ButtonPulseScale = 0.9f;
    public const float ButtonPulseSeconds = 0.5f;
    /// <summary>Price shown and charged during the lessons of the first two stages.</summary>
    public const double LessonPrice = 2;
    public const float PriceLabelVideoX = -32f;

    public SceneObject? Victory;
    public SceneObject? Lose;
    public Text TextCoin = null!;
    /// <summary>Price label of each buy button; index = price id (0 ranged, 1 melee).</summary>
    public Text[] TextsPrice = Array.Empty<Text>();
    /// <summary>Currency icon beside each price label.</summary>
    public Image[] ImgPrice = Array.Empty<Image>();
    public Text TextStage = null!;
    /// <summary>The home-screen group.</summary>
    public SceneObject? UIHome;
    public CameraZoom? camZoom;
    public ResultPopup? VictoryPopup;
    public ResultPopup? LosePopup;
    /// <summary>Template of the floating number over a hit enemy.</summary>
    public SceneObject? TextDame;
    public SceneObject? PopupNewMap;
    /// <summary>The buy buttons; index = price id.</summary>
    public SceneObject[] ButtonBuy = Array.Empty<SceneObject>();
    public ParticleEffect? EffectWin;
    /// <summary>The group holding the two HP bars.</summary>
    public SceneObject? BaseHP;
    public Image? ImgEnemyHP;
    public Image? ImgYourHP;
    public Sprite? sprPriceCoin;
    public Sprite? sprPriceVideo;
    /// <summary>The running pulse of a buy button.</summary>
    public Sequence? actionBtn;

    /// <summary>Unit ids announced as new, in order.</summary>
    public List<int> newCharsShown = new();

    // ---- bars and labels ------------------------------------------------------------------------

    public void UpdateEnemyHP(float currentHP, float maxHP) => SetFill(ImgEnemyHP, currentHP, maxHP);

    public void UpdateYourHP(float currentHP, float maxHP) => SetFill(ImgYourHP, currentHP, maxHP);

    /// <summary>Shows the coin amount through the coin formatter.</summary>
    public void UpdateTextCoin(double coin) => TextCoin.Value = HelperFunc.ConvertCoin(coin);

    /// <summary>Shows the 1-based stage number.</summary>
    public void UpdateTextStage() => TextStage.Value = "Stage: " + (StaticData.level + 1);

    /// <summary>
    /// Price labels: "2" during the lessons, "Free" with the video icon when the player cannot pay, else the
    /// price with the coin icon. Once both prices are out of reach the faster price growth ends.
    /// </summary>
    public void UpdatePrice(double coin)
    {
        int unaffordable = 0;
        int level = StaticData.level;
        bool lesson = (level == 0 && PrefKeys.DoneTutLv1.Get() == 0) || (level == 1 && PrefKeys.DoneTutLv2.Get() == 0);
        for (int id = 0; id < TextsPrice.Length; id++)
        {
            var label = TextsPrice[id];
            double price = HelperFunc.GetPrice(id);
            var icon = id < ImgPrice.Length ? ImgPrice[id] : null;
            if (lesson)
            {
                label.Value = HelperFunc.ConvertCoin(LessonPrice);
                SetLocalX(label, 0);
                if (icon != null) icon.Sprite = sprPriceCoin;
            }
            else if (!(price <= coin))
            {
                VideoBadge(label)?.SetActive(true);
                label.Value = "Free";
                SetLocalX(label, PriceLabelVideoX);
                if (icon != null) icon.Sprite = sprPriceVideo;
                unaffordable++;
                if (unaffordable == 2) PrefKeys.MulCoin.Set(0);
            }
            else
            {
                VideoBadge(label)?.SetActive(false);
                label.Value = HelperFunc.ConvertCoin(price);
                SetLocalX(label, 0);
                if (icon != null) icon.Sprite = sprPriceCoin;
            }
        }
    }

    // ---- buy buttons ----------------------------------------------------------------------------

    public void DeActiveBuy()
    {
        foreach (var button in ButtonBuy) button.SetActive(false);
    }

    public void ActiveBuy()
    {
        foreach (var button in ButtonBuy) button.SetActive(true);
    }

    /// <summary>Starts the endless pulse of the cheaper buy button (the melee one on equal prices).</summary>
    public void ButtonScale()
    {
        ButtonNormal();
        actionBtn?.Kill();
        int index = HelperFunc.GetPrice(0) < HelperFunc.GetPrice(1) ? 0 : 1;
        if (index >= ButtonBuy.Length) return;
        var button = ButtonBuy[index].Transform;
        actionBtn = Tweens.Sequence()
            .Append(Tweens.Scale(button, ButtonPulseScale, ButtonPulseSeconds))
            .Append(Tweens.Scale(button, ButtonRestScale, ButtonPulseSeconds))
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>Stops the pulse and puts every buy button back to its resting scale.</summary>
    public void ButtonNormal()
    {
        actionBtn?.Kill();
        foreach (var button in ButtonBuy) button.Transform.LocalScale = new Vector3(ButtonRestScale);
    }

    // ---- home view and fight --------------------------------------------------------------------

    public void ShowUIStart()
    {
        UIHome?.SetActive(true);
        TableControl.Intance?.ShowBox();
        camZoom?.ZoomOut();
    }

    /// <summary>The fight button.</summary>
    public void StartFight()
    {
        PrefKeys.Start.Set(1);
        UIHome?.SetActive(false);
        TableControl.Intance?.HideBox();
        GameController.Intance.StartGame();
        camZoom?.ZoomIn();
        AudioController.Play(AudioType.StartBattle, 0.5f);
        BaseHP?.SetActive(true);
    }

    /// <summary>The floating number of a hit: rises and grows for half a second, then shrinks away; gone after one second.</summary>
    public void ShowDame(double dame, Transform BaseGame, Vector3 pos)
    {
        if (TextDame == null) return;
        var number = SceneObject.Instantiate(TextDame, BaseGame);
        var label = number.GetComponent<WorldText>();
        if (label != null) label.Value = HelperFunc.ConvertCoin(dame);
        var t = number.Transform;
        t.LocalScale = Vector3.Zero;
        t.Position = new Vector3(pos.X, pos.Y + 0.3f, pos.Z);
        var start = t.Position;
        Tweens.Sequence()
            .Append(Tweens.Scale(t, 0.5f, 0.5f))
            .Join(Tweens.MoveY(t, start.Y + 1.5f, 0.5f))
            .Append(Tweens.Scale(t, Vector3.Zero, 0.3f))
            .Join(Tweens.Move(t, new Vector3(start.X + 0.5f, -0.2f, start.Z), 0.5f))
            .AppendCallback(() => SceneObject.Destroy(number));
    }

    // ---- new unit and new map -------------------------------------------------------------------

    /// <summary>Announces a unit kind the player owns for the first time.</summary>
    public void ShowNewChar(int id)
    {
        newCharsShown.Add(id);
        Services.Log.Info($"New unit unlocked: {StaticData.List_ID[id]}.");
    }

    /// <summary>Shows the new-map popup once per map, at stage indices 10, 20, 30, ...</summary>
    public void CheckShowNewMap()
    {
        int n = StaticData.level + 1;
        if (n % 10 == 1 && n < StaticData.maxLevel && StaticData.level >= 10 && PrefKeys.MapUnlock.Get() < n / 10)
        {
            ShowNewMap(n / 10);
            PrefKeys.MapUnlock.Set(n / 10);
        }
        else
        {
            OnClickXNewMap();
        }
    }

    public void ShowNewMap(int id) => PopupNewMap?.SetActive(true);

    public void OnClickXNewMap()
    {
        PopupNewMap?.SetActive(false);
        AudioController.Play(AudioType.Click, 0.3f);
    }

    // ---- result screens -------------------------------------------------------------------------

    public void GameWinEvent(double coinLevel, bool xCoin) => ShowResult(Victory, VictoryPopup, AudioType.Victory, coinLevel, xCoin);

    public void GameLoseEvent(double coinLevel) => ShowResult(Lose, LosePopup, AudioType.Failed, coinLevel, false);

    /// <summary>Leaves the victory screen for the next stage (wrapping after the last); the reset follows 2 s later.</summary>
    public void OnClickNextResult(bool EarnCoin)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (StaticData.level == 0) PrefKeys.DoneLevel1.Set(1);
        if (StaticData.level == 1) PrefKeys.DoneLevel2.Set(1);
        AdvanceStage();
        HidePopupButtons(VictoryPopup);
        DelayFunc(() =>
        {
            HideResults();
            PrefKeys.Level.Set(StaticData.level);
            GameController.Intance.ResetLevel();
        }, ResultCloseDelay);
    }

    /// <summary>Leaves the defeat screen to play the same stage again; the reset follows 2 s later.</summary>
    public void OnClickReplayResult(bool EarnCoin)
    {
        AudioController.Play(AudioType.Click, 0.3f);
        HidePopupButtons(LosePopup);
        DelayFunc(() =>
        {
            HideResults();
            GameController.Intance.ResetLevel();
        }, ResultCloseDelay);
    }

    /// <summary>Declines the offer and replays the stage 2 s later.</summary>
    public void OnClickNoThanks()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        DelayFunc(() =>
        {
            HideResults();
            GameController.Intance.ResetLevel();
        }, ResultCloseDelay);
    }

    /// <summary>Straight to the next stage.</summary>
    public void OnClickNext()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        AdvanceStage();
        HideResults();
        PrefKeys.Level.Set(StaticData.level);
        GameController.Intance.ResetLevel();
    }

    /// <summary>Straight to the previous stage (never below the first).</summary>
    public void OnClickBack()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        if (StaticData.level > 0) StaticData.level--;
        HideResults();
        PrefKeys.Level.Set(StaticData.level);
        GameController.Intance.ResetLevel();
    }

    /// <summary>The same stage again, at once.</summary>
    public void OnClickReplay()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        HideResults();
        GameController.Intance.ResetLevel();
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time.</summary>
    public void DelayFunc(Action action, float time) => Delay(time, action);

    private void ShowResult(SceneObject? screen, ResultPopup? popup, AudioType sound, double coinLevel, bool xCoin)
    {
        AudioController.Play(sound, 0.3f);
        GameController.Intance.isPause = true;
        screen?.SetActive(true);
        var backdrop = screen?.GetComponent<Image>();
        if (backdrop != null) Tweens.Fade(backdrop, BackdropAlpha, BackdropFadeSeconds);
        popup?.Show(coinLevel, xCoin);
    }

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

    private static void SetFill(Image? bar, float current, float max)
    {
        if (bar != null) bar.FillAmount = max > 0 ? current / max : 0f;
    }

    private static void SetLocalX(Text label, float x)
    {
        var t = label.Transform;
        t.LocalPosition = t.LocalPosition with { X = x };
    }

    // The video badge is the third child of the buy button that holds the label.
    private static SceneObject? VideoBadge(Text label)
    {
        var body = label.Transform.Parent;
        return body != null && body.ChildCount > 2 ? body.GetChild(2).Object : null;
    }
}
