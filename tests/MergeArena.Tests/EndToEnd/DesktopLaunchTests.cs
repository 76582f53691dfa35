/*
 * Launches the desktop build as a separate process and judges it only from outside, by exit code,
 * standard error, log file and the pixels of a saved screenshot. The two window tests go through
 * RunWithWindow and skip when no display can be had, while the two refusal tests use Run and need
 * no display. Each run blocks until the process has ended, so the files it wrote can be read
 * straight after, but they must be read before the temporary folder is disposed. Colours are
 * compared with a tolerance against the palette, except for the side bars, which must match
 * exactly.
 */
using MergeArena.Desktop;
using MergeArena.Desktop.Platform;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Storage;
using Color = MergeArena.Engine.Presentation.Color;

namespace MergeArena.Tests.EndToEnd;

/// <summary>Starts the real desktop build and looks at what it leaves behind: exit code, log, screenshot.</summary>
public sealed class DesktopLaunchTests
{
    /// <summary>
    /// Largest accepted difference per channel on the 0 to 255 scale, limits included; all three
    /// channels must pass on their own.
    /// </summary>
    private const int ChannelTolerance = 12;

    // 300 frames of 1/60 s: the loading bar fills in 3 s (180 frames), then "GameScene" shows.
    [SkippableFact]
    public void After_the_loading_scene_the_screenshot_shows_the_game_scene()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string data = temp.File("data");
        string shot = temp.File("shot.png");

        var run = DesktopProcess.RunWithWindow("--data-dir", data, "--screenshot", shot, "--frames", "300");

        // Has to come before the exit code check: a failed xvfb-run also ends with a non-zero code
        // and would be reported as a failure of the game.
        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        string log = File.ReadAllText(Path.Combine(data, FileLog.FolderName, FileLog.FileName));
        Assert.Contains("scene loaded: LoadScene", log);
        Assert.Contains("scene loaded: GameScene", log);

        Assert.True(File.Exists(shot), "no screenshot was saved");
        var picture = PngImage.Load(shot);
        Assert.Equal((HostOptions.DefaultWidth, HostOptions.DefaultHeight), (picture.Width, picture.Height));
        // The game scene's coin counter, with its gold coin, sits in the top-left corner; the
        // loading scene has nothing gold there.
        int gold = 0;
        // Scans only the top tenth and left third, so gold elsewhere in the game scene cannot
        // satisfy the count.
        for (int y = 0; y < picture.Height / 10; y++)
            for (int x = 0; x < picture.Width / 3; x++)
                if (Near(Palette.Gold, picture[x, y])) gold++;
        Assert.True(gold > 100, $"no gold coin counter in the top-left corner ({gold} gold pixels)");
        Assert.False(OneColour(picture), "the screenshot is a single colour");
    }

    [SkippableFact]
    public void A_wide_window_keeps_the_portrait_viewport_centred_between_bars()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string shot = temp.File("wide.png");

        // Three frames are about 0.05 s of the 3 s loading time, so the picture still shows the
        // loading scene.
        var run = DesktopProcess.RunWithWindow("--data-dir", temp.File("data"), "--width", "900", "--height", "960", "--screenshot", shot, "--frames", "3");

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var picture = PngImage.Load(shot);
        Assert.Equal((900, 960), (picture.Width, picture.Height));
        var bar = DesktopHost.BarColour;
        // 960 high gives a 540 wide viewport: bars of 180 on each side.
        foreach (int x in new[] { 0, 179, 720, 899 })
            foreach (int y in new[] { 0, 480, 959 })
                Assert.Equal((bar.R, bar.G, bar.B), Rgb(picture[x, y]));
        // The loading scene's night sky fills the viewport edge to edge.
        AssertNear(Palette.NightTop, picture[181, 2]);
        // The viewport covers columns 180 to 719, so 181 and 718 each lie one pixel inside its
        // edges.
        AssertNear(Palette.NightTop, picture[718, 2]);
        AssertNear(Palette.NightBottom, picture[450, 957]);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_stops_with_one_readable_line()
    {
        using var temp = new TempFolder();
        string file = temp.File("not-a-folder");
        // A regular file stands where the parent folder would have to be, so creating the data
        // folder fails whatever rights the user has.
        File.WriteAllText(file, "x");

        var run = DesktopProcess.Run("--data-dir", Path.Combine(file, "data"));

        Assert.Equal(ExitCodes.DataFolderUnusable, run.ExitCode);
        string line = Assert.Single(run.ErrorLines);
        Assert.Contains(Path.Combine(file, "data"), line);
        Assert.DoesNotContain("Exception", run.Errors);
        Assert.DoesNotContain(" at ", run.Errors);
    }

    [Theory]
    [InlineData("--fullscreen")]
    [InlineData("--width", "wide")]
    [InlineData("--height")]
    [InlineData("--screenshot", "shot.png")]
    public void Bad_options_stop_with_one_line_and_code_2(params string[] args)
    {
        var run = DesktopProcess.Run(args);

        Assert.Equal(ExitCodes.BadOptions, run.ExitCode);
        string line = Assert.Single(run.ErrorLines);
        // The message must name the option itself, even when it is the value that is bad, as with
        // "--width wide".
        Assert.Contains(args[0], line);
        Assert.DoesNotContain("Exception", run.Errors);
    }

    private static (byte, byte, byte) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>
    /// Palette channels run from 0 to 1 and are scaled to bytes first: 0.5 becomes 128, so 116 to
    /// 140 passes.
    /// </summary>
    private static bool Near(Color expected, (byte R, byte G, byte B, byte A) actual) =>
        Math.Abs(MathF.Round(expected.R * 255) - actual.R) <= ChannelTolerance
        && Math.Abs(MathF.Round(expected.G * 255) - actual.G) <= ChannelTolerance
        && Math.Abs(MathF.Round(expected.B * 255) - actual.B) <= ChannelTolerance;

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        int[] e = [(int)MathF.Round(expected.R * 255), (int)MathF.Round(expected.G * 255), (int)MathF.Round(expected.B * 255)];
        int[] a = [actual.R, actual.G, actual.B];
        Assert.True(e.Zip(a).All(p => Math.Abs(p.First - p.Second) <= ChannelTolerance),
            $"expected about ({string.Join(", ", e)}), got ({string.Join(", ", a)})");
    }

    /// <summary>
    /// Compares every seventh pixel in both directions with the top-left one, so a detail that
    /// falls between the sampled points goes unnoticed.
    /// </summary>
    private static bool OneColour(PngImage picture)
    {
        var first = picture[0, 0];
        for (int y = 0; y < picture.Height; y += 7)
            for (int x = 0; x < picture.Width; x += 7)
                if (picture[x, y] != first) return false;
        return true;
    }
}
