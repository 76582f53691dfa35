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

    /// <summary>Builds the model for <paramref name="id"/>, or null when the id is not one of ours.</summary>
    public static ModelMesh? Create(string id)
    {
        if (id.StartsWith(ModelIds.UnitPrefix, StringComparison.Ordinal))
        {
            string unit = id[ModelIds.UnitPrefix.Length..];
            if (unit == "b15") return BruteModel.Build(id, colossus: false);
            if (unit == "b20") return BruteModel.Build(id, colossus: true);
            if (unit.Length == 2 && unit[1] is >= '1' and <= '8')
            {
                int level = unit[1] - '0';
                if (unit[0] == 'm') return KnightModel.Build(id, level);
                if (unit[0] == 's') return RangerModel.Build(id, level);
            }
            return null;
        }
        if (id.StartsWith(ModelIds.ProjectilePrefix, StringComparison.Ordinal))
            return ProjectileModels.Build(id, id[ModelIds.ProjectilePrefix.Length..]);
        int map = ModelIds.MapNumber(id);
        if (map >= 0) return MapModel.Build(id, map);
        if (id == ModelIds.BoardOverlay) return BoardOverlayModel.Build(id);
        if (id == ModelIds.Dragon) return DragonModel.Build(id);
        return null;
    }
}
