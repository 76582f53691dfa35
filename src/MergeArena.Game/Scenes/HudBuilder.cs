using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>The HUD canvas of the game scene: coin counter, stage label, home view, HP bars and the result screens.</summary>
public static class HudBuilder
{
    public static readonly Vector2 FightButtonPlace = new(0, 250);
    public static readonly Vector2 FightButtonSize = new(520, 170);
    public static readonly Vector2 HpBarsPlace = new(0, -290);
    public static readonly Vector2 HpBarSize = new(860, 46);
    public const float HpBarGap = 74;
    public static readonly Vector2 ResultPanelSize = new(860, 760);

    public static HudParts Build(BattlefieldParts world)
    {
        var canvas = Canvas("Canvas");
        var root = canvas.Transform;
        var ui = root.Object.AddComponent<UIController>();

        var coinPill = Image(root, "CoinCounter", TopLeft, new Vector2(40, -40), new Vector2(360, 100), Sprites.Pill, pivot: new Vector2(0, 1));
        Image(coinPill.Transform, "CoinIcon", Left, new Vector2(50, 0), new Vector2(84, 84), Sprites.Coin);
        ui.TextCoin = Label(coinPill.Transform, "TextCoin", Left, new Vector2(110, 0), new Vector2(230, 90), "0", 60, Color.White, TextAlign.Left, pivot: new Vector2(0, 0.5f));

        var stagePill = Image(root, "StageLabel", Top, new Vector2(0, -170), new Vector2(420, 96), Sprites.Pill, pivot: new Vector2(0.5f, 1));
        ui.TextStage = Label(stagePill.Transform, "TextStage", Center, Vector2.Zero, new Vector2(400, 90), "Stage: 1", 60, Color.White);

        var home = Fill(root, "UIHome");
        ui.UIHome = home.Object;
        var fight = Button(home.Transform, "ButtonFight", Bottom, FightButtonPlace, FightButtonSize, Sprites.ButtonGreen, ui.StartFight);
        Label(fight.Transform, "Label", Center, Vector2.Zero, FightButtonSize, "FIGHT", 84, Color.White);

        var bars = Rect(root, "BaseHP", Top, HpBarsPlace, new Vector2(HpBarSize.X, HpBarSize.Y * 2 + HpBarGap), pivot: new Vector2(0.5f, 1));
        ui.BaseHP = bars.Object;
        ui.ImgEnemyHP = HpBar(bars.Transform, "EnemyHP", 0, Sprites.BarEnemy);
        ui.ImgYourHP = HpBar(bars.Transform, "YourHP", -HpBarGap, Sprites.BarOwn);
        bars.Object.SetActive(false);

        (ui.Victory, ui.VictoryPopup) = ResultScreen(root, "Victory", "VICTORY!", Palette.Gold, "CONTINUE", Sprites.ButtonGreen, isLose: false, () => ui.OnClickNextResult(false));
        (ui.Lose, ui.LosePopup) = ResultScreen(root, "Lose", "DEFEAT", Palette.Red, "TRY AGAIN", Sprites.ButtonOrange, isLose: true, () => ui.OnClickReplayResult(false));

        ui.camZoom = world.Camera;
        ui.EffectWin = world.WinEffect;
        ui.TextDame = FloatingNumber();
        ui.sprPriceCoin = Sprites.Coin;
        ui.sprPriceVideo = Sprites.Video;
        return new HudParts(ui, fight.Object);
    }

    private static Image HpBar(Transform parent, string name, float y, Sprite fillSprite)
    {
        var frame = Image(parent, name, Top, new Vector2(0, y), HpBarSize, Sprites.BarFrame, pivot: new Vector2(0.5f, 1));
        var fill = Image(frame.Transform, "Fill", Center, Vector2.Zero, HpBarSize - new Vector2(10, 10), fillSprite);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    private static (SceneObject Screen, ResultPopup Popup) ResultScreen(Transform root, string name, string title, Color titleColor,
        string continueText, Sprite buttonSprite, bool isLose, Action onContinue)
    {
        // The backdrop starts clear and darkens each time the screen opens.
        var backdrop = FullImage(root, name, Sprites.White, Color.Black.WithAlpha(0f));
        var screen = backdrop.Object;
        var popup = screen.AddComponent<ResultPopup>();
        popup.isLose = isLose;

        var panel = Image(screen.Transform, "Panel", Center, new Vector2(0, 60), ResultPanelSize, Sprites.Panel);
        Label(panel.Transform, "Title", Top, new Vector2(0, -110), new Vector2(800, 160), title, 130, titleColor);
        Image(panel.Transform, "CoinIcon", Center, new Vector2(-210, 20), new Vector2(130, 130), Sprites.Coin);
        popup.TextCoin = Label(panel.Transform, name + "Coin", Center, new Vector2(70, 20), new Vector2(460, 140), "+0", 110, Palette.Gold, TextAlign.Left);
        var x10 = Label(panel.Transform, "TextX10", Center, new Vector2(0, -120), new Vector2(400, 100), "x10", 90, Palette.Orange);
        popup.TextX10 = x10.Object;
        x10.Object.SetActive(false);

        var button = Button(panel.Transform, "ButtonContinue", Bottom, new Vector2(0, 110), new Vector2(480, 150), buttonSprite, onContinue);
        Label(button.Transform, "Label", Center, Vector2.Zero, new Vector2(480, 150), continueText, 68, Color.White);
        popup.ButtonContinue = button.Object;

        screen.SetActive(false);
        return (screen, popup);
    }

    private static SceneObject FloatingNumber()
    {
        var template = SceneObject.CreateTemplate("TextDame");
        var text = template.AddComponent<WorldText>();
        text.Size = 0.6f;
        text.Color = Palette.Gold;
        text.OutlineColor = Palette.TextOutline;
        return template;
    }
}
