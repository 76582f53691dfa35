/*
 * Reads texts embedded as resources in the game assembly, under one shared name prefix.
 */
namespace MergeArena.Game.Data;

/// <summary>The texts packaged with the game (unit statistics, economy numbers, level layout).</summary>
public static class PackagedText
{
    /// <summary>
    /// These names must stay constants, because PackagedDataCheck switches on them to choose each
    /// text's rules.
    /// </summary>
    public const string DataMonster = "DataMonster.json";
    public const string Logic = "Logic.json";
    public const string LevelLayout = "LevelLayout.json";

    public static string Read(string fileName)
    {
        var asm = typeof(PackagedText).Assembly;
        // The lookup is case-sensitive and returns null for an unknown name, so the throw names
        // the absent text.
        using var stream = asm.GetManifestResourceStream("MergeArena.Assets." + fileName)
            ?? throw new FileNotFoundException($"Packaged text '{fileName}' is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Queries resource metadata without opening a stream; Read throws where this gives false.
    /// </summary>
    public static bool Exists(string fileName) =>
        typeof(PackagedText).Assembly.GetManifestResourceInfo("MergeArena.Assets." + fileName) != null;
}
