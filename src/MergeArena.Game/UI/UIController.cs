using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Rewards;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// The heads-up display of the game scene and the switch between its screens: the home view with the
/// coin counter, stage label, stage bar and buy buttons; the fight with HP bars and floating coin
/// numbers; the victory and defeat screens; and the overlays (settings, catalogue, new unit, new map).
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
    public const double LessonPrice = StageProgress.LessonPrice;
    /// <summary>Where "Free" sits beside the video icon.</summary>
    public const float PriceLabelVideoX = -32f;
    public const string FreeText = "Free";
    public const string StagePrefix = "Stage: ";
    /// <summary>Index, among the buy button body's children, of the video badge shown with "Free".</summary>
    public const int VideoBadgeIndex = 2;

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
    public SceneObject? PopupSetting;
    /// <summary>The unit catalogue popup; carries a <see cref="CharacterInfo"/>.</summary>
    public SceneObject? PopupInfo;
    /// <summary>Template of the floating number over a hit enemy.</summary>
    public SceneObject? TextDame;
    /// <summary>The new-unit popup; its first child is the panel that flies out; carries an <see cref="ItemInfo"/>.</summary>
    public SceneObject? PopupNewChar;
    /// <summary>The new-map popup; carries a <see cref="NewMap"/>.</summary>
    public SceneObject? PopupNewMap;
    /// <summary>The buy buttons; index = price id.</summary>
    public SceneObject[] ButtonBuy = Array.Empty<SceneObject>();
    /// <summary>The coin-fly effect object; carries an <see cref="Rewards.EffectCoin"/>.</summary>
    public SceneObject? EffectCoin;
    /// <summary>The catalogue, for its unit pictures.</summary>
    public CharacterInfo? charInfo;
    /// <summary>The catalogue button; the new-unit panel flies out of it and back into it.</summary>
    public SceneObject? ButtonCharInfo;
    public StageBar? StageBar;
    public ParticleEffect? EffectWin;
    /// <summary>The group holding the two HP bars.</summary>
    public SceneObject? BaseHP;
    public Image? ImgEnemyHP;
    public Image? ImgYourHP;
    public Sprite? sprPriceCoin;
    public Sprite? sprPriceVideo;
    /// <summary>The running pulse of a buy button.</summary>
    public Sequence? actionBtn;
    /// <summary>The battle speed toggle shown during fights, and what runs it.</summary>
    public SceneObject? ButtonSpeed;
    public BattleSpeed? battleSpeed;

    /// <summary>Unit ids announced as new, in order.</summary>
    public List<int> newCharsShown = new();

    // ---- bars and labels ------------------------------------------------------------------------

    public void UpdateEnemyHP(float currentHP, float maxHP) => SetFill(ImgEnemyHP, currentHP, maxHP);

    public void UpdateYourHP(float currentHP, float maxHP) => SetFill(ImgYourHP, currentHP, maxHP);

    /// <summary>Shows the coin amount through the coin formatter, at once (payouts count instead: <see cref="CountTextCoin"/>).</summary>
    public void UpdateTextCoin(double coin)
    {
        if (coinCounter != null) coinCounter.Show(coin);
        else TextCoin.Value = HelperFunc.ConvertCoin(coin);
    }

    /// <summary>Shows the 1-based stage number.</summary>
    public void UpdateTextStage() => TextStage.Value = StagePrefix + (StaticData.level + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Price labels: "2" during the lessons, "Free" with the video icon when the player cannot pay, else the
    /// price with the coin icon. Once both prices are out of reach the faster price growth ends.
    /// </summary>
    public void UpdatePrice(double coin)
    {
        int unaffordable = 0;
        int level = StaticData.level;
        bool lesson = StageProgress.IsLessonPurchase(level);
        for (int id = 0; id < TextsPrice.Length; id++)
        {
            var label = TextsPrice[id];
            double price = HelperFunc.GetPrice(id);
            var icon = id < ImgPrice.Length ? ImgPrice[id] : null;
            if (lesson)
            {
                // The lesson's purchase is paid in coins or given, never a video: no video badge.
                double charge = StageProgress.LessonCharge(coin);
                VideoBadge(label)?.SetActive(false);
                label.Value = charge > 0 ? HelperFunc.ConvertCoin(charge) : FreeText;
                SetLocalX(label, 0);
                if (icon != null) icon.Sprite = sprPriceCoin;
            }
            else if (!(price <= coin))
            {
                VideoBadge(label)?.SetActive(true);
                label.Value = FreeText;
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
        RefreshVideoPrices();
    }

    // ---- buy buttons ----------------------------------------------------------------------------

    /// <summary>Hides the buy buttons (the board is full) and leaves the board-full hint in their place.</summary>
    public void DeActiveBuy()
    {
        foreach (var button in ButtonBuy) button.SetActive(false);
        ShowBoardFullHint(true);
    }

    public void ActiveBuy()
    {
        foreach (var button in ButtonBuy) button.SetActive(true);
        ShowBoardFullHint(false);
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

    /// <summary>The melee buy button.</summary>
    public void OnClickBuyMelee()
    {
        PlatformServices.Log.Info("button: buy melee");
        GameController.Intance.ClickBuyMelee(false);
    }

    /// <summary>The ranged buy button.</summary>
    public void OnClickBuyRange()
    {
        PlatformServices.Log.Info("button: buy ranged");
        GameController.Intance.ClickBuyRange(false);
    }

    // ---- home view and fight --------------------------------------------------------------------

    public void ShowUIStart()
    {
        UIHome?.SetActive(true);
        TableControl.Intance?.ShowBox();
        camZoom?.ZoomOut();
        StageBar?.Show();
        DipAtReset();
        PlatformServices.Log.Info("home: stage " + (StaticData.level + 1).ToString(CultureInfo.InvariantCulture));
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
        int level = StaticData.level;
        if (level == 0) TutorialControl.Intance?.StopButtonFight();
        Analytics.LogEvent("PLAY_LEVEL_" + ResultPopup.StageSuffix());
        var started = PrefKeys.START_LEVEL(level);
        if (started.Get() == 0)
        {
            started.Set(1);
            Analytics.LogEvent("START_LEVEL_" + ResultPopup.StageSuffix());
        }
        PlatformServices.Log.Info("fight: stage " + (level + 1).ToString(CultureInfo.InvariantCulture));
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

    /// <summary>Runs <paramref name="action"/> after <paramref name="time"/> seconds of game time.</summary>
    public void DelayFunc(Action action, float time) => Delay(time, action);

    private static void SetFill(Image? bar, float current, float max)
    {
        if (bar != null) bar.FillAmount = max > 0 ? current / max : 0f;
    }

    private static void SetLocalX(Text label, float x)
    {
        var t = label.Transform;
        t.LocalPosition = t.LocalPosition with { X = x };
    }

    // The video badge is the third child of the buy button body that holds the label.
    private static SceneObject? VideoBadge(Text label)
    {
        var body = label.Transform.Parent;
        return body != null && body.ChildCount > VideoBadgeIndex ? body.GetChild(VideoBadgeIndex).Object : null;
    }
}
