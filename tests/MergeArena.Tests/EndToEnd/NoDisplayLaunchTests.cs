using MergeArena.Desktop;
using MergeArena.Desktop.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The real desktop build where no window can be opened: it stops with one readable line and
/// <see cref="ExitCodes.NoDisplay"/> instead of dying in Raylib (a segmentation fault, 139). Help and
/// the sound export need no display at all.
/// </summary>
public sealed class NoDisplayLaunchTests
{
    private const int SegmentationFault = 139;
    /// <summary>A display number no test server takes (they use 91 to 199).</summary>
    private const string NoServer = ":987";

    private static Dictionary<string, string?> Display(string? display) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
    };

    private static void AssertStoppedWithOneLine(DesktopRun run, string data, string expected)
    {
        Assert.NotEqual(SegmentationFault, run.ExitCode);
        Assert.True(run.ExitCode == ExitCodes.NoDisplay, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        // The log's echo says where the data is, then the one error line.
        string line = Assert.Single(run.ErrorLines, l => !l.StartsWith("[info]", StringComparison.Ordinal));
        Assert.StartsWith("[error] Cannot open the game window: ", line);
        Assert.Contains(expected, line);
        Assert.DoesNotContain("Exception", run.Errors);
        Assert.DoesNotContain("GLFW", run.Errors);
        string log = File.ReadAllText(Path.Combine(data, FileLog.FolderName, FileLog.FileName));
        Assert.Contains(expected, log);
    }

    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(NoServer, "the display \":987\" cannot be opened")]
    [InlineData("nonsense:99", "the display \"nonsense:99\" cannot be opened")]
    public void Without_a_display_the_game_stops_with_one_readable_line_and_its_own_code(string? display, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check runs on Linux");
        Skip.If(File.Exists("/tmp/.X11-unix/X987"), "something listens on display " + NoServer);
        using var temp = new TempFolder();
        string data = temp.File("data");

        var run = DesktopProcess.RunWith(Display(display), "--data-dir", data, "--frames", "3");

        AssertStoppedWithOneLine(run, data, expected);
    }

    [SkippableFact]
    public void An_x_server_that_refuses_the_connection_stops_the_game_the_same_way()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check runs on Linux");
        string? noServer = XServer.Unavailable();
        Skip.If(noServer != null, noServer);
        Skip.If(Tools.Find("xauth") == null, "xauth is not installed");
        using var temp = new TempFolder();
        // The server lets in only clients holding this cookie (it reads the file as it starts).
        string cookie = Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant();
        string serverCookies = temp.File("server.auth");
        Tools.Run(":0", "xauth", "-f", serverCookies, "add", ":0", ".", cookie);
        using var server = XServer.Start("-auth", serverCookies);
        Skip.If(server == null, "Xvfb could not start a display");
        string data = temp.File("data");

        var environment = Display(server!.Display);
        environment["XAUTHORITY"] = temp.File("no-cookies");
        var refused = DesktopProcess.RunWith(environment, "--data-dir", data, "--frames", "3");

        AssertStoppedWithOneLine(refused, data, $"the display \"{server.Display}\" cannot be opened");

        // With the cookie the same server opens the window.
        string gameCookies = temp.File("game.auth");
        Tools.Run(":0", "xauth", "-f", gameCookies, "add", server.Display, ".", cookie);
        environment["XAUTHORITY"] = gameCookies;
        var let = DesktopProcess.RunWith(environment, "--data-dir", temp.File("data-2"), "--frames", "3", "--mute");
        Assert.True(let.ExitCode == ExitCodes.Ok, $"exit code {let.ExitCode} with the cookie; stderr:\n{let.Errors}");
    }

    [Fact]
    public void Help_needs_no_display()
    {
        var run = DesktopProcess.RunWith(Display(null), "--help");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains(HostOptions.Usage, run.Output);
    }

    [Fact]
    public void The_sound_export_needs_no_display()
    {
        using var temp = new TempFolder();
        string sounds = temp.File("sounds");

        var run = DesktopProcess.RunWith(Display(null), "--data-dir", temp.File("data"), "--export-sounds", sounds);

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        Assert.NotEmpty(Directory.GetFiles(sounds, "*.wav"));
    }
}
