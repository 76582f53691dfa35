using System.Diagnostics;

namespace MergeArena.Tests.EndToEnd;

/// <summary>Starts the real desktop build (the MergeArena.Desktop.dll built next to the tests).</summary>
internal static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    public const string XvfbScreen = "-screen 0 1080x1920x24";

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "MergeArena.Desktop.dll");

    /// <summary>Why no window can be opened here, or null when one can (Xvfb preferred, else the current display).</summary>
    public static string? NoDisplayReason()
    {
        if (XvfbRun() != null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no X server: xvfb-run is not installed and DISPLAY is not set";
    }

    /// <summary>Runs the game without a window (it must stop before opening one).</summary>
    public static DesktopRun Run(params string[] args) => Start(MergeArena.Engine.Platform.DotnetHost.Path, [DllPath, .. args]);

    /// <summary>
    /// Runs the game without a window with <paramref name="environment"/> changed: a null value
    /// removes the variable.
    /// </summary>
    public static DesktopRun RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(MergeArena.Engine.Platform.DotnetHost.Path, [DllPath, .. args], environment);

    /// <summary>Runs the game with a window: under xvfb-run when it is installed, else on the current display.</summary>
    public static DesktopRun RunWithWindow(params string[] args) => RunWithWindowWith(new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with a window and <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static DesktopRun RunWithWindowWith(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        string? xvfb = XvfbRun();
        if (xvfb == null) return Start(MergeArena.Engine.Platform.DotnetHost.Path, [DllPath, .. args], environment);
        return Start(xvfb, ["-a", "-s", XvfbScreen, MergeArena.Engine.Platform.DotnetHost.Path, DllPath, .. args], environment);
    }

    /// <summary>xvfb-run failed on its own (no xauth, no free display): the environment, not the game.</summary>
    public static bool XvfbFailed(DesktopRun run) => run.ExitCode != 0 && run.Errors.Contains("xvfb-run: error", StringComparison.Ordinal);

    private static DesktopRun Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the desktop build did not finish within {Timeout.TotalSeconds} s; stderr: {errors.Result}");
        }
        process.WaitForExit();
        return new DesktopRun(process.ExitCode, output.Result, errors.Result);
    }


    private static string? XvfbRun()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, "xvfb-run");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
