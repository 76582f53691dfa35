using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Scenes;
using MergeArena.Game.UI;

namespace MergeArena.Game.Editor;

/// <summary>
/// The stage editor's "GameScene": the real game scene on the stage being edited, with the edited
/// layout as its level layout and the test board as its saved board, and the editor's overlay on top
/// (or, during a test fight, only the way back to the editor).
/// </summary>
public static class EditorSceneBuilder
{
    public static void Build(Scene scene)
    {
        // Every build starts on a fresh store: a test fight's result, coins or board never leak into the next.
        PlatformServices.Preferences = EditorPreferences.Fresh(PlatformServices.Preferences, PlatformServices.Clock.Now);
        var parts = GameSceneBuilder.BuildParts(scene);
        // The controller's first stage reset, when the scene starts, sets this stage up.
        EditorSession.HandToGame(parts.Controller);
        // The editor needs no network: no connection check at the scene's start.
        if (scene.Find("CheckInternet")?.GetComponent<CheckInternet>() is { } check)
        {
            check.loadSettings = false;
            check.Settings = new ConnectivitySettings { LaunchCheck = false };
        }
        StageEditorBuilder.Build(parts);
    }
}
