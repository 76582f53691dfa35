using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Match;
using MergeArena.Game.Services;

namespace MergeArena.Game.UI;

/// <summary>
/// Every press gets an answer: a short message when a press cannot do what it offers, the hint left
/// where the buy buttons were when the board is full, and "Loading" on a buy button whose video is
/// still on its way.
/// </summary>
public partial class UIController
{
    public const string BoardFullMessage = "Board full";
    public const string BoardFullHintTitle = "BOARD FULL";
    public const string BoardFullHintDetail = "Merge units to make room";
    public const string VideoLoadingMessage = "Video loading...";
    public const string NoVideoMessage = "No video right now";
    public const string ThanksMessage = "Thank you for rating us!";
    /// <summary>The price label of a video purchase while the video is still loading.</summary>
    public const string LoadingText = "Loading";
    public const float LoadingFontScale = 0.7f;
    /// <summary>"Loading" is wider than "Free": it sits right of centre, clear of the video icon.</summary>
    public const float LoadingLabelX = 16f;
    /// <summary>The video icon beside "Loading" blinks this many times a second.</summary>
    public const float LoadingBlinkRate = 1.5f;

    /// <summary>The short message over the home view.</summary>
    public Toast? toast;
    /// <summary>Shown where the buy buttons were while the board has no free box.</summary>
    public SceneObject? BoardFullHint;

    // The price labels' own font size, read before "Loading" first shrinks one.
    private float[]? priceFontSizes;

    /// <summary>The HUD of the running game scene, if one is running.</summary>
    public static UIController? Current
    {
        get
        {
            var controller = GameController.Intance;
            return controller != null && !controller.Object.IsDestroyed ? controller.uiController : null;
        }
    }

    /// <summary>Shows a short message near the buy buttons.</summary>
    public void ShowMessage(string message)
    {
        PlatformServices.Log.Info("message: " + message);
        toast?.Show(message);
    }

    /// <summary>A buy with no free box on the board.</summary>
    public void SayBoardFull() => ShowMessage(BoardFullMessage);

    /// <summary>A video was asked for and none could be shown: loading, or not to be had for now.</summary>
    public void SayVideoNotReady() =>
        ShowMessage(AdNetworkManager.RewardedVideo == VideoAvailability.Loading ? VideoLoadingMessage : NoVideoMessage);

    /// <summary>
    /// A price paid with a video reads "Free" while the video is ready and "Loading" (its icon
    /// blinking) while it is not; the other prices keep their own look.
    /// </summary>
    public void RefreshVideoPrices()
    {
        priceFontSizes ??= TextsPrice.Select(label => label.FontSize).ToArray();
        var video = AdNetworkManager.RewardedVideo;
        bool loading = video is VideoAvailability.Loading or VideoAvailability.Retrying;
        for (int id = 0; id < TextsPrice.Length; id++)
        {
            var label = TextsPrice[id];
            var icon = id < ImgPrice.Length ? ImgPrice[id] : null;
            bool paidByVideo = label.Value == FreeText || label.Value == LoadingText;
            bool showLoading = paidByVideo && loading;
            if (paidByVideo)
            {
                label.Value = showLoading ? LoadingText : FreeText;
                SetLocalX(label, showLoading ? LoadingLabelX : PriceLabelVideoX);
            }
            float size = id < priceFontSizes.Length ? priceFontSizes[id] : label.FontSize;
            label.FontSize = showLoading ? size * LoadingFontScale : size;
            if (icon != null) icon.Color = icon.Color.WithAlpha(showLoading ? Blink() : 1f);
        }
    }

    private static float Blink() => 0.6f + 0.4f * MathF.Cos(GameTime.UnscaledTime * LoadingBlinkRate * 2f * MathF.PI);

    private void ShowBoardFullHint(bool shown) => BoardFullHint?.SetActive(shown);
}
