/*
 * Writes a balance report from a small hand-made campaign and reads the files back. Fight builds
 * the rows, which interleave two personas so that the summary has to group them, and TableRow
 * picks one persona's cells out of the Markdown table. The expected cells can be worked out by
 * hand from Rows. Plots are checked only for their links, PNG header and size, not for what they
 * draw. A separate theory covers the coin text used in such tables.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using MergeArena.Balance;
using MergeArena.Balance.Report;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Balance;

public sealed class ReportTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// In a won fight own HP times DPS is above the enemy's, 1000 against 810 at stage 1; in a lost
    /// one it is below, 1000 against 1350.
    /// </summary>
    private static AttemptRow Fight(string persona, int stage, int attempt, bool won, double seconds, double coinsAfter) => new()
    {
        Persona = persona, Stage = stage, Attempt = attempt, Won = won, FightSeconds = seconds,
        CoinsBefore = coinsAfter / 2, CoinsAfter = coinsAfter, PriceRanged = 300 * stage, PriceMelee = 200 * stage,
        OwnHp = 100 * stage, OwnDps = 10, EnemyHp = 90 * stage, EnemyDps = won ? 9 : 15,
    };

    // "steady" needs three fights for stage 2; "stuck" needs two for stage 1 and never wins stage 3,
    // which also took two fights: the tie goes to the earlier stage. Its last row is not its richest.
    private static readonly AttemptRow[] Rows =
    {
        Fight("steady", 1, 1, true, 6.5, 900),
        Fight("stuck", 1, 1, false, 3.2, 400),
        Fight("stuck", 1, 2, true, 8.0, 1_500),
        Fight("steady", 2, 1, false, 12.0, 1_000),
        Fight("steady", 2, 2, false, 14.5, 1_100),
        Fight("stuck", 2, 1, true, 9.0, 3_000_000),
        Fight("steady", 2, 3, true, 21.4, 5_000),
        Fight("stuck", 3, 1, false, 4.0, 2_540_000),
        Fight("steady", 3, 1, true, 7.0, 12_345),
        Fight("stuck", 3, 2, false, 5.5, 2_340_000),
    };

    /// <summary>
    /// The pipe in the first description would split its table cell unless the report escapes it.
    /// </summary>
    private static readonly PersonaNote[] Personas =
    {
        new("steady", "Buys the cheaper unit | merges at once."),
        new("stuck", "Never merges."),
    };

    /// <summary>
    /// Single throws unless exactly one line starts with this persona's cell. Outer pipes are
    /// trimmed first, so index 0 is the name, 1 the description and 4 the worst stage with its
    /// number of fights.
    /// </summary>
    private static string[] TableRow(string summary, string persona)
    {
        string line = summary.Split('\n').Single(l => l.StartsWith("| " + persona + " |", StringComparison.Ordinal));
        // An escaped pipe belongs to its cell.
        return Regex.Split(line.Trim('|'), @"(?<!\\)\|").Select(c => c.Trim()).ToArray();
    }

    [Fact]
    public void The_summary_counts_each_personas_fights_and_every_plot_is_a_png_of_the_report_size()
    {
        var written = BalanceReport.Write(folder.Path, Rows, Personas, new[] { "stage 2: steady needed 3 fights, at most 2 wanted" });

        string summary = File.ReadAllText(folder.File("summary.md"));
        Assert.Contains("10 fights", summary);
        //                 persona   does                                      cleared fights worst     coins    lost longest shortest
        Assert.Equal(new[] { "steady", @"Buys the cheaper unit \| merges at once.", "3", "5", "2 (3)", "12.3K", "2", "21.4", "6.5" }, TableRow(summary, "steady"));
        // Stuck clears stages 1 and 2 and loses three of five fights. Its coins come from its last
        // row, 2,340,000, and not from its peak of 3,000,000.
        Assert.Equal(new[] { "stuck", "Never merges.", "2", "5", "1 (2)", "2.3M", "3", "9.0", "3.2" }, TableRow(summary, "stuck"));
        Assert.Contains("## Target curve\n\n- stage 2: steady needed 3 fights, at most 2 wanted\n", summary);
        Assert.DoesNotContain("Target curve: met", summary);

        string[] plots = { "attempts.png", "strength.png", "coins.png", "fight-length.png" };
        foreach (string plot in plots) Assert.Contains($"]({plot})", summary);
        // The returned paths are compared in order, with the summary first and then the plots as
        // listed above.
        Assert.Equal(new[] { "summary.md" }.Concat(plots).Select(folder.File), written);
        foreach (string plot in plots)
        {
            byte[] png = File.ReadAllBytes(folder.File(plot));
            // A PNG opens with this 8-byte signature, then a 4-byte chunk length and the chunk
            // type at offset 12. IHDR data starts at 16 with width and then height, both
            // big-endian.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
            Assert.Equal((1200, 700), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
    }

    [Fact]
    public void A_met_curve_is_said_under_its_heading_and_an_unlisted_persona_still_gets_a_row()
    {
        // Only steady is described here, so stuck is known from its rows alone and gets an empty
        // description. The empty list of misses is what turns the heading into "met".
        BalanceReport.Write(folder.Path, Rows, Personas[..1], Array.Empty<string>());

        string summary = File.ReadAllText(folder.File("summary.md"));
        Assert.Contains("## Target curve: met\n", summary);
        Assert.Equal("", TableRow(summary, "stuck")[1]);
        Assert.Equal("2 (3)", TableRow(summary, "steady")[4]);
    }

    /// <summary>
    /// Rounding can carry a value into the next band: 999,960 is 999.96K, which rounds to 1000K and
    /// so reads 1M. Past the T band the text switches to an exponent, so 999.96e12 reads 1e15.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999.4, "999")]
    [InlineData(999.6, "1K")]
    [InlineData(1_234, "1.2K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(999_960, "1M")]
    [InlineData(3_400_000, "3.4M")]
    [InlineData(5.6e9, "5.6B")]
    [InlineData(7.8e12, "7.8T")]
    [InlineData(999.96e12, "1e15")]
    [InlineData(1.2e15, "1.2e15")]
    [InlineData(3.45e21, "3.5e21")]
    public void Coins_read_in_their_band_with_at_most_one_decimal(double coins, string text) =>
        Assert.Equal(text, CoinText.Format(coins));
}
