using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Scenes;

namespace MergeArena.Game;

/// <summary>Registers the game's scenes and engine systems with a runtime; hosts call this first.</summary>
public static class GameSetup
{
    public const string LoadSceneName = "LoadScene";
    public const string GameSceneName = "GameScene";
    public const string FirstScene = LoadSceneName;

    public static void Install(GameRuntime runtime)
    {
        GameContent.Current = new GameContent();
        TweenSystem.Install(runtime);
        PointerSystem.Install(runtime);
        runtime.RegisterScene(LoadSceneName, LoadSceneBuilder.Build);
        runtime.RegisterScene(GameSceneName, GameSceneBuilder.Build);
    }
}
