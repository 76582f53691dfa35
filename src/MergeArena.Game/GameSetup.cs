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
    public static void Install(GameRuntime runtime) => Install(runtime, CampaignChoice.Packaged);

    /// <summary>
    /// Registers the scenes to play <paramref name="campaign"/>: the packaged level layout, an authored
    /// one (checked by the packaged file's rules first), or the stage editor on an authored one.
    /// </summary>
    /// <remarks>Throws <see cref="PackagedDataException"/> when a packaged text or the authored layout to play does not parse or breaks its rules.</remarks>
    public static void Install(GameRuntime runtime, CampaignChoice campaign)
    {
        PackagedDataCheck.Verify(PackagedText.Read);
        string layout = campaign.LayoutText ?? PackagedText.Read(PackagedText.LevelLayout);
        if (campaign.LayoutText != null && !campaign.Editor)
        {
            var problem = PackagedDataCheck.FirstProblem(PackagedText.LevelLayout, layout, "The layout " + campaign.LayoutName);
            if (problem != null) throw new PackagedDataException(problem);
        }
        GameContent.Current = new GameContent { LayoutText = layout };
        runtime.RegisterScene(LoadSceneName, LoadSceneBuilder.Build);
        if (campaign.Editor)
        {
            Editor.EditorSession.Open(campaign.LayoutText, campaign.LayoutName);
            runtime.RegisterScene(GameSceneName, Editor.EditorSceneBuilder.Build);
        }
        else
        {
            runtime.RegisterScene(GameSceneName, GameSceneBuilder.Build);
        }
    }
}
