using System.Diagnostics;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// A window manager (openbox) on a private display, for what only a window manager does: a bare
/// Xvfb cannot minimise a window, so xdotool's minimise needs one running. It ends with the test.
/// </summary>
internal sealed class WindowManager : IDisposable
{
    public const string Program = "openbox";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private readonly Process process;

    private WindowManager(Process process) => this.process = process;

    /// <summary>Starts openbox on <paramref name="server"/> and waits until it manages the screen; null when it is not installed.</summary>
    public static WindowManager? Start(XServer server)
    {
        string? path = Tools.Find(Program);
        if (path == null) return null;
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = server.Display;
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var manager = new WindowManager(process);
        // A running manager names itself on the root window (the EWMH check window).
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < StartTimeout && !process.HasExited)
        {
            if (Tools.Run(server.Display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Contains("window id", StringComparison.Ordinal)) return manager;
            Thread.Sleep(100);
        }
        manager.Dispose();
        throw new InvalidOperationException("openbox did not start on " + server.Display);
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        finally
        {
            process.Dispose();
        }
    }
}
