using System.Diagnostics;
using System.Globalization;

namespace MergeArena.Crash;

/// <summary>
/// A private Xvfb display for one lane of the run. Numbers are taken from a range of their own, well
/// clear of the window tests' displays, one start at a time so parallel lanes never pick the same.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    public const int FirstDisplay = 300;
    public const int LastDisplay = 399;
    public const string ScreenSize = "1080x1920x24";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private static readonly object StartGate = new();

    private readonly Process process;

    private XDisplay(Process process, int number)
    {
        this.process = process;
        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The display name for DISPLAY (":300").</summary>
    public string Name { get; }

    /// <summary>Starts Xvfb on a free display and waits for its socket.</summary>
    /// <exception cref="InvalidOperationException">No display would start.</exception>
    public static XDisplay Start()
    {
        lock (StartGate)
        {
            for (int n = FirstDisplay; n <= LastDisplay; n++)
            {
                if (InUse(n)) continue;
                var start = new ProcessStartInfo(CommandLineTools.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed"))
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                foreach (var a in new[] { ":" + n.ToString(CultureInfo.InvariantCulture), "-screen", "0", ScreenSize, "-nolisten", "tcp" })
                    start.ArgumentList.Add(a);
                var process = Process.Start(start);
                if (process == null) continue;
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed < StartTimeout && !process.HasExited)
                {
                    if (File.Exists($"/tmp/.X11-unix/X{n}")) return new XDisplay(process, n);
                    Thread.Sleep(50);
                }
                if (!process.HasExited) process.Kill();
                process.Dispose();
            }
        }
        throw new InvalidOperationException($"no Xvfb display from :{FirstDisplay} to :{LastDisplay} would start");
    }

    /// <summary>Whether display <paramref name="n"/> belongs to a running X server; a stale lock of a dead server is cleared.</summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        string socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && Directory.Exists($"/proc/{pid}")) return true;
            File.Delete(lockFile);
            if (File.Exists(socket)) File.Delete(socket);
            return false;
        }
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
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
