/*
 * Judges one store snapshot taken after a kill and returns the findings, an empty list meaning
 * nothing was found. Check drives the rest: damage ends the judging at once, then rows, values and
 * a logged win are checked on the snapshot alone, and last it is compared with the snapshot from
 * before the kill. The private checks append to one shared list, and their order matters because
 * the comparison looks for a lost win already reported. What counts as a loss there depends on the
 * pending action, since a purchase or merge may or may not have reached the store.
 */
using System.Globalization;
using MergeArena.Game.Data;

namespace MergeArena.Crash;

/// <summary>
/// The checks run on prefs.db after each kill. Each value must be sound on its own (types, coins,
/// stage, prices, board), and set against what was stored before the kill nothing may have been
/// lost: a stage the log showed won, coins, units, and no purchase or merge may be half stored.
/// </summary>
public static class StoreChecks
{
    private static readonly string[] KnownTypes = ["int", "float", "text"];

    public static List<Finding> Check(StoreSnapshot after, KillContext context)
    {
        var found = new List<Finding>();
        // A damaged store yields this single finding, because its rows and values cannot be
        // judged.
        if (after.Damage != null)
        {
            found.Add(new Finding(FailureKind.CorruptStore, after.Damage));
            return found;
        }
        CheckRows(after, found);
        CheckValues(after, context.StageCount, found);
        CheckWin(after, context, found);
        // Without an earlier snapshot, or with a damaged one, there is no baseline, so only the
        // checks on the new snapshot apply.
        if (context.Before is { Damage: null } before) CheckAgainst(before, after, context, found);
        return found;
    }

    private static void CheckRows(StoreSnapshot store, List<Finding> found)
    {
        // Ordinal key order keeps the findings in the same order from run to run.
        foreach (var row in store.Rows.OrderBy(r => r.Key, StringComparer.Ordinal))
        {
            // SQLite hands integers back as long, so an "int" row must also fit 32 bits:
            // 2147483648 is reported.
            bool sound = row.Type switch
            {
                "int" => row.Value is long l && l is >= int.MinValue and <= int.MaxValue,
                // The game stores a NaN float as NULL.
                "float" => row.Value is double or DBNull,
                "text" => row.Value is string,
                _ => false,
            };
            if (!KnownTypes.Contains(row.Type))
                found.Add(new Finding(FailureKind.BadRow, $"\"{row.Key}\" has the unknown type \"{row.Type}\""));
            else if (!sound)
                found.Add(new Finding(FailureKind.BadRow, $"\"{row.Key}\" is a {row.Type} row holding {Describe(row.Value)}"));
        }
    }

    /// <summary>
    /// Unlike the row check, this one also catches absent keys: a value that cannot be read fails
    /// its pattern and is reported like one out of range.
    /// </summary>
    private static void CheckValues(StoreSnapshot store, int stageCount, List<Finding> found)
    {
        string coinText = store.Text(PrefKeys.Coin) ?? "(not a text)";
        if (store.Coins is not double coins || !double.IsFinite(coins) || coins < 0)
            found.Add(new Finding(FailureKind.BadCoins, $"Coin is \"{coinText}\""));

        int? level = store.Int(PrefKeys.Level);
        // Level is a zero-based index, so with 10 stages 0 to 9 pass and 10 is reported.
        if (level is not int stage || stage < 0 || stage >= stageCount)
            found.Add(new Finding(FailureKind.BadLevel, $"Level is {Show(store, PrefKeys.Level.Name)}, the layout has {stageCount} stages"));

        for (int id = 0; id <= 1; id++)
        {
            var price = PrefKeys.Price(id);
            if (store.Number(price) is not double p || !double.IsFinite(p) || p <= 0)
                found.Add(new Finding(FailureKind.BadPrice, $"{price.Name} is {Show(store, price.Name)}"));
            var times = PrefKeys.TimesBuy(id);
            // Zero is a valid purchase count, whereas a price must be above zero.
            if (store.Int(times) is not int t || t < 0)
                found.Add(new Finding(FailureKind.BadPrice, $"{times.Name} is {Show(store, times.Name)}"));
        }

        var board = store.Board;
        if (board.Problem != null)
            found.Add(new Finding(FailureKind.BadBoard, $"{PrefKeys.DataYourChar.Name}: {board.Problem}; text: {store.Text(PrefKeys.DataYourChar)}"));
    }

    private static void CheckWin(StoreSnapshot after, KillContext context, List<Finding> found)
    {
        if (context.WonStage is not int won) return;
        // Won stages count from 1 and Level from 0: after winning stage 3 the index is 2, so Level
        // must be at least 3. With 10 stages, winning stage 10 accepts any Level but 9.
        int wonIndex = won - 1;
        int level = after.Level;
        // The last stage's win wraps the stage round to the first.
        bool past = wonIndex + 1 >= context.StageCount ? level != wonIndex : level > wonIndex;
        if (!past)
            found.Add(new Finding(FailureKind.LostWin, $"stage {won} was won, the store still has Level {level} (stage {level + 1})"));
    }

