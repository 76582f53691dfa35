namespace MergeArena.Art.Models;

/// <summary>The model ids the game's scene data uses (the battlefield layout agreed with the game code).</summary>
public static class ModelIds
{
    public const string UnitPrefix = "unit/";
    public const string MapPrefix = "map/";
    public const string ProjectilePrefix = "projectile/";
    public const string BoardOverlay = "board/overlay";
    public const string Dragon = "dragon";
    public const int MapCount = 6;
    public const int Levels = 8;

    public static readonly string[] Projectiles = ["arrow", "fireball", "ice", "lightning", "arcane"];

    /// <summary>Every id the game may show.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    public static string Unit(string identifier) => UnitPrefix + identifier;

    public static string Map(int number) => MapPrefix + number;

    /// <summary>The map number of a "map/n" id, or -1.</summary>
    public static int MapNumber(string id) =>
        id.StartsWith(MapPrefix, StringComparison.Ordinal) && int.TryParse(id.AsSpan(MapPrefix.Length), out int n) && n >= 0 && n < MapCount ? n : -1;

    private static List<string> BuildAll()
    {
        var ids = new List<string>();
        for (int l = 1; l <= Levels; l++) ids.Add(Unit("m" + l));
        for (int l = 1; l <= Levels; l++) ids.Add(Unit("s" + l));
        ids.Add(Unit("b15"));
        ids.Add(Unit("b20"));
        foreach (var p in Projectiles) ids.Add(ProjectilePrefix + p);
        ids.Add(BoardOverlay);
        for (int m = 0; m < MapCount; m++) ids.Add(Map(m));
        ids.Add(Dragon);
        return ids;
    }
}
