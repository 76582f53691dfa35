using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Game.Rewards;

/// <summary>
/// Offline earnings: after at least an hour away the player gets 30 % of the cheaper unit price per
/// hour spent outside the game, for at most twelve hours. The check runs once per launch, right after
/// the game scene's first stage reset, and opens the popup over a paused match.
/// </summary>
public sealed class OfflineManager : Component
{
    public const float MinSecondsAway = 3600f;
    /// <summary>Twelve hours: nothing is earned beyond this.</summary>
    public const float CapSeconds = 43200f;
    public const string LogPrefix = "offline popup: ";

    // The launch whose check has run; a new runtime is a new launch, a scene reload is not.
    private static WeakReference<GameRuntime>? checkedLaunch;

    public SceneObject? OfflinePopup;
    /// <summary>The amount shown in the popup.</summary>
    public Text? TextCoin;
    /// <summary>The computed earnings, a whole number.</summary>
    public double coin;
    /// <summary>The HUD, whose home group hides while the popup is open.</summary>
    public UIController? uiController;

    private SceneObject? Home => (uiController ?? GameController.Intance?.uiController)?.UIHome;

    protected override void OnStarted()
    {
        // Due in this frame's delayed work, after every start: the match controller has reset the stage by then.
        Delay(0f, CheckOncePerLaunch);
    }

    private void CheckOncePerLaunch()
    {
        var launch = GameRuntime.Current;
        if (launch == null) return;
        if (checkedLaunch != null && checkedLaunch.TryGetTarget(out var done) && done == launch) return;
        checkedLaunch = new WeakReference<GameRuntime>(launch);
        CheckTimeOffline();
    }

    /// <summary>Works out the earnings since the recorded quit and, after an hour or more, opens the popup.</summary>
    public void CheckTimeOffline()
    {
        var quit = QuitTime.Parse(PrefKeys.OfflineTime.Get());
        if (quit == null) return;
        float s = (float)(PlatformServices.Clock.Now - quit.Value).TotalSeconds;
        // A clock set back before the quit gives a negative time away, so this stops too.
        if (!(s >= MinSecondsAway)) return;
        double price = HelperFunc.GetPrice(HelperFunc.GetPrice(0) >= HelperFunc.GetPrice(1) ? 1 : 0);

        GameController.Intance.isPause = true;
        Home?.SetActive(false);
        OfflinePopup?.SetActive(true);

        float rate = (float)price / 100f * 30f / 3600f;
        coin = MathF.Floor(rate * s);
        float cap = rate * CapSeconds;
        if (coin > cap) coin = MathF.Floor(cap);
        if (TextCoin != null) TextCoin.Value = HelperFunc.ConvertCoin(coin);
        PlatformServices.Log.Info(LogPrefix + coin.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The collect button: pays the earnings and closes.</summary>
    public void OnClickCollect()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        GameController.Intance.AddCoin(coin);
        OnClickXOffline();
    }

    /// <summary>The close button: closes without paying.</summary>
    public void OnClickXOffline()
    {
        PlatformServices.Log.Info(LogPrefix + "closed");
        AudioController.Play(AudioType.Click, 0.3f);
        GameController.Intance.isPause = false;
        Home?.SetActive(true);
        OfflinePopup?.SetActive(false);
    }

    /// <summary>The double collect button: twice the earnings for a rewarded video, then closes.</summary>
    public void OnClickX2Collect()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        AdNetworkManager.RequestRewardedAd(granted =>
        {
            if (!granted)
            {
                UIController.Current?.SayVideoNotReady();
                return;
            }
            // A grant that arrives after the popup was closed another way must not pay again.
            if (OfflinePopup == null || !OfflinePopup.ActiveSelf) return;
            GameController.Intance.AddCoin(coin * 2);
            OnClickXOffline();
        });
    }
}
