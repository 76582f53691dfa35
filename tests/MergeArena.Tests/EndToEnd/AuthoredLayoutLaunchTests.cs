/*
 * Launches the desktop build with a --layout argument it has to refuse, and checks the exit code
 * and the message. A path with no file behind it is refused by a plain run, while a file that
 * breaks a rule needs a display to get that far.
 */
using MergeArena.Desktop;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>Starting the desktop build on an authored layout that cannot be used ends with one line and its exit code.</summary>
public sealed class AuthoredLayoutLaunchTests
{
    [Fact]
    public void A_layout_file_that_is_not_there_is_a_bad_option()
    {
        using var temp = new TempFolder();
        string missing = temp.File("nowhere.json");
        var run = DesktopProcess.Run("--data-dir", temp.File("data"), "--layout", missing);

        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        Assert.Contains(missing, Assert.Single(run.ErrorLines));
    }

    [SkippableFact]
    public void A_layout_that_breaks_a_rule_stops_the_game_with_the_file_and_the_entry()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string layout = temp.File("boss-first.json");
        // Well-formed JSON, so the refusal comes from the rule check and not from the parser.
        File.WriteAllText(layout, "{\"level\":[{\"stage\":1,\"enemys\":[{\"pos\":7,\"id\":\"boss\"}]}]}");

        var run = DesktopProcess.RunWithWindow("--data-dir", temp.File("data"), "--layout", layout, "--frames", "30");

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.Equal(ExitCodes.DamagedGameData, run.ExitCode);
        // Output and error text are joined, so the message may arrive on either stream.
        Assert.Contains($"The layout {layout} is not valid: entry 0, enemys[0].id: a boss needs a previous stage", run.Output + run.Errors);
    }
}
