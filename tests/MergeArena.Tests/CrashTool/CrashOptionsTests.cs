/*
 * Pins down the command line of the crash tool: its defaults, the reading of each option and the
 * refusal of bad input. Parse gets plain argument arrays, so no game is started.
 */
using MergeArena.Crash;

namespace MergeArena.Tests.CrashTool;

public sealed class CrashOptionsTests
{
    [Fact]
    public void Without_options_a_run_kills_two_hundred_times_on_one_lane_with_a_clock_seed()
    {
        // The fixed clock makes the fallback seed predictable. SeedGiven stays false because 77
        // did not come from an argument.
        var options = CrashOptions.Parse([], () => 77);
        Assert.Equal((200, 77, false, 1, false, (double?)null), (options.Kills, options.Seed, options.SeedGiven, options.Parallel, options.Keep, options.Minutes));
        Assert.Equal((null, "crash-report.txt"), (options.Game, options.Report));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = CrashOptions.Parse(["--kills", "20", "--seed", "-5", "--minutes", "2.5", "--game", "g.dll", "--parallel", "4",
            "--keep", "--work", "w", "--report", "r.txt", "--configuration", "Release"]);
        // The seed may be negative: "-5" is taken as a value, not as another option.
        Assert.Equal((20, -5, true, 2.5, 4, true), (options.Kills, options.Seed, options.SeedGiven, options.Minutes, options.Parallel, options.Keep));
        Assert.Equal(("g.dll", "w", "r.txt", "Release"), (options.Game, options.Work, options.Report, options.Configuration));
    }

    [Theory]
    [InlineData("--kills", "0")]
    [InlineData("--kills", "many")]
    [InlineData("--parallel", "0")]
    [InlineData("--minutes", "-1")]
    [InlineData("--minutes", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--kills")]
    [InlineData("--frobnicate")]
    public void A_bad_option_is_refused(params string[] args)
    {
        // Besides values out of range or unreadable, this covers an option with its value missing
        // and an unknown name.
        Assert.Throws<ArgumentException>(() => CrashOptions.Parse(args));
    }
}
