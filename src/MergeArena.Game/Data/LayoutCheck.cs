using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Data;

/// <summary>
/// The checks a level layout and a saved board must pass before a unit is placed. Each problem is one
/// text naming the entry, the element and the field, for example
/// <c>entry 3, enemys[1].pos: 15 is outside 0..14</c>. The reader skips such elements and plays the rest;
/// the data lint reports them.
/// </summary>
public static class LayoutCheck
{
    public const string BossId = "boss";

    /// <summary>The problem with element <paramref name="index"/> of layout entry <paramref name="entry"/>, or null when it can be played.</summary>
    /// <param name="taken">Boxes already filled by earlier elements of the entry; a playable element's box is added.</param>
    public static string? CheckLayoutElement(ObjectList layout, int entry, int index, ISet<int> taken)
    {
        var element = EnemiesOf(layout.level[entry])[index];
        string where = $"entry {entry}, enemys[{index}]";
        if (element == null) return where + ": the element is empty";
        if (element.pos < 0 || element.pos >= BoardGeometry.BoxCount) return $"{where}.pos: {element.pos} is outside 0..{BoardGeometry.BoxCount - 1}";
        if (element.id == BossId)
        {
            if (entry == 0) return $"{where}.id: a boss needs a previous stage, and entry 0 has none";
            if (HasBoss(layout.level[entry - 1])) return $"{where}.id: a boss may not follow a boss entry (entry {entry - 1})";
        }
        else if (StaticData.IndexOf(element.id) < 0)
        {
            return $"{where}.id: {Quote(element.id)} is not a unit identifier";
        }
        if (!taken.Add(element.pos)) return $"{where}.pos: box {element.pos} is already taken in this entry";
        return null;
    }

    /// <summary>The problem with element <paramref name="index"/> of a saved board, or null when the unit can be restored.</summary>
    public static string? CheckBoardElement(Enemy board, int index, ISet<int> taken)
    {
        var element = (board.enemys ?? Array.Empty<EnemyData>())[index];
        string where = $"enemys[{index}]";
        if (element == null) return where + ": the element is empty";
        if (element.pos < 0 || element.pos >= BoardGeometry.BoxCount) return $"{where}.pos: {element.pos} is outside 0..{BoardGeometry.BoxCount - 1}";
        if (StaticData.IndexOf(element.id) < 0) return $"{where}.id: {Quote(element.id)} is not a unit identifier";
        if (!taken.Add(element.pos)) return $"{where}.pos: box {element.pos} is already taken";
        return null;
    }

    /// <summary>Every problem of a layout, entry by entry.</summary>
    public static List<string> Problems(ObjectList layout)
    {
        var problems = new List<string>();
        if (layout.level == null || layout.level.Length == 0)
        {
            problems.Add("level: the layout has no entries");
            return problems;
        }
        for (int entry = 0; entry < layout.level.Length; entry++)
        {
            if (layout.level[entry] == null)
            {
                problems.Add($"entry {entry}: the entry is empty");
                continue;
            }
            var taken = new HashSet<int>();
            var enemies = EnemiesOf(layout.level[entry]);
            for (int i = 0; i < enemies.Length; i++)
            {
                var problem = CheckLayoutElement(layout, entry, i, taken);
                if (problem != null) problems.Add(problem);
            }
            // With nobody to fight, nobody ever falls: the stage would never be decided.
            if (enemies.Length == 0) problems.Add($"entry {entry}, enemys: the stage has no enemies, so its fight is never decided");
        }
        return problems;
    }

    public static EnemyData[] EnemiesOf(Level? entry) => entry?.enemys ?? Array.Empty<EnemyData>();

    public static bool HasBoss(Level? entry)
    {
        foreach (var e in EnemiesOf(entry))
            if (e != null && e.id == BossId) return true;
        return false;
    }

    private static string Quote(string? id) => id == null ? "null" : "\"" + id + "\"";
}
