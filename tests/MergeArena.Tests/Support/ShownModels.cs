using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Support;

/// <summary>The models a freshly opened game scene shows, for checks of what start-up prepares ahead.</summary>
public static class ShownModels
{
    /// <summary>The distinct model ids on screen once the game scene has opened on <paramref name="stage"/>.</summary>
    public static List<string> AtStage(int stage)
    {
        using var game = new GameFixture();
        game.Play(stage: stage);
        return game.Runtime.FindAll<ModelView>(includeInactive: false)
            .Select(v => v.ModelId)
            .Distinct()
            .ToList();
    }
}
