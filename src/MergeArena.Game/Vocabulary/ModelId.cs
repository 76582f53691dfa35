using System.Globalization;

namespace MergeArena.Game.Vocabulary;

/// <summary>
/// The name of a procedural model as scene data carries it ("unit/m3", "map/2", "dragon"): the game
/// names what an object shows, the renderer draws it. The text forms are stored in scene data and
/// must not change.
/// </summary>
public readonly record struct ModelId
{
    public const string UnitPrefix = "unit/";
    public const string MapPrefix = "map/";
    public const string ProjectilePrefix = "projectile/";

    private ModelId(string value)
    {
        Value = value;
    }

    /// <summary>The text form a model view carries.</summary>
    public string Value { get; }

    public static readonly ModelId Brute = Unit(UnitLines.Brute);
    public static readonly ModelId Colossus = Unit(UnitLines.Colossus);

    /// <summary>The lower ranged levels' shot.</summary>
    public static readonly ModelId Arrow = Projectile("arrow");
    public static readonly ModelId Fireball = Projectile("fireball");
    public static readonly ModelId Ice = Projectile("ice");
    public static readonly ModelId Lightning = Projectile("lightning");
    public static readonly ModelId Arcane = Projectile("arcane");

    /// <summary>The chequered rug under the player's grid between fights.</summary>
    public static readonly ModelId BoardOverlay = new("board/overlay");
    public static readonly ModelId Dragon = new("dragon");

    public static IReadOnlyList<ModelId> Projectiles { get; } = [Arrow, Fireball, Ice, Lightning, Arcane];

    /// <summary>Every model the game may show.</summary>
    public static IReadOnlyList<ModelId> All { get; } = BuildAll();

    /// <summary>The figure of a unit identifier ("m3", "b20").</summary>
    public static ModelId Unit(string identifier) => new(UnitPrefix + identifier);

    public static ModelId Unit(UnitLine line, int level) => Unit(UnitLines.Identifier(line, level));

    /// <summary>The scenery of map <paramref name="number"/> (0-based).</summary>
    public static ModelId Map(int number) => new(MapPrefix + number.ToString(CultureInfo.InvariantCulture));

    /// <summary>The map number of a "map/n" text form, or -1 when it names no map.</summary>
    public static int MapNumberOf(string id) =>
        id.StartsWith(MapPrefix, StringComparison.Ordinal) && int.TryParse(id.AsSpan(MapPrefix.Length), out int n) && n >= 0 && n < Maps.Count ? n : -1;

    public override string ToString() => Value ?? "";

    private static ModelId Projectile(string kind) => new(ProjectilePrefix + kind);

    private static ModelId[] BuildAll()
    {
        var ids = new List<ModelId>();
        foreach (var identifier in UnitLines.Identifiers) ids.Add(Unit(identifier));
        ids.AddRange(Projectiles);
        ids.Add(BoardOverlay);
        for (int m = 0; m < Maps.Count; m++) ids.Add(Map(m));
        ids.Add(Dragon);
        return ids.ToArray();
    }
}
