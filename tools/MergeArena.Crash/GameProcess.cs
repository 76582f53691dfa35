using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using MergeArena.Engine.Core;

namespace MergeArena.Crash;

/// <summary>
/// The built desktop game running in a window on a lane's display, with the player's hand on it:
/// keys and pointer presses through xdotool as real X events, positions as game screen points put
/// through the window's letterbox. Ends only by SIGKILL.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const string WindowTitle = "Merge Arena";
    public const string LogFolder = "logs";
    public const string LogFile = "game.log";
    /// <summary>A press and release inside one frame would be lost: keys and buttons are held this long.</summary>
    public const string PressHold = "0.12";
    public const string DragStepPause = "0.03";
    public const int DragSteps = 14;
    private static readonly TimeSpan PollStep = TimeSpan.FromMilliseconds(50);
    private const int SigKill = 9;

    private readonly Process process;
    private readonly int pid;
    private readonly string display;
    private readonly Queue<string> errorLines = new();
    private string windowId = "";
    private Vector2 windowOrigin;
    private Letterbox view;

    private GameProcess(Process process, string display, string dataDir)
    {
        this.process = process;
        this.display = display;
        pid = process.Id;
        // Signal 0 only asks whether the process is there: it loads and compiles the call now, not during a sharp kill.
        SendSignal(pid, 0);
        Log = new LogTail(Path.Combine(dataDir, LogFolder, LogFile));
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    public LogTail Log { get; }

    public bool HasExited => process.HasExited;

    /// <summary>The last lines the game wrote to its standard streams.</summary>
    public string Errors
    {
        get
        {
            lock (errorLines) return string.Join("\n", errorLines);
        }
    }

    /// <summary>Starts the game on <paramref name="dataDir"/> with the window size the points were read for.</summary>
    public static GameProcess Start(string dll, XDisplay screen, string dataDir, int width, int height)
    {
        var start = new ProcessStartInfo(MergeArena.Engine.Platform.DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = screen.Name;
        // No connectivity popup at launch.
        start.Environment["MERGEARENA_CONNECTIVITY_CHECK"] = "0";
        foreach (var a in new[] { dll, "--data-dir", dataDir, "--mute",
                     "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName), screen.Name, dataDir);
    }

    /// <summary>Waits for the window, reads where it is and gives it the keyboard; false when it did not appear.</summary>
    public bool WaitForWindow(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout && !process.HasExited)
        {
            var (code, found) = CommandLineTools.Run(display, "xdotool", ["search", "--name", WindowTitle]);
            var id = code == 0 ? found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() : null;
            if (!string.IsNullOrEmpty(id) && ReadGeometry(id))
            {
                windowId = id;
                // No window manager gives the keyboard away: the window takes it once, here.
                Xdotool("windowfocus", windowId);
                return true;
            }
            Thread.Sleep(PollStep);
        }
        return false;
    }

    /// <summary>
    /// Reads again where the window is: it can still be moved after it first appears (the host centres
    /// it), so the pointer's positions are worked out from a fresh reading at each home view.
    /// </summary>
    public void ReadGeometry() => ReadGeometry(windowId);

    private bool ReadGeometry(string id)
    {
        var (code, shell) = CommandLineTools.Run(display, "xdotool", ["getwindowgeometry", "--shell", id]);
        if (code != 0) return false;
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        int Get(string key) => int.Parse(values[key], CultureInfo.InvariantCulture);
        windowOrigin = new Vector2(Get("X"), Get("Y"));
        view = Letterbox.For(Get("WIDTH"), Get("HEIGHT"));
        return true;
    }

    // ---- the player's hand ----------------------------------------------------------------------

    /// <summary>Presses and releases a key (an xdotool key name: "space", "m", "r", "Escape").</summary>
    public void Key(string key) => Xdotool("windowfocus", windowId, "keydown", key, "sleep", PressHold, "keyup", key);

    /// <summary>Starts putting a key down and returns at once, so the press's effects can be watched as they happen; wait for the returned process before <see cref="KeyUp"/>.</summary>
    public Process BeginKeyDown(string key) => CommandLineTools.Begin(display, "xdotool", ["windowfocus", windowId, "keydown", key]);

    /// <summary>Lets a key go; the X server would otherwise keep it down for the next game on the display.</summary>
    public void KeyUp(string key) => Xdotool("keyup", key);

    public void Click(Vector2 gamePoint)
    {
        var (x, y) = OnScreen(gamePoint);
        Xdotool("mousemove", x, y, "sleep", "0.05", "mousedown", "1", "sleep", PressHold, "mouseup", "1");
    }

    /// <summary>Presses at <paramref name="from"/>, carries the press in small steps to <paramref name="to"/> and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var (x0, y0) = OnScreen(from);
        var args = new List<object> { "mousemove", x0, y0, "sleep", "0.05", "mousedown", "1", "sleep", PressHold };
        for (int i = 1; i <= DragSteps; i++)
        {
            var (x, y) = OnScreen(Vector2.Lerp(from, to, (float)i / DragSteps));
            args.AddRange(["mousemove", x, y, "sleep", DragStepPause]);
        }
        args.AddRange(["sleep", PressHold, "mouseup", "1"]);
        Xdotool(args.ToArray());
    }

    /// <summary>Where a game screen point is on the X screen, in whole pixels.</summary>
    private (int X, int Y) OnScreen(Vector2 gamePoint)
    {
        var w = view.ToWindow(gamePoint) + windowOrigin;
        return ((int)MathF.Round(w.X), (int)MathF.Round(w.Y));
    }

    // ---- the end ----------------------------------------------------------------------------------

    /// <summary>SIGKILL: the game gets no chance to save or close anything.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    /// <summary>
    /// SIGKILL straight through the system call, with nothing checked first: a sharp kill must land
    /// within microseconds of the commit it waited for (the store commits every few tens of them).
    /// Follow with <see cref="Kill"/>, which waits for the end.
    /// </summary>
    public void SignalKill() => SendSignal(pid, SigKill);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    public int ExitCode => process.ExitCode;

    public void Dispose()
    {
        Kill();
        Log.Dispose();
        process.Dispose();
    }

    private void Xdotool(params object[] args) =>
        CommandLineTools.Run(display, "xdotool", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)!));

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (errorLines)
        {
            errorLines.Enqueue(line);
            while (errorLines.Count > 20) errorLines.Dequeue();
        }
    }

}