    private static void CheckAgainst(StoreSnapshot before, StoreSnapshot after, KillContext context, List<Finding> found)
    {
        int was = before.Level, now = after.Level;
        bool wrapped = was == context.StageCount - 1 && now == 0;
        // A drop is excused when it goes from the last stage to 0, and skipped when the same loss
        // already stands as a lost win.
        if (now < was && !wrapped && !found.Any(f => f.Kind == FailureKind.LostWin))
            found.Add(new Finding(FailureKind.LostProgress, $"Level went from {was} to {now}"));

        bool buying = context.Pending is PlayerAction.BuyMelee or PlayerAction.BuyRanged;
        // During a purchase a drop in coins is expected, and CheckPurchase weighs it with the
        // other parts.
        if (!buying && Below(after.Coins, before.Coins))
            found.Add(new Finding(FailureKind.LostCoins, $"coins went from {Num(before.Coins)} to {Num(after.Coins)} with nothing bought"));

        var change = BoardChange.Between(before.Board, after.Board);
        switch (context.Pending)
        {
            case PlayerAction.None:
                if (!change.None)
                    found.Add(new Finding(FailureKind.LostUnits, $"with nothing bought or merged the board changed: {change} (before: {before.Board}; after: {after.Board})"));
                break;
            case PlayerAction.Merge:
                // The kill may land before or after the merge is stored, so both unchanged units
                // and exactly one merge pass.
                if (!change.SameUnits && !change.IsOneMerge)
                    found.Add(new Finding(FailureKind.BrokenMerge, $"a merge changed the board by {change} (before: {before.Board}; after: {after.Board})"));
                break;
            default:
                CheckPurchase(before, after, context.Pending == PlayerAction.BuyMelee, change, found);
                break;
        }
    }

    /// <summary>A purchase is stored whole or not at all: counted, priced up, paid and its unit on the board, together.</summary>
    private static void CheckPurchase(StoreSnapshot before, StoreSnapshot after, bool melee, BoardChange change, List<Finding> found)
    {
        // Price id 1 is the melee unit, 0 the ranged one.
        int id = melee ? 1 : 0;
        string unit = melee ? "m1" : "s1";
        // Comparisons with a null number are false, so a part whose value cannot be read counts as
        // not done.
        var parts = new List<(string Name, bool Done)>
        {
            ("paid", Below(after.Coins, before.Coins)),
            ("priced up", after.Number(PrefKeys.Price(id)) > before.Number(PrefKeys.Price(id))),
            ("unit saved", change.IsOneAdded(unit)),
        };
        // Purchases are counted from stage index 2 on.
        if (before.Level > 1) parts.Add(("counted", after.Int(PrefKeys.TimesBuy(id)) > before.Int(PrefKeys.TimesBuy(id))));
        bool any = parts.Any(p => p.Done), all = parts.All(p => p.Done);
        if (any && !all)
        {
            string done = string.Join(", ", parts.Where(p => p.Done).Select(p => p.Name));
            string missing = string.Join(", ", parts.Where(p => !p.Done).Select(p => p.Name));
            found.Add(new Finding(FailureKind.HalfPurchase,
                $"buying {unit}: {done}; not {missing} (before: {before.Summary()}; after: {after.Summary()})"));
        }
        else if (!change.None && !(all && change.IsOneAdded(unit)))
        {
            // Reached with a changed board only when no part was done, such as a unit vanishing
            // while coins and price stayed put.
            found.Add(new Finding(FailureKind.LostUnits, $"buying {unit} changed the board by {change} (before: {before.Board}; after: {after.Board})"));
        }
    }

    /// <summary>
    /// The margin absorbs floating-point rounding: at 5000 coins a drop must exceed 5e-9, and below
    /// 1000 the floor of 1e-9 applies. A null on either side gives false, so unreadable coins are
    /// left to CheckValues.
    /// </summary>
    private static bool Below(double? now, double? was) =>
        now is double n && was is double w && n < w - Math.Max(1e-9, Math.Abs(w) * 1e-12);

    private static string Num(double? value) => value?.ToString("G15", CultureInfo.InvariantCulture) ?? "not a number";

    private static string Show(StoreSnapshot store, string key) =>
        store.Row(key) is { } row ? $"{Describe(row.Value)} ({row.Type})" : "absent";

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        string s => "\"" + s + "\"",
        byte[] b => $"a blob of {b.Length} bytes",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };
}
