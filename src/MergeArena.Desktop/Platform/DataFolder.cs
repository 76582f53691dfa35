namespace MergeArena.Desktop.Platform;

/// <summary>
/// Where saves and logs live: the --data-dir folder when given, else $XDG_DATA_HOME/MergeArena,
/// else ~/.local/share/MergeArena (on Windows and macOS the user's local application data folder).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "MergeArena";
    private const string ProbeFileName = ".write-probe";

    /// <summary>Finds the folder, creates it and checks that it can be written.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static string Resolve(string? overrideDir)
    {
        string path = Locate(
            overrideDir,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? null
                : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));
        Prepare(path);
        return path;
    }

    /// <summary>
    /// The folder for the given inputs, without touching the disk. A relative XDG_DATA_HOME is
    /// ignored, as the XDG rules ask. <paramref name="platformDataHome"/> replaces
    /// ~/.local/share on systems that have their own place.
    /// </summary>
    public static string Locate(string? overrideDir, string? xdgDataHome, string? home, string? platformDataHome = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return FullPath(overrideDir);
        }
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
        {
            return Path.GetFullPath(Path.Combine(xdgDataHome, AppFolderName));
        }
        if (!string.IsNullOrEmpty(platformDataHome))
        {
            return Path.GetFullPath(Path.Combine(platformDataHome, AppFolderName));
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new DataFolderException("~/.local/share/" + AppFolderName, "the home folder is not known");
        }
        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>Creates the folder if needed and proves it writable by writing and removing a small file.</summary>
    /// <exception cref="DataFolderException">The folder cannot be created or written.</exception>
    public static void Prepare(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            throw new DataFolderException(path, "it cannot be created (" + e.Message + ")", e);
        }
        string probe = Path.Combine(path, ProbeFileName);
        try
        {
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            throw new DataFolderException(path, "it cannot be written (" + e.Message + ")", e);
        }
    }

    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    private static string FullPath(string dir)
    {
        try
        {
            return Path.GetFullPath(dir);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            throw new DataFolderException(dir, "it is not a usable path (" + e.Message + ")", e);
        }
    }
}
