using MergeArena.Game.Vocabulary;

namespace MergeArena.Art.Models;

/// <summary>
/// Every procedural model by id, each built the first time it is asked for and kept. An unknown id
/// gets the magenta stand-in, and one log line the first time it is seen.
/// </summary>
public sealed class ModelLibrary
{
    private readonly Dictionary<string, ModelMesh> models = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public ModelLibrary(Action<string> log)
    {
        this.log = log;
    }

    public int Count => models.Count;

    /// <summary>
    /// Every model the art knows how to build, by id: the levels its looks cover, the shots it has
    /// shapes for, the maps it has grounds for.
    /// </summary>
    public static IEnumerable<ModelId> Recipes => ModelRecipes.All.Values.Select(r => r.Id);

    public ModelMesh Get(string id)
    {
        if (models.TryGetValue(id, out var model)) return model;
        model = Create(id);
        if (model == null)
        {
            log($"no model for id '{id}'; drawing a placeholder cube");
            model = FallbackModel.Build(id);
        }
        models[id] = model;
        return model;
    }

    /// <summary>
    /// Keeps <paramref name="model"/>, built elsewhere from its recipe (ahead of time, on a worker), for
    /// <paramref name="id"/>; a model already kept for the id stays. Returns whether it was taken.
    /// </summary>
    public bool Adopt(string id, ModelMesh model)
    {
        ArgumentNullException.ThrowIfNull(model);
        return models.TryAdd(id, model);
    }

    /// <summary>Builds the model for <paramref name="id"/>, or null when the id is not one of ours.</summary>
    public static ModelMesh? Create(string id) => ModelRecipes.All.TryGetValue(id, out var recipe) ? recipe.Build(id) : null;

    public static ModelMesh? Create(ModelId id) => Create(id.Value);
}
