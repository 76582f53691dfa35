using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The daily gift: a seven-day ladder of coin amounts, one claim per calendar day, twice the amount
/// for a rewarded video. The ladder moves one day per claim, so missed days never reset it; after
/// the seventh claim the next new day starts again at day one.
/// </summary>
public sealed class DailyManager : Component
{
    /// <summary>Local date of a claim; only equality of these texts matters.</summary>
    public const string DateFormat = "yyyy:MM:dd";
    public const float PopInSeconds = 1f;
    /// <summary>The coins land on the counter this long after a claim...</summary>
    public const float PayDelay = 1.8f;
    /// <summary>...and the popup closes this long after that.</summary>
    public const float CloseDelay = 0.2f;
    public const int LadderDays = 7;

    /// <summary>The ladder, day 1 first.</summary>
    public DataReward[] dataRewards = Array.Empty<DataReward>();
    /// <summary>The plain claim button.</summary>
    public SceneObject? btnClaim;
    /// <summary>The double claim button (rewarded video).</summary>
    public SceneObject? btnClaimX2;
    /// <summary>Parent of the day tiles; child i is day i + 1.</summary>
    public Transform? parentItem;
    /// <summary>Background of days not yet claimed.</summary>
    public Sprite? sprSelect;
    /// <summary>Background of days already claimed.</summary>
    public Sprite? sprUnSelect;
    public EffectCoin? fxCoin;
    /// <summary>The panel that pops in.</summary>
    public Transform? popupDaily;
    /// <summary>Days claimed in the current ladder, 0..7.</summary>
    public int countDaily;
    /// <summary>Local date of the last claim; empty before the first.</summary>
    public string saveDayDaily = "";

    /// <summary>Today's local date in the stored form.</summary>
    public static string Today() => DateText(PlatformServices.Clock.Now);

    public static string DateText(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Today's gift has not been claimed yet.</summary>
    public bool IsClaimable => saveDayDaily != Today();

    protected override void OnCreated()
    {
        countDaily = PrefKeys.CountDaily.Get();
        saveDayDaily = PrefKeys.SaveDayDaily.Get();
    }

    protected override void OnEnabled()
    {
        if (popupDaily != null)
        {
            Tweens.Kill(popupDaily);
            Tweens.Scale(popupDaily, Vector3.One, PopInSeconds).SetEase(Ease.OutBack);
        }
        bool claimable = IsClaimable;
        if (claimable)
        {
            ShowButtons(true);
            if (countDaily == LadderDays)
            {
                // A new ladder begins.
                countDaily = 0;
                PrefKeys.CountDaily.Set(0);
            }
        }
        else
        {
            ShowButtons(false);
        }
        RefreshItems();
        PlatformServices.Log.Info(claimable
            ? "daily popup: day " + (countDaily + 1).ToString(CultureInfo.InvariantCulture) + " claimable"
            : "daily popup: claimed today");
    }

    protected override void OnDisabled()
    {
        // Ready to pop in from nothing at the next opening.
        if (popupDaily == null) return;
        Tweens.Kill(popupDaily);
        popupDaily.LocalScale = Vector3.Zero;
    }

    /// <summary>Claims today's gift times <paramref name="xCoin"/>: 1 from the plain button, 2 after a granted video.</summary>
    public void ClaimDaily(int xCoin)
    {
        // Once a day: a video granted after a plain claim (or a second grant) must not pay a second day.
        if (!IsClaimable || countDaily < 0 || countDaily >= dataRewards.Length) return;
        var tile = parentItem != null && countDaily < parentItem.ChildCount ? parentItem.GetChild(countDaily) : null;
        if (fxCoin != null)
        {
            fxCoin.TextCoinResult = tile;
            fxCoin.Object.SetActive(true);
            fxCoin.Reset();
        }
        double reward = dataRewards[countDaily].coinReward;
        Delay(PayDelay, () =>
        {
            PlatformServices.Preferences.WriteAsOne(() =>
            {
                GameController.Intance.AddCoin(reward * xCoin);
                PrefKeys.BonusCoin.Set("0");
            });
            Delay(CloseDelay, () => Object.SetActive(false));
        });
        countDaily++;
        saveDayDaily = Today();
        // The day is taken and its coins owed in one save: coins still flying when the game closes are paid at the next launch.
        PlatformServices.Preferences.WriteAsOne(() =>
        {
            PrefKeys.CountDaily.Set(countDaily);
            PrefKeys.SaveDayDaily.Set(saveDayDaily);
            PrefKeys.BonusCoin.Set(NumberText.FormatDouble(reward * xCoin));
        });
        ShowButtons(false);
        RefreshItems();
    }

    /// <summary>The double claim button: twice today's gift for a rewarded video.</summary>
    public void ClaimX2()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        AdNetworkManager.RequestRewardedAd(granted =>
        {
            if (granted) ClaimDaily(2);
            else UIController.Current?.SayVideoNotReady();
        });
    }

    /// <summary>Amounts, claimed backgrounds and the highlight of the day that can be claimed now.</summary>
    public void RefreshItems()
    {
        if (parentItem == null) return;
        bool claimable = IsClaimable;
        for (int i = 0; i < dataRewards.Length && i < parentItem.ChildCount; i++)
        {
            var item = parentItem.GetChild(i).Object.GetComponent<ItemDaily>();
            if (item == null) continue;
            if (item.txtGift != null) item.txtGift.Value = dataRewards[i].coinReward.ToString(CultureInfo.InvariantCulture);
            if (i < countDaily)
            {
                item.imgBgYellow?.Object.SetActive(false);
                if (item.imgBg != null) item.imgBg.Sprite = sprUnSelect;
            }
            else
            {
                if (item.imgBg != null) item.imgBg.Sprite = sprSelect;
                item.imgBgYellow?.Object.SetActive(i == countDaily && claimable);
            }
        }
    }

    private void ShowButtons(bool shown)
    {
        btnClaim?.SetActive(shown);
        btnClaimX2?.SetActive(shown);
    }
}
