/*
 * Maps the text form of each model id to a delegate that builds its mesh. The table is filled
 * once, when the class is first used, and only stores delegates; a mesh is made when a caller
 * invokes Build with the id.
 */
using MergeArena.Game.Vocabulary;

namespace MergeArena.Art.Models;

/// <summary>How each model is built, keyed by its id's text form.</summary>
internal static class ModelRecipes
{
    public readonly record struct Recipe(ModelId Id, Func<string, ModelMesh> Build);

    public static IReadOnlyDictionary<string, Recipe> All { get; } = BuildAll();

    private static Dictionary<string, Recipe> BuildAll()
    {
        var recipes = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        // A repeated id makes Dictionary.Add throw, so the whole table fails to build rather than
        // one recipe silently replacing another.
        void Add(ModelId id, Func<string, ModelMesh> build) => recipes.Add(id.Value, new Recipe(id, build));

        for (int level = 1; level <= LevelLook.MeleeLevels; level++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so capturing
            // level would give every recipe the value left after the loop.
            int l = level;
            Add(ModelId.Unit(UnitLine.Melee, l), id => KnightModel.Build(id, l));
        }
        for (int level = 1; level <= LevelLook.RangedLevels; level++)
        {
            int l = level;
            Add(ModelId.Unit(UnitLine.Ranged, l), id => RangerModel.Build(id, l));
        }
        Add(ModelId.Brute, id => BruteModel.Build(id, colossus: false));
        Add(ModelId.Colossus, id => BruteModel.Build(id, colossus: true));
        foreach (var shot in ProjectileModels.Shapes) Add(shot, id => ProjectileModels.Build(id, shot)!);
        for (int map = 0; map < MapModel.GroundCount; map++)
        {
            int m = map;
            Add(ModelId.Map(m), id => MapModel.Build(id, m));
        }
        Add(ModelId.BoardOverlay, BoardOverlayModel.Build);
        Add(ModelId.Dragon, DragonModel.Build);
        return recipes;
    }
}
