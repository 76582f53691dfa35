using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Builds "GameScene": the battlefield (camera, board, unit and projectile parents, explosion pool,
/// map backgrounds, dragon), the HUD with its result screens, and the match controller that joins
/// them. The scene settings are the tables below.
/// </summary>
public static class GameSceneBuilder
{
    // ---- scene settings -------------------------------------------------------------------------
    // World axes: +x right, +y up, +z away from the player; the ground is y = 0.

    /// <summary>Local position of the box at row 0, column 0: [0] the player's grid, [1] the enemy's (its mirror).</summary>
    public static readonly Vector3[] GridStart = { BoardGeometry.PlayerOrigin, BoardGeometry.EnemyOrigin };
    public const int BoxLayer = 8;
    public static readonly Vector3 BoxColliderSize = new(1.25f, 1.45f, 0.2f);
    public static readonly Vector2 BoxMarkerSize = new(1.2f, 1.4f);

    public const string MainCameraTag = "MainCamera";
    public const float CameraFieldOfView = 60f;
    /// <summary>Home view (between fights).</summary>
    public static readonly Vector3 CameraHome = new(0f, 13.5f, -15.5f);
    /// <summary>Fight view; 1.5 closer than first planned so the enemy's back row clears the HUD's bars.</summary>
    public static readonly Vector3 CameraFight = new(0f, 12f, -11f);

    /// <summary>Explosions of each kind made when the scene starts; the pool grows past this on a busy fight.</summary>
    public const int ExplosionsPerKind = 8;

    public static readonly Vector3 WinEffectPlace = new(0f, 1.5f, -4.95f);

    // ---- build ----------------------------------------------------------------------------------

    public static void Build(Scene scene) => BuildParts(scene);

    /// <summary>Builds the scene and hands back its main pieces, for a builder that adds to it (the stage editor).</summary>
    public static GameSceneParts BuildParts(Scene scene)
    {
        var content = GameContent.Current;
        var world = BattlefieldBuilder.Build(content);
        var hud = HudBuilder.Build(world);
        hud.Ui.screenFade = ScreenFadeBuilder.Build();

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        controller.ListMonster = content.Units;
        controller.Base = world.Units;
        controller.baseProjectile = world.Projectiles;
        controller.uiController = hud.Ui;
        controller.dragon = world.Dragon;
        controller.listMap = world.Maps;
        controllerObject.AddComponent<JSONReader>().textJSON = content.LayoutText;
        controllerObject.AddComponent<GenerateJSON>();
        BonusPopupsBuilder.Build(world, hud, controller);
        PressAnswersBuilder.Build(hud);

        AudioSetup.Build();

        var tutorial = new SceneObject("Tutorial").AddComponent<TutorialControl>();
        tutorial.ButtonFight = hud.ButtonFight;
        tutorial.ButtonBuy = hud.ButtonBuy;
        controller.tutorialControl = tutorial;
        TutorialBuilder.Build(tutorial, hud);

        var shortcuts = new SceneObject("Shortcuts").AddComponent<KeyboardShortcuts>();
        shortcuts.uiController = hud.Ui;
        return new GameSceneParts(world, hud, controller, shortcuts);
    }
}
