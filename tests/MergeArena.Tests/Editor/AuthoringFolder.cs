using MergeArena.Engine.Platform;
using MergeArena.Game.Editor;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.Editor;

/// <summary>Points the data folder at a fresh temp folder's "data" for one test and puts the old one back.</summary>
internal sealed class AuthoringFolder : IDisposable
{
    private readonly string saved = PlatformServices.DataFolder;
    private readonly TempFolder root = new();

    public AuthoringFolder()
    {
        PlatformServices.DataFolder = System.IO.Path.Combine(root.Path, "data");
    }

    /// <summary>The temp folder the data folder lies in: nothing may be written outside the authoring folder under it.</summary>
    public string Root => root.Path;

    /// <summary>A file of the authoring folder.</summary>
    public string File(string fileName) => System.IO.Path.Combine(LayoutFile.Folder, fileName);

    /// <summary>Every file under <see cref="Root"/>, relative to it, in order.</summary>
    public string[] AllFiles() => Directory.Exists(Root)
        ? Directory.GetFiles(Root, "*", SearchOption.AllDirectories).Select(f => System.IO.Path.GetRelativePath(Root, f)).Order(StringComparer.Ordinal).ToArray()
        : [];

    public void Dispose()
    {
        PlatformServices.DataFolder = saved;
        root.Dispose();
    }
}
