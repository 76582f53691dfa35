using System.Globalization;
using System.Text;

namespace MergeArena.Balance;

/// <summary>
/// One fight of one persona's campaign, as the lab's CSV stores it. Stages are counted as the HUD
/// shows them (the first stage is 1); coins are what the player owns, before the fight (after
/// buying) and after the stage has paid (at the next home view).
/// </summary>
public sealed record AttemptRow
{
    public string Persona { get; init; } = "";
    public int Stage { get; init; }
    public int Attempt { get; init; }
    public bool Won { get; init; }
    /// <summary>From the fight button until one side has no unit standing.</summary>
    public double FightSeconds { get; init; }
    /// <summary>Game seconds since the install when the fight started.</summary>
    public double PlaySeconds { get; init; }
    public double CoinsBefore { get; init; }
    public double CoinsAfter { get; init; }
    public double PriceRanged { get; init; }
    public double PriceMelee { get; init; }
    public double OwnHp { get; init; }
    public double OwnDps { get; init; }
    public double EnemyHp { get; init; }
    public double EnemyDps { get; init; }
    public bool Boss { get; init; }
    /// <summary>The result popup's multiplier the player claimed with a video; 0 when none.</summary>
    public int Claimed { get; init; }
    /// <summary>Own units by identifier index at the fight's start: m1..m8, then s1..s8.</summary>
    public int[] Units { get; init; } = new int[16];

    public int Map => (Stage - 1) / 10 + 1;

    /// <summary>Own strength over the enemy's: hit points times damage per second on each side.</summary>
    public double StrengthRatio => EnemyHp * EnemyDps > 0 ? OwnHp * OwnDps / (EnemyHp * EnemyDps) : double.PositiveInfinity;

    private static readonly string[] UnitColumns =
        Enumerable.Range(1, 8).Select(l => "m" + l).Concat(Enumerable.Range(1, 8).Select(l => "s" + l)).ToArray();

    public static readonly string Header = string.Join(",", new[]
    {
        "persona", "stage", "attempt", "won", "fight_seconds", "play_seconds", "coins_before", "coins_after",
        "price_ranged", "price_melee", "own_hp", "own_dps", "enemy_hp", "enemy_dps", "strength_ratio", "boss", "claimed",
    }.Concat(UnitColumns));

    public string ToCsv()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(Persona).Append(',').Append(Stage.ToString(c)).Append(',').Append(Attempt.ToString(c)).Append(',')
         .Append(Won ? "1" : "0").Append(',');
        foreach (double v in new[] { FightSeconds, PlaySeconds, CoinsBefore, CoinsAfter, PriceRanged, PriceMelee, OwnHp, OwnDps, EnemyHp, EnemyDps, StrengthRatio })
            b.Append(v.ToString("R", c)).Append(',');
        b.Append(Boss ? "1" : "0").Append(',').Append(Claimed.ToString(c));
        foreach (int n in Units) b.Append(',').Append(n.ToString(c));
        return b.ToString();
    }

    /// <summary>Reads a row written by <see cref="ToCsv"/>.</summary>
    public static AttemptRow Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 17 + 16) throw new FormatException($"expected {17 + 16} fields, found {f.Length}: {line}");
        var c = CultureInfo.InvariantCulture;
        double D(int i) => double.Parse(f[i], NumberStyles.Float, c);
        return new AttemptRow
        {
            Persona = f[0],
            Stage = int.Parse(f[1], c),
            Attempt = int.Parse(f[2], c),
            Won = f[3] == "1",
            FightSeconds = D(4),
            PlaySeconds = D(5),
            CoinsBefore = D(6),
            CoinsAfter = D(7),
            PriceRanged = D(8),
            PriceMelee = D(9),
            OwnHp = D(10),
            OwnDps = D(11),
            EnemyHp = D(12),
            EnemyDps = D(13),
            Boss = f[15] == "1",
            Claimed = int.Parse(f[16], c),
            Units = f.Skip(17).Select(s => int.Parse(s, c)).ToArray(),
        };
    }

    public static IReadOnlyList<AttemptRow> ReadCsv(string path) =>
        File.ReadLines(path).Skip(1).Where(l => l.Length > 0).Select(Parse).ToList();

    public static void WriteCsv(string path, IEnumerable<AttemptRow> rows)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        w.NewLine = "\n";
        w.WriteLine(Header);
        foreach (var r in rows) w.WriteLine(r.ToCsv());
    }
}
