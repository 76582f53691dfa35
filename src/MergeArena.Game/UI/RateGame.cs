using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Data;

namespace MergeArena.Game.UI;

/// <summary>The rating request: five stars preselected, a close button that appears after 3 s, and the store page after five stars.</summary>
public sealed class RateGame : Component
{
    public const float CloseDelaySeconds = 3f;
    public const float PopInSeconds = 0.5f;
    public const string StoreLinkPrefix = "market://details?id=";

    /// <summary>The panel that pops in.</summary>
    public Transform? popupRate;
    /// <summary>Container whose children are the star images, rating 1 to 5.</summary>
    public Transform? parentStar;
    public Sprite? sprNoStar;
    public Sprite? sprStar;
    public SceneObject? btnComfirm;
    public SceneObject? btnClose;
    public int numberStar;

    protected override void OnEnabled()
    {
        btnComfirm?.SetActive(true);
        btnClose?.SetActive(false);
        ScheduleCall(nameof(ShowClose), CloseDelaySeconds);
        if (popupRate != null) Tweens.Scale(popupRate, 1f, PopInSeconds).SetEase(Ease.OutBack);
        SelectStar(5);
        PlatformServices.Log.Info("rating popup shown");
    }

    protected override void OnDisabled()
    {
        // A call left from an earlier showing must not cut the next showing's wait short.
        CancelCall(nameof(ShowClose));
        if (popupRate == null) return;
        Tweens.Kill(popupRate);
        popupRate.LocalScale = Vector3.Zero;
    }

    public void ShowClose() => btnClose?.SetActive(true);

    public void SelectStar(int star)
    {
        if (parentStar != null)
        {
            for (int j = 0; j < parentStar.ChildCount; j++)
            {
                var image = parentStar.GetChild(j).Object.GetComponent<Image>();
                if (image != null) image.Sprite = j < star ? sprStar : sprNoStar;
            }
        }
        numberStar = star;
    }

    public void EventComfirm()
    {
        if (numberStar == 5)
        {
            PrefKeys.RateGame.Set(1);
            // Where no store can open the page (a desktop has none), the thanks come from the game itself.
            if (!PlatformServices.UrlOpener.Open(StoreLinkPrefix + PlatformServices.AppInfo.PackageId)) UIController.Current?.ShowMessage(UIController.ThanksMessage);
        }
        Object.SetActive(false);
    }

    public void EventClose() => Object.SetActive(false);
}
