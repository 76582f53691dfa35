using System.Diagnostics;

namespace MergeArena.Crash;

/// <summary>Finds and runs the small X tools the player's hand is made of (Xvfb, xdotool).</summary>
internal static class CommandLineTools
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The tool's path on PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Which of the needed tools is missing, or null when all are there.</summary>
    public static string? Missing() => new[] { "Xvfb", "xdotool" }.FirstOrDefault(t => Find(t) == null);

    /// <summary>Runs a tool on <paramref name="display"/>; returns its exit code and standard output.</summary>
    public static (int Code, string Output) Run(string display, string tool, IEnumerable<string> args)
    {
        using var process = Begin(display, tool, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill();
            process.WaitForExit();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        process.WaitForExit();
        _ = errors.Result;
        return (process.ExitCode, output.Result);
    }

    /// <summary>Starts a tool on <paramref name="display"/> without waiting for it (its few lines of output wait in the pipes).</summary>
    public static Process Begin(string display, string tool, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException(tool + " is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
