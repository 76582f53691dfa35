using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Presentation;
using MergeArena.Game.Match;
using MergeArena.Game.UI;
using static MergeArena.Game.Scenes.UiFactory;

namespace MergeArena.Game.Scenes;

/// <summary>Builds "GameScene": the battlefield backdrop and the HUD.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        var backdrop = Canvas("BackdropCanvas", sortOrder: -100);
        FullImage(backdrop.Transform, "Sky", Sprites.Sky);

        var hudCanvas = Canvas("Canvas");
        var hud = BuildHud(hudCanvas.Transform);

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.uiController = hud;
    }

    private static UIController BuildHud(Transform root)
    {
        var ui = root.Object.AddComponent<UIController>();

        var coinPill = Image(root, "CoinCounter", TopLeft, new Vector2(40, -40), new Vector2(360, 100), Sprites.Pill, pivot: new Vector2(0, 1));
        Image(coinPill.Transform, "CoinIcon", Left, new Vector2(50, 0), new Vector2(84, 84), Sprites.Coin);
        ui.TextCoin = Label(coinPill.Transform, "TextCoin", Left, new Vector2(110, 0), new Vector2(230, 90), "0", 60, Color.White, Engine.UI.TextAlign.Left, pivot: new Vector2(0, 0.5f));

        var stagePill = Image(root, "StageLabel", Top, new Vector2(0, -170), new Vector2(420, 96), Sprites.Pill, pivot: new Vector2(0.5f, 1));
        ui.TextStage = Label(stagePill.Transform, "TextStage", Center, Vector2.Zero, new Vector2(400, 90), "Stage: 1", 60, Color.White);
        return ui;
    }
}
