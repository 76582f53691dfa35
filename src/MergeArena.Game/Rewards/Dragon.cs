using System.Numerics;
using MergeArena.Engine.Animation;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Game.Rewards;

/// <summary>
/// The dragon that crosses the screen, out to the right and back, when the player is short of coins.
/// It rests beyond the left edge between flights. Pressing it pauses the match and the flight and
/// offers twice the cheaper unit price for a rewarded video.
/// </summary>
public sealed class Dragon : Component, IPointerHandler
{
    public const string Fly1 = "Fly1";
    public const string Fly2 = "Fly2";
    public const float LegSeconds = 8f;
    /// <summary>Depth of the screen corner that fixes how far right the dragon flies.</summary>
    public const float EdgeDepth = -13f;
    /// <summary>The close button stays hidden this long after the popup opens.</summary>
    public const float ButtonXDelay = 3f;
    public const string AdvertEvent = "BUTTON_ADS_DRAGON";
    public const string FlightLog = "dragon: sets off";
    public static readonly Vector3 FacingOut = new(0, 90, 0);
    public static readonly Vector3 FacingBack = new(0, -90, 0);

    public SceneObject? PopupExtraCash;
    public Text? TextCoin;
    public SceneObject? ButtonX;
    /// <summary>The offered amount.</summary>
    public double coin;
    /// <summary>World x just beyond the right edge of the screen; the flight's turning point.</summary>
    public float startX = 8f;
    public Animator? anim;

    /// <summary>Beyond the left edge of the screen.</summary>
    public float RestX => -1.5f - startX;

    // The stage's flight is due but waits for the screen to be clear of popups.
    private bool flightDue;

    /// <summary>The stage's flight is due and waits for every popup to close.</summary>
    public bool IsWaitingToFly => flightDue;

    protected override void OnStarted() => Rest();

    /// <summary>Puts the dragon at rest left of the screen; a flight in progress keeps going, a flight still waiting is called off.</summary>
    public void Reset()
    {
        flightDue = false;
        Rest();
    }

    /// <summary>
    /// The stage's flight, once nothing covers the board: a flight that passed under a popup would be
    /// wasted. Looked at after the frame's delayed work, so a popup that the same frame opens (the
    /// offline earnings at launch, those of a stage reset) holds it back.
    /// </summary>
    public void MoveWhenClear() => flightDue = true;

    protected override void OnLateUpdate()
    {
        if (!flightDue) return;
        var controller = GameController.Intance;
        if (controller == null || controller.Object.IsDestroyed) return;
        if (controller.isPause || PrefKeys.Start.Get() != 0) return;
        if (controller.uiController != null && controller.uiController.IsPopupOpen) return;
        flightDue = false;
        // A popup may have paid coins (the daily gift, offline earnings): the offer is for a player still short.
        if (StaticData.level > 1 && controller.coin < GameController.CheapestPrice()) Move();
    }

    private void Rest()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            var corner = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, EdgeDepth));
            startX = MathF.Abs(corner.X) + 1f;
        }
        Transform.LocalEulerAngles = FacingOut;
        Transform.Position = Transform.Position with { X = RestX };
    }

    /// <summary>One flight: out to <see cref="startX"/> in 8 s, then back to the resting place in 8 s.</summary>
    public void Move()
    {
        // A new flight replaces one still under way (or one left rewound by a declined video).
        Tweens.Kill(Transform);
        PlatformServices.Log.Info(FlightLog);
        anim?.SetTrigger(Fly1);
        Tweens.MoveX(Transform, startX, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Transform.LocalEulerAngles = FacingBack;
            anim?.SetTrigger(Fly2);
            Tweens.MoveX(Transform, RestX, LegSeconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                Transform.LocalEulerAngles = FacingOut;
                anim?.SetTrigger(Fly1);
            });
        });
    }

    /// <summary>A press on the dragon opens the extra-cash offer over a paused match and a paused flight.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        ButtonX?.SetActive(false);
        Tweens.Pause(Transform);
        GameController.Intance.isPause = true;
        PopupExtraCash?.SetActive(true);
        coin = GameController.CheapestPrice() * 2;
        if (TextCoin != null) TextCoin.Value = HelperFunc.ConvertCoin(coin);
        // Every opening keeps the close button hidden for its full three seconds.
        CancelCall(nameof(ShowButtonX));
        ScheduleCall(nameof(ShowButtonX), ButtonXDelay);
    }

    public void ShowButtonX() => ButtonX?.SetActive(true);

    /// <summary>The collect button: the coins come with a rewarded video.</summary>
    public void OnClickCollect()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        AdNetworkManager.RequestRewardedAd(OnCollectAnswered);
    }

    /// <summary>The close button: the flight carries on where it paused; nothing is paid.</summary>
    public void OnClickX()
    {
        AudioController.Play(AudioType.Click, 0.3f);
        Tweens.Play(Transform);
        GameController.Intance.isPause = false;
        PopupExtraCash?.SetActive(false);
    }

    private void OnCollectAnswered(bool granted)
    {
        // Whatever the answer, the leg goes back to its start and the dragon to its resting place.
        // The flight's depth and height are the scene's, so both stay as they are.
        Tweens.Rewind(Transform);
        Transform.Position = Transform.Position with { X = RestX };
        if (!granted)
        {
            UIController.Current?.SayVideoNotReady();
            return;
        }
        // A rewound leg stays alive, paused; the paid-out flight must not come back on a later close.
        Tweens.Kill(Transform);
        GameController.Intance.AddCoin(coin);
        PopupExtraCash?.SetActive(false);
        GameController.Intance.isPause = false;
        Analytics.LogEvent(AdvertEvent);
    }
}
