/*
 * Checks how the save folder is chosen and prepared. Locate picks a path from the override, the
 * XDG data folder and the home folder, all passed in, so the order is tested without touching the
 * environment. Resolve works on the disk as well: it creates the folder, and reports one it cannot
 * use as a DataFolderException.
 */
using MergeArena.Desktop.Platform;

namespace MergeArena.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The override wins and is used as it stands, while the other two get MergeArena added. An
    /// empty string counts as not set, and a relative XDG path is passed over for the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/ma", "/xdg", "/home/p", "/games/ma")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/MergeArena")]
    [InlineData("", "/xdg", "/home/p", "/xdg/MergeArena")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/MergeArena")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/MergeArena")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/MergeArena")]
    public void LocateOrder(string? overrideDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Locate(overrideDir, xdg, home));
    }

    [Fact]
    public void RelativeOverrideIsMadeFull()
    {
        string located = DataFolder.Locate("saves", null, "/home/p");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), located);
    }

    [Fact]
    public void NoHomeAndNoOtherPlaceIsADataFolderError()
    {
        Assert.Throws<DataFolderException>(() => DataFolder.Locate(null, null, null));
    }

    [Fact]
    public void ResolveCreatesTheOverrideFolderAndLeavesNoProbeBehind()
    {
        string target = folder.File("deep/er/data");
        string resolved = DataFolder.Resolve(target);
        Assert.Equal(target, resolved);
        Assert.True(Directory.Exists(target));
        // An empty folder shows that whatever Resolve wrote to try it out has been removed again.
        Assert.Empty(Directory.EnumerateFileSystemEntries(target));
    }

    [Fact]
    public void FolderThatCannotBeCreatedIsADataFolderError()
    {
        // A folder cannot be created beneath a regular file, whatever rights the test runs with.
        string blocker = folder.File("regular-file");
        File.WriteAllText(blocker, "x");
        string target = Path.Combine(blocker, "MergeArena");

        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(target));
        Assert.Equal(target, error.Folder);
        Assert.Contains(target, error.Message);
        // The message has to name the folder and the option that changes it, on a single line.
        Assert.Contains("--data-dir", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void OverrideThatIsARegularFileIsADataFolderError()
    {
        string file = folder.File("prefs-as-folder");
        File.WriteAllText(file, "x");
        Assert.Throws<DataFolderException>(() => DataFolder.Resolve(file));
        // The refused file must keep its content.
        Assert.Equal("x", File.ReadAllText(file));
    }
}
