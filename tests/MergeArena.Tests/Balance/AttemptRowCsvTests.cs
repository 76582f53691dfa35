/*
 * Takes attempt rows through their CSV form and back, first as a single line and then as a file
 * with a header. The tests share one fully populated Row and derive variants from it, either with
 * a record copy or by editing its split fields. Parsing is strict about the number of fields.
 */
using MergeArena.Balance;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Balance;

public sealed class AttemptRowCsvTests
{
    // Every field differs from its neighbours and from its default, so a swapped or dropped column shows.
    private static readonly AttemptRow Row = new()
    {
        Persona = "hoarder", Stage = 23, Attempt = 4, Won = true, FightSeconds = 12.375, PlaySeconds = 5432.5,
        CoinsBefore = 123456, CoinsAfter = 2.5e12, PriceRanged = 7.25e9, PriceMelee = 6.5e9,
        OwnHp = 1820.5, OwnDps = 311.25, EnemyHp = 1575, EnemyDps = 296.5, Boss = true, Claimed = 3,
        Units = Enumerable.Range(1, 16).Select(i => i * 3 % 17).ToArray(),
    };

    [Fact]
    public void A_row_reads_back_with_every_field()
    {
        var back = AttemptRow.Parse(Row.ToCsv());

        Assert.Equal(Row.Units, back.Units);
        // Equality compares the Units arrays by reference, so they are checked by content above
        // and the same array is put in here, leaving the other fields to compare.
        Assert.Equal(Row, back with { Units = Row.Units });
        Assert.Equal(Row.StrengthRatio, back.StrengthRatio, 1e-12);
    }

    [Fact]
    public void A_written_file_reads_back_row_by_row_under_its_header()
    {
        using var folder = new TempFolder();
        var second = Row with { Persona = "merger", Stage = 24, Attempt = 1, Won = false, Boss = false };
        AttemptRow.WriteCsv(folder.File("fights.csv"), new[] { Row, second });

        Assert.Equal(AttemptRow.Header, File.ReadLines(folder.File("fights.csv")).First());
        var back = AttemptRow.ReadCsv(folder.File("fights.csv"));
        Assert.Equal(new[] { ("hoarder", 23, true), ("merger", 24, false) }, back.Select(r => (r.Persona, r.Stage, r.Won)));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_line_with_a_field_too_few_or_too_many_is_refused(int extra)
    {
        var fields = Row.ToCsv().Split(',').ToList();
        // Both edits leave the remaining fields as they were written, and the added one is a plain
        // number, so the field count is what must cause the refusal.
        if (extra < 0) fields.RemoveAt(fields.Count - 1);
        else fields.Add("0");

        Assert.Throws<FormatException>(() => AttemptRow.Parse(string.Join(",", fields)));
    }
}
