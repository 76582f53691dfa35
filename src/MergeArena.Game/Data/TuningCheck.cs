using System.Globalization;

namespace MergeArena.Game.Data;

/// <summary>
/// The ranges the economy numbers and unit statistics must keep, so that a replacement text cannot
/// make units free, stages pay nothing forever, or numbers run off to infinity. Each problem names
/// the field and the value, for example <c>price: -3 is outside 1..10</c>.
/// </summary>
public static class TuningCheck
{
    private sealed record Field(string Name, Func<LogicTable, double> Get, Action<LogicTable, LogicTable> Copy, double Min, double Max, bool ZeroAllowed);

    // The coin budget factors and the price step must be above 0; a loss may pay nothing.
    private static readonly Field[] LogicFields =
    {
        new("win.stage1", t => t.win.stage1, (to, from) => to.win.stage1 = from.win.stage1, 0, 100, false),
        new("win.stage6win", t => t.win.stage6win, (to, from) => to.win.stage6win = from.win.stage6win, 0, 100, false),
        new("win.stage6normal", t => t.win.stage6normal, (to, from) => to.win.stage6normal = from.win.stage6normal, 0, 100, false),
        new("lose.stage1", t => t.lose.stage1, (to, from) => to.lose.stage1 = from.lose.stage1, 0, 100, true),
        new("lose.stage11", t => t.lose.stage11, (to, from) => to.lose.stage11 = from.lose.stage11, 0, 100, true),
        new("lose.stage21", t => t.lose.stage21, (to, from) => to.lose.stage21 = from.lose.stage21, 0, 100, true),
        new("lose.stage31", t => t.lose.stage31, (to, from) => to.lose.stage31 = from.lose.stage31, 0, 100, true),
        new("price", t => t.price, (to, from) => to.price = from.price, 1, 10, true),
    };

    public const int MaxStat = 1_000_000_000;

    /// <summary>Every problem of an economy text.</summary>
    public static List<string> Problems(LogicTable table)
    {
        var problems = new List<string>();
        if (table.win == null) problems.Add("win: missing");
        if (table.lose == null) problems.Add("lose: missing");
        if (problems.Count > 0) return problems;
        foreach (var f in LogicFields)
        {
            string? problem = Check(f, f.Get(table));
            if (problem != null) problems.Add(problem);
        }
        return problems;
    }

    /// <summary>
    /// <paramref name="replacement"/> with every field that breaks its range taken from
    /// <paramref name="packaged"/>; <paramref name="report"/> hears each replaced field.
    /// </summary>
    public static LogicTable Repair(LogicTable replacement, LogicTable packaged, Action<string> report)
    {
        replacement.win ??= packaged.win;
        replacement.lose ??= packaged.lose;
        foreach (var f in LogicFields)
        {
            string? problem = Check(f, f.Get(replacement));
            if (problem == null) continue;
            report(problem);
            f.Copy(replacement, packaged);
        }
        return replacement;
    }

    /// <summary>The problem of one unit statistics record, or null.</summary>
    public static string? Problem(MonsterRecord? record, int index)
    {
        string where = $"monster[{index}]";
        if (record == null) return where + ": the record is empty";
        if (string.IsNullOrEmpty(record.id)) return where + ".id: missing";
        if (record.id == LayoutCheck.BossId)
        {
            if (record.hp is < 1 or > 10_000) return $"{where}.hp: {Show(record.hp)} is outside 1..10000 (percent of the previous stage)";
            if (record.dame is < 1 or > 10_000) return $"{where}.dame: {Show(record.dame)} is outside 1..10000 (percent of the previous stage)";
            return null;
        }
        if (record.hp is < 1 or > MaxStat) return $"{where}.hp: {Show(record.hp)} is outside 1..{MaxStat}";
        if (record.dame is < 0 or > MaxStat) return $"{where}.dame: {Show(record.dame)} is outside 0..{MaxStat}";
        if (!(record.fire_rate > 0 && record.fire_rate <= 100)) return $"{where}.fire_rate: {Show(record.fire_rate)} is outside 0..100 (above 0)";
        if (record.range is float r && !(r > 0 && r <= 100)) return $"{where}.range: {Show(r)} is outside 0..100 (above 0)";
        if (record.speed is float s && !(s > 0 && s <= 100)) return $"{where}.speed: {Show(s)} is outside 0..100 (above 0)";
        return null;
    }

    /// <summary>Every problem of a unit statistics text.</summary>
    public static List<string> Problems(MonsterTable table)
    {
        var problems = new List<string>();
        if (table.monster == null || table.monster.Length == 0)
        {
            problems.Add("monster: no records");
            return problems;
        }
        for (int i = 0; i < table.monster.Length; i++)
        {
            string? problem = Problem(table.monster[i], i);
            if (problem != null) problems.Add(problem);
        }
        return problems;
    }

    private static string? Check(Field f, double value)
    {
        bool inside = double.IsFinite(value) && value <= f.Max && (value > f.Min || (f.ZeroAllowed && value == f.Min));
        if (inside) return null;
        string range = f.ZeroAllowed ? $"{Show(f.Min)}..{Show(f.Max)}" : $"{Show(f.Min)}..{Show(f.Max)} (above {Show(f.Min)})";
        return $"{f.Name}: {Show(value)} is outside {range}";
    }

    private static string Show(double value) => value.ToString("R", CultureInfo.InvariantCulture);
}
