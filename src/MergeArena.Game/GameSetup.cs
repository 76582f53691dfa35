using MergeArena.Engine.Core;
using MergeArena.Game.Data;
using MergeArena.Game.Scenes;

namespace MergeArena.Game;

/// <summary>Registers the game's scenes with a runtime; hosts call this first.</summary>
public static class GameSetup
{
    public const string LoadSceneName = "LoadScene";
    public const string GameSceneName = "GameScene";
    public const string FirstScene = LoadSceneName;

    /// <remarks>Throws <see cref="PackagedDataException"/> when a packaged text does not parse or breaks its rules.</remarks>
    public static void Install(GameRuntime runtime)
    {
        PackagedDataCheck.Verify(PackagedText.Read);
        GameContent.Current = new GameContent();
        runtime.RegisterScene(LoadSceneName, LoadSceneBuilder.Build);
        runtime.RegisterScene(GameSceneName, GameSceneBuilder.Build);
    }
}
