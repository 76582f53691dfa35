using System.Text.Json;

namespace MergeArena.Crash;

/// <summary>
/// The saved board ("DataYourChar") read on its own terms, not through the game's reader:
/// <c>{"enemys":[{"pos":3,"id":"m2"},...],"coin_reward":40}</c>, or an empty text for no units.
/// A board is sound when it parses, every box is one of the player's 15 and holds one unit at most,
/// and every identifier is a unit the player can own (m1..m8, s1..s8).
/// </summary>
public sealed class SavedBoard
{
    public const int BoxCount = 15;

    private SavedBoard(IReadOnlyList<BoardUnit> units, string? problem)
    {
        Units = units;
        Problem = problem;
    }

    /// <summary>The units in saved order (those read before a problem stopped the reading).</summary>
    public IReadOnlyList<BoardUnit> Units { get; }

    /// <summary>What is wrong with the text, or null for a sound board.</summary>
    public string? Problem { get; }

    public static readonly SavedBoard Empty = new(Array.Empty<BoardUnit>(), null);

    /// <summary>Identifiers the player's board may hold, in merge order within each line.</summary>
    public static IReadOnlyList<string> OwnIds { get; } =
        Enumerable.Range(1, 8).Select(n => "m" + n).Concat(Enumerable.Range(1, 8).Select(n => "s" + n)).ToArray();

    public static SavedBoard Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Empty;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return Bad(Array.Empty<BoardUnit>(), "not JSON (" + e.Message + ")");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("enemys", out var list) || list.ValueKind != JsonValueKind.Array)
                return Bad(Array.Empty<BoardUnit>(), "no \"enemys\" list");
            var units = new List<BoardUnit>();
            var taken = new HashSet<int>();
            int n = 0;
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("pos", out var pos) || pos.ValueKind != JsonValueKind.Number || !pos.TryGetInt32(out int box)
                    || !entry.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String)
                    return Bad(units, $"entry {n} is not {{\"pos\": box, \"id\": text}}");
                string id = idElement.GetString()!;
                if (box is < 0 or >= BoxCount) return Bad(units, $"entry {n} ({id}) is in box {box}, outside 0..{BoxCount - 1}");
                if (!OwnIds.Contains(id)) return Bad(units, $"entry {n} in box {box} has the unknown identifier \"{id}\"");
                if (!taken.Add(box)) return Bad(units, $"box {box} holds two units ({units.First(u => u.Box == box).Id} and {id})");
                units.Add(new BoardUnit(box, id));
                n++;
            }
            return new SavedBoard(units, null);
        }
    }

    /// <summary>How many units of each identifier.</summary>
    public IReadOnlyDictionary<string, int> Counts() =>
        Units.GroupBy(u => u.Id).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);

    /// <summary>The identifier one merge of <paramref name="id"/> makes, or null for the top of a line.</summary>
    public static string? Merged(string id)
    {
        int at = OwnIds.ToList().IndexOf(id);
        return at < 0 || id.EndsWith('8') ? null : OwnIds[at + 1];
    }

    public override string ToString() => Units.Count == 0 ? "(no units)" : string.Join(" ", Units);

    private static SavedBoard Bad(IReadOnlyList<BoardUnit> units, string problem) => new(units.ToArray(), problem);
}
