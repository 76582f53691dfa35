using MergeArena.Desktop;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Host;

/// <summary>The window's remembered place and size (window.json), and where F12's pictures go.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();

    public void Dispose() => temp.Dispose();

    // One 1920 x 1080 monitor with a second one to its right, lower down.
    private static readonly MonitorArea[] Desk = [new(0, 0, 1920, 1080), new(1920, 300, 1280, 1024)];

    [Fact]
    public void A_placement_comes_back_as_it_was_written()
    {
        var placement = new WindowPlacement(2010, 340, 600, 1066);
        Assert.True(placement.Save(temp.Path, log));

        Assert.Equal(placement, WindowPlacement.Load(temp.Path, log));
        Assert.False(File.Exists(temp.File(WindowPlacement.FileName + ".tmp")));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"x\": 10, \"y\": 20, \"width\": 540}")]
    [InlineData("{\"x\": \"ten\", \"y\": 20, \"width\": 540, \"height\": 960}")]
    [InlineData("{\"x\": 1e40, \"y\": 20, \"width\": 540, \"height\": 960}")]
    public void A_damaged_file_is_ignored_with_a_warning(string text)
    {
        File.WriteAllText(temp.File(WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(temp.Path, log));
        Assert.Contains(log.Lines, l => l.StartsWith("warn: window.json", StringComparison.Ordinal));
    }

    [Fact]
    public void No_file_is_no_placement_and_no_warning()
    {
        Assert.Null(WindowPlacement.Load(temp.Path, log));
        Assert.Empty(log.Lines);
    }

    [Theory]
    // On the first monitor, and on the second.
    [InlineData(100, 50, 540, 960, true, true)]
    [InlineData(2000, 320, 540, 960, true, true)]
    // Mostly off the right edge of the second monitor, a strip still there to grab.
    [InlineData(3100, 320, 540, 960, true, true)]
    // Beyond every monitor, left of the first, above the second (its top edge unreachable), in the gap below the first.
    [InlineData(3300, 320, 540, 960, true, false)]
    [InlineData(-600, 100, 540, 960, true, false)]
    [InlineData(1950, 100, 540, 960, true, false)]
    [InlineData(100, 1200, 540, 960, true, false)]
    // Sizes too small or absurd are not used; the place is then judged for the default size.
    [InlineData(100, 50, 20, 30, false, true)]
    [InlineData(100, 50, 540, 100000, false, true)]
    [InlineData(-520, 50, 10, 10, false, false)]
    public void Only_a_sensible_size_and_a_place_on_some_monitor_are_used(int x, int y, int width, int height, bool sizeUsed, bool placeUsed)
    {
        var (size, place) = new WindowPlacement(x, y, width, height).Fit(Desk, 540, 960);

        Assert.Equal(sizeUsed ? new WindowSize(width, height) : null, size);
        Assert.Equal(placeUsed ? new WindowPoint(x, y) : null, place);
    }

    [Fact]
    public void No_monitor_known_means_no_stored_place()
    {
        var (_, place) = new WindowPlacement(100, 50, 540, 960).Fit([], 540, 960);
        Assert.Null(place);
    }

    [Fact]
    public void Screenshots_are_named_after_the_local_time_and_never_overwrite_one_another()
    {
        var at = new DateTime(2026, 12, 25, 7, 5, 9);
        string first = DesktopHost.ScreenshotFile(temp.Path, at);
        Assert.Equal(temp.File("merge-arena-20261225-070509.png"), first);
        File.WriteAllText(first, "");
        string second = DesktopHost.ScreenshotFile(temp.Path, at);
        Assert.Equal(temp.File("merge-arena-20261225-070509-2.png"), second);
        File.WriteAllText(second, "");
        Assert.Equal(temp.File("merge-arena-20261225-070509-3.png"), DesktopHost.ScreenshotFile(temp.Path, at));
    }
}
