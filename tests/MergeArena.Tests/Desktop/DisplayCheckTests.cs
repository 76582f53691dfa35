/*
 * Pins down how the desktop host decides, before it opens a window, whether a display is usable.
 * Decide takes the platform flag, the two environment values and a probe delegate, and returns
 * null to go on or a problem with an exit code and a message. The theory passes a fake probe, so
 * no X server is needed for the decision table; the last test calls the real ProbeX11 and skips
 * where it can tell nothing.
 */
using MergeArena.Desktop;
using MergeArena.Desktop.Platform;

namespace MergeArena.Tests.Rendering;

/// <summary>The pre-flight display check's decision, with a fake X probe.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// GoOn stands for a null problem. The other two share one exit code, so only the message tells
    /// them apart.
    /// </summary>
    public enum Expect { GoOn, NoDisplaySet, CannotOpen }

    /// <summary>
    /// A DISPLAY that is set decides the outcome even beside Wayland: ":99" with "wayland-0" is
    /// refused. Wayland counts only when DISPLAY is null or empty, and then the probe's answer must
    /// not matter.
    /// </summary>
    [Theory]
    // Linux? DISPLAY, WAYLAND_DISPLAY, what the X probe says, the decision, whether X is probed
    [InlineData(true, null, null, DisplayProbe.Opened, Expect.NoDisplaySet, false)]
    [InlineData(true, "", "", DisplayProbe.Opened, Expect.NoDisplaySet, false)]
    [InlineData(true, null, "wayland-0", DisplayProbe.Refused, Expect.GoOn, false)]
    [InlineData(true, "", "wayland-0", DisplayProbe.Refused, Expect.GoOn, false)]
    [InlineData(true, ":0", null, DisplayProbe.Opened, Expect.GoOn, true)]
    [InlineData(true, ":99", null, DisplayProbe.Refused, Expect.CannotOpen, true)]
    [InlineData(true, "nonsense:99", null, DisplayProbe.Refused, Expect.CannotOpen, true)]
    [InlineData(true, ":99", "wayland-0", DisplayProbe.Refused, Expect.CannotOpen, true)]
    [InlineData(true, ":0", "wayland-0", DisplayProbe.Opened, Expect.GoOn, true)]
    // No libX11 to probe with: cannot tell, so the window is tried as before.
    [InlineData(true, ":99", null, DisplayProbe.Unknown, Expect.GoOn, true)]
    // Windows and macOS are not checked.
    [InlineData(false, null, null, DisplayProbe.Refused, Expect.GoOn, false)]
    [InlineData(false, ":99", null, DisplayProbe.Refused, Expect.GoOn, false)]
    public void The_check_goes_on_or_names_what_is_wrong(bool linux, string? display, string? wayland, DisplayProbe answer, Expect expect, bool probed)
    {
        var asked = new List<string>();
        var problem = DisplayCheck.Decide(linux, display, wayland, name =>
        {
            asked.Add(name);
            return answer;
        });

        // Comparing the whole list checks that the probe ran exactly once and was given DISPLAY
        // unchanged, or did not run.
        Assert.Equal(probed ? [display!] : Array.Empty<string>(), asked);
        switch (expect)
        {
            case Expect.GoOn:
                Assert.Null(problem);
                break;
            case Expect.NoDisplaySet:
                Assert.NotNull(problem);
                Assert.Equal(ExitCodes.NoDisplay, problem.ExitCode);
                Assert.Contains("DISPLAY is not set", problem.Message);
                break;
            case Expect.CannotOpen:
                Assert.NotNull(problem);
                Assert.Equal(ExitCodes.NoDisplay, problem.ExitCode);
                Assert.Contains($"the display \"{display}\" cannot be opened", problem.Message);
                break;
        }
        if (problem != null)
        {
            Assert.StartsWith("Cannot open the game window", problem.Message);
            Assert.DoesNotContain('\n', problem.Message);
        }
    }

    [Fact]
    public void The_exit_code_for_no_display_is_its_own()
    {
        var codes = new[] { ExitCodes.Ok, ExitCodes.Failed, ExitCodes.BadOptions, ExitCodes.DataFolderUnusable, ExitCodes.NoDisplay };
        // A repeated value would shrink the distinct count below the array's length.
        Assert.Equal(codes.Length, codes.Distinct().Count());
        // Not a signal's code (128 + n) either: 139 is the segmentation fault it replaces.
        Assert.InRange(ExitCodes.NoDisplay, 1, 127);
    }

    [SkippableFact]
    public void Probing_a_display_where_no_server_runs_is_refused()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "libX11 is a Linux library");
        // A display number no test server uses, with no socket behind it.
        const int number = 987;
        // An X server for display n listens on the socket Xn in this folder, so an existing one
        // would make the refusal untestable.
        Skip.If(File.Exists($"/tmp/.X11-unix/X{number}"), $"something listens on display :{number}");

        var answer = DisplayCheck.ProbeX11(":" + number);

        // Opened fails here first; only then is Unknown turned into a skip, so a wrong answer
        // cannot pass as a missing library.
        Assert.Contains(answer, new[] { DisplayProbe.Refused, DisplayProbe.Unknown });
        Skip.If(answer == DisplayProbe.Unknown, "libX11 is not installed");
    }
}
