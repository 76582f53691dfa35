using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Services;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Match;

/// <summary>
/// The two buy buttons: a level-1 unit for coins, or two for a rewarded video when the coins do not
/// reach; the unit owed when the video's second unit found no free box.
/// </summary>
public partial class GameController
{
    /// <summary>What either button charges while a lesson of the first two stages is running.</summary>
    public const double TutorialPrice = StageProgress.LessonPrice;
    /// <summary>Template bought by the melee button ("m1").</summary>
    public const int MeleeTemplate = UnitLines.FirstMelee;
    /// <summary>Template bought by the ranged button ("s1").</summary>
    public const int RangeTemplate = UnitLines.FirstRanged;
    public const int NothingOwed = -1;
    public const string MeleeAdvertEvent = "BUTON_MONSTER_ADS";
    public const string RangeAdvertEvent = "BUTON_WARRIOR_ADS";
    public const float BuyVolume = 0.3f;

    /// <summary>The melee buy button; <paramref name="IsEnemy"/> picks the grid that receives the unit (the HUD passes false).</summary>
    /// <remarks>Counter, coins, board and price are saved as one: a crash keeps all of the purchase or none.</remarks>
    public void ClickBuyMelee(bool IsEnemy) => PlatformServices.Preferences.WriteAsOne(() => BuyMelee(IsEnemy));

    /// <summary>The ranged buy button; as the melee one, but the board is saved before the unit exists.</summary>
    public void ClickBuyRange(bool IsEnemy) => PlatformServices.Preferences.WriteAsOne(() => BuyRange(IsEnemy));

    private void BuyMelee(bool IsEnemy)
    {
        var box = TableControl.Intance.GetBox(IsEnemy);
        if (box == null)
        {
            NoRoomToBuy(IsEnemy);
            return;
        }
        AudioController.Play(AudioType.ClickBuy, BuyVolume);
        double price = IsTutorialPricing() ? StageProgress.LessonCharge(coin) : GetPrice(MeleePriceId);
        int timeBuy = PrefKeys.TimesBuy(MeleePriceId).Get();
        if (price <= coin)
        {
            int level = StaticData.level;
            if (level > 1) PrefKeys.TimesBuy(MeleePriceId).Set(timeBuy + 1);
            Pay(price);
            OnCreateChar(MeleeTemplate, box, IsEnemy, false);
            PrefKeys.Price(MeleePriceId).Set(NumberText.FormatDouble(CheckPrice(MeleePriceId)));
            uiController.UpdatePrice(coin);
            uiController.UpdateTextCoin(coin);
            GetRatioHP();
            if (level == 1 && StageProgress.IsLessonPurchase(level)) tutorialControl?.ClickBuyLevel2();
            else SaveData();
            AfterBuy(IsEnemy);
        }
        else
        {
            AdNetworkManager.RequestRewardedAd(granted => OnAdvertBuy(granted, IsEnemy, MeleePriceId, MeleeTemplate, timeBuy, MeleeAdvertEvent));
        }
        CheckAction();
    }

    private void BuyRange(bool IsEnemy)
    {
        var box = TableControl.Intance.GetBox(IsEnemy);
        if (box == null)
        {
            NoRoomToBuy(IsEnemy);
            return;
        }
        AudioController.Play(AudioType.ClickBuy, BuyVolume);
        double price = IsTutorialPricing() ? StageProgress.LessonCharge(coin) : GetPrice(RangePriceId);
        int timeBuy = PrefKeys.TimesBuy(RangePriceId).Get();
        if (price <= coin)
        {
            int level = StaticData.level;
            if (level == 0 && StageProgress.IsLessonPurchase(level)) tutorialControl?.ClickBuyLevel1();
            else SaveData();
            if (level > 1) PrefKeys.TimesBuy(RangePriceId).Set(timeBuy + 1);
            Pay(price);
            OnCreateChar(RangeTemplate, box, IsEnemy, false);
            PrefKeys.Price(RangePriceId).Set(NumberText.FormatDouble(CheckPrice(RangePriceId)));
            uiController.UpdatePrice(coin);
            uiController.UpdateTextCoin(coin);
            GetRatioHP();
            AfterBuy(IsEnemy);
        }
        else
        {
            AdNetworkManager.RequestRewardedAd(granted => OnAdvertBuy(granted, IsEnemy, RangePriceId, RangeTemplate, timeBuy, RangeAdvertEvent));
        }
        CheckAction();
    }

