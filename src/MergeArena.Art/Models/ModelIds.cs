using MergeArena.Game.Vocabulary;

namespace MergeArena.Art.Models;

/// <summary>The renderer's lookups by a model view's text form; the ids themselves are the game's <see cref="ModelId"/>.</summary>
public static class ModelIds
{
    public const string UnitPrefix = ModelId.UnitPrefix;

    /// <summary>The map number of a "map/n" id, or -1.</summary>
    public static int MapNumber(string id) => ModelId.MapNumberOf(id);
}
