using MergeArena.Art.Models;
using MergeArena.Desktop.Rendering.World;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Desktop.Startup;

/// <summary>
/// Builds, on a worker, the models the game scene shows as it opens: every unit, shot, board and
/// prop model, the map of the saved stage and the first map (the one the scene starts with, and keeps
/// on the last stage); the other maps are built when a stage first shows them.
/// Recipes are pure, so a model built here is the same as one built on first sight. Posable models
/// are also turned into the indexed vertices their GPU copies are made from, so the main thread
/// only uploads them.
/// </summary>
public static class ModelPreparer
{
    /// <summary>Stages per map: the game shows map (stage / 10) of its <see cref="Maps.Count"/>.</summary>
    public const int StagesPerMap = 10;

    /// <summary>The model ids to build ahead for a game opening at stage index <paramref name="stage"/>.</summary>
    public static IReadOnlyList<string> IdsFor(int stage)
    {
        int map = Math.Max(0, stage) / StagesPerMap % Maps.Count;
        return ModelLibrary.Recipes
            .Where(id => ModelId.MapNumberOf(id.Value) is var n && (n < 0 || n == map || n == 0))
            .Select(id => id.Value)
            .ToList();
    }

    public static Task<IReadOnlyList<PreparedModel>> Start(IReadOnlyList<string> ids) =>
        Task.Factory.StartNew(() => Build(ids), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    public static IReadOnlyList<PreparedModel> Build(IReadOnlyList<string> ids)
    {
        var built = new List<PreparedModel>(ids.Count);
        foreach (string id in ids)
            if (ModelLibrary.Create(id) is { } model)
                built.Add(new PreparedModel(id, model, model.Rig == Rig.Static ? null : SkinMesh.From(model)));
        return built;
    }
}