    /// <summary>Delivers the unit owed by a video purchase once a merge has freed a box (from stage index 2).</summary>
    public void CheckMerge() => PlatformServices.Preferences.WriteAsOne(DeliverOwed);

    private void DeliverOwed()
    {
        int level = StaticData.level;
        if (level > 1)
        {
            int owed = PrefKeys.CreateFull.Get();
            var box = TableControl.Intance.GetBox(false);
            if (box != null && owed != NothingOwed)
            {
                OnCreateChar(owed, box, false, false);
                PrefKeys.CreateFull.Set(NothingOwed);
            }
        }
        // A merge frees a box at every stage; the lessons place the buttons themselves.
        if (!StageProgress.IsLessonStage(level)) CheckFullBox();
    }

    /// <summary>
    /// The buy buttons match the board at every stage reset: hidden, with the board-full hint, when it
    /// has no free box (as during play), shown otherwise. In a lesson the lesson places them.
    /// </summary>
    public void RefreshBuyButtons()
    {
        if (StageProgress.IsLessonStage(StaticData.level)) uiController.BoardFullHint?.SetActive(false);
        else CheckFullBox();
    }

    /// <summary>A buy with no free box changes nothing and plays no sound; the player's own buttons say why.</summary>
    private void NoRoomToBuy(bool IsEnemy)
    {
        if (IsEnemy) return;
        uiController.SayBoardFull();
        RefreshBuyButtons();
    }

    /// <summary>From stage index 2 the new unit's creation checks the board; before that the buy does.</summary>
    private void AfterBuy(bool IsEnemy)
    {
        if (!IsEnemy && StaticData.level <= 1 && !StageProgress.IsLessonStage(StaticData.level)) CheckFullBox();
    }

    /// <summary>
    /// Either button charges the lesson price while the lesson of stage index 0 or 1 waits for its
    /// purchase (nothing when the player has less, so the lesson never turns into a video).
    /// </summary>
    public static bool IsTutorialPricing() => StageProgress.IsLessonPurchase(StaticData.level);

    private void Pay(double price)
    {
        coin -= price;
        PrefKeys.Coin.Set(NumberText.FormatDouble(coin));
    }

    /// <summary>
    /// A granted video fills free boxes with the template, two units at most, and counts one purchase
    /// (whatever the stage) without changing the price. With room for fewer than two the last unit is
    /// owed instead and nothing is counted.
    /// </summary>
    private void OnAdvertBuy(bool granted, bool IsEnemy, int priceId, int template, int timeBuy, string eventName)
    {
        if (!granted)
        {
            // "Not ready" comes back at once, while the press is still the player's.
            if (!IsEnemy && Intance == this && !Object.IsDestroyed) uiController.SayVideoNotReady();
            return;
        }
        // The video may end after the scene has gone.
        if (Intance != this || Object.IsDestroyed) return;
        PlatformServices.Preferences.WriteAsOne(() => GrantAdvertUnits(IsEnemy, priceId, template, timeBuy, eventName));
        AfterBuy(IsEnemy);
    }

    private void GrantAdvertUnits(bool IsEnemy, int priceId, int template, int timeBuy, string eventName)
    {
        int created = 0;
        SceneObject? box;
        while ((box = TableControl.Intance.GetBox(IsEnemy)) != null)
        {
            OnCreateChar(template, box, IsEnemy, false);
            created++;
            if (created < 2) continue;
            PrefKeys.TimesBuy(priceId).Set(timeBuy + 1);
            CheckPrice(priceId);
            Analytics.LogEvent(eventName);
            return;
        }
        PrefKeys.CreateFull.Set(template);
    }
}
