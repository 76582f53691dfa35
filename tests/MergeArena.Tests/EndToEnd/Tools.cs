using System.Diagnostics;

namespace MergeArena.Tests.EndToEnd;

/// <summary>Finds and runs the small command-line tools the window tests use (xdotool, import).</summary>
internal static class Tools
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

    /// <summary>Runs a tool on <paramref name="display"/> and returns its standard output; a failure fails the test.</summary>
    public static string Run(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException(tool + " is not installed"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill();
            Assert.Fail($"{tool} {string.Join(' ', args)} did not finish");
        }
        process.WaitForExit();
        if (process.ExitCode != 0) Assert.Fail($"{tool} {string.Join(' ', args)} failed ({process.ExitCode}): {errors.Result}");
        return output.Result;
    }
}
