/*
 * Settles which game dll to run. A path given by the user is only checked for existence; otherwise
 * the search climbs to the folder holding the solution file and picks the newest build beneath it.
 * Find returns either a path with an empty problem, or null with the reason.
 */
namespace MergeArena.Crash;

/// <summary>Finds the built desktop game: the repository root above the working folder (or the tool), then the build under it.</summary>
internal static class GameLocator
{
    public const string Solution = "MergeArena.sln";
    public const string DllName = "MergeArena.Desktop.dll";
    public static readonly string[] Configurations = ["Debug", "Release"];

    /// <summary>The game to run, or an explanation of why none was found.</summary>
    public static (string? Path, string Problem) Find(string? given, string? configuration)
    {
        if (given != null)
        {
            string full = System.IO.Path.GetFullPath(given);
            return File.Exists(full) ? (full, "") : (null, $"there is no {full}");
        }
        // The working folder goes first, so a tool started inside another checkout runs that
        // checkout's game.
        string? root = RepositoryRoot(Environment.CurrentDirectory) ?? RepositoryRoot(AppContext.BaseDirectory);
        if (root == null) return (null, $"no {Solution} above {Environment.CurrentDirectory}; give the game with --game");
        var candidates = (configuration != null ? [configuration] : Configurations)
            .Select(c => System.IO.Path.Combine(root, "src", "MergeArena.Desktop", "bin", c, "net10.0", DllName))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .ToList();
        // Sorted newest first: with Debug built at 10:00 and Release at 11:00, Release is taken.
        return candidates.Count > 0
            ? (candidates[0], "")
            : (null, $"the game is not built under {System.IO.Path.Combine(root, "src", "MergeArena.Desktop", "bin")}; run dotnet build first");
    }

    /// <summary>
    /// Parent is null at the top of the file system, which ends the climb.
    /// </summary>
    private static string? RepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, Solution))) return dir.FullName;
        return null;
    }
}
