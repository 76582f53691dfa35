using System.Text.Json;
using MergeArena.Engine.Data;
using MergeArena.Game.Data;

namespace MergeArena.Game.Editor;

/// <summary>
/// Turns a level layout text into stages to edit, keeping what the game would play: an element that
/// breaks a layout rule is skipped and named in a problem line (in <see cref="LayoutCheck"/>'s words,
/// for example <c>entry 3, enemys[1].pos: 15 is outside 0..14</c>), an empty entry stays as an empty stage,
/// and a text that does not parse gives one line and a single empty stage.
/// </summary>
internal static class DraftReading
{
    public static List<PlacedUnit[]> Read(string text, string source, List<string> problems)
    {
        ObjectList layout;
        try
        {
            layout = JsonRecords.FromJson<ObjectList>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // The data lint parses the same way, so it words the failure with the path and line.
            problems.Add(PackagedDataCheck.FirstProblem(PackagedText.LevelLayout, text, source) ?? $"{source} does not parse: {e.Message}");
            return [[]];
        }

        var levels = layout.level;
        if (levels == null || levels.Length == 0)
        {
            problems.Add("level: the layout has no entries");
            return [[]];
        }
        var stages = new List<PlacedUnit[]>(levels.Length);
        for (int entry = 0; entry < levels.Length; entry++)
        {
            if (levels[entry] == null)
            {
                problems.Add($"entry {entry}: the entry is empty");
                stages.Add([]);
                continue;
            }
            var enemies = LayoutCheck.EnemiesOf(levels[entry]);
            var kept = new List<PlacedUnit>(enemies.Length);
            var taken = new HashSet<int>();
            for (int i = 0; i < enemies.Length; i++)
            {
                var problem = LayoutCheck.CheckLayoutElement(layout, entry, i, taken);
                if (problem != null) problems.Add(problem);
                else kept.Add(new PlacedUnit(enemies[i].pos, enemies[i].id));
            }
            stages.Add(kept.ToArray());
        }
        return stages;
    }
}
