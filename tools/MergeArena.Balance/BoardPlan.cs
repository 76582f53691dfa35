using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Balance;

/// <summary>
/// What a sensible player does with the board before a fight: merge the highest equal pair first,
/// and stand the melee units in front (strongest in the middle of the front row) with the ranged
/// units behind them.
/// </summary>
public static class BoardPlan
{
    /// <summary>Two equal units to merge, the highest level first; null when there is no pair.</summary>
    public static (Character Carried, Character Target)? NextMerge(IReadOnlyList<Character> units)
    {
        var pair = units
            .Where(u => !u.IsDead && u.ID != StaticData.maxMelee && u.ID != StaticData.maxRange && u.ID < 16)
            .GroupBy(u => u.ID)
            .Where(g => g.Count() >= 2)
            .OrderByDescending(g => g.Key % 8)
            .ThenBy(g => g.Key)
            .FirstOrDefault();
        if (pair == null) return null;
        var two = pair.Take(2).ToArray();
        return (two[1], two[0]);
    }

    /// <summary>The player's boxes from the front (nearest the enemy) to the back, each row from the middle out.</summary>
    public static IReadOnlyList<SceneObject> FrontToBack(TableControl board)
    {
        var enemyCentre = board.listBoxEnmey.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / board.listBoxEnmey.Count;
        return Enumerable.Range(0, BoardGeometry.BoxCount)
            .OrderBy(i => Vector3.Distance(RowCentre(board, i / BoardGeometry.Columns), enemyCentre))
            .ThenBy(i => Math.Abs(i % BoardGeometry.Columns - BoardGeometry.Columns / 2))
            .ThenBy(i => i)
            .Select(i => board.listBox[i])
            .ToList();
    }

    /// <summary>Where each unit should stand: melee from the front, ranged from the back, strongest first.</summary>
    public static List<(Character Unit, SceneObject Box)> Arrangement(IReadOnlyList<Character> units, TableControl board)
    {
        var boxes = FrontToBack(board);
        var melee = units.Where(u => !u.IsDead && u.ID <= StaticData.maxMelee).OrderByDescending(u => u.ID).ToList();
        var ranged = units.Where(u => !u.IsDead && u.ID > StaticData.maxMelee && u.ID <= StaticData.maxRange).OrderByDescending(u => u.ID).ToList();
        var plan = new List<(Character, SceneObject)>();
        for (int i = 0; i < melee.Count && i < boxes.Count; i++) plan.Add((melee[i], boxes[i]));
        // The back rows fill from the very back, strongest in the middle.
        var back = boxes.Skip(melee.Count).Reverse().ToList();
        var backRows = back.GroupBy(b => board.listBox.IndexOf(b) / BoardGeometry.Columns)
            .SelectMany(row => row.OrderBy(b => Math.Abs(board.listBox.IndexOf(b) % BoardGeometry.Columns - BoardGeometry.Columns / 2)))
            .ToList();
        for (int i = 0; i < ranged.Count && i < backRows.Count; i++) plan.Add((ranged[i], backRows[i]));
        return plan;
    }

    private static Vector3 RowCentre(TableControl board, int row)
    {
        var sum = Vector3.Zero;
        for (int c = 0; c < BoardGeometry.Columns; c++) sum += board.listBox[row * BoardGeometry.Columns + c].Transform.Position;
        return sum / BoardGeometry.Columns;
    }
}
