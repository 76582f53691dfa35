using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// The real desktop build running in a window on a private X display, driven with real X pointer
/// events through xdotool. Positions are game screen points (pixels from the viewport's bottom-left,
/// y up) and go through the window's letterbox, so the test never deals in window pixels itself.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan PollStep = TimeSpan.FromMilliseconds(100);
    /// <summary>How long <see cref="Click"/> holds the button, over a few frames as a hand does (<see cref="ClickAtOnce"/> holds it not at all).</summary>
    public const string PressHold = "0.12";
    /// <summary>Pause between the small steps of a drag, seconds.</summary>
    public const string DragStepPause = "0.03";

    private readonly Process process;
    private readonly string display;
    private readonly Task<string> errors;
    private readonly Task<string> output;
    private string windowId = "";
    private Vector2 windowOrigin;
    private Letterbox view;

    private GameWindow(Process process, string display, string dataDir)
    {
        this.process = process;
        this.display = display;
        DataDir = dataDir;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, FileLog.FolderName, FileLog.FileName);
    public Letterbox View => view;
    /// <summary>The X window's id, for xdotool.</summary>
    public string WindowId => windowId;
    /// <summary>The window's top-left on the X screen as last read by <see cref="ReadGeometry"/>.</summary>
    public Vector2 Origin => windowOrigin;

    /// <summary>
    /// Starts the game with its data in <paramref name="dataDir"/> and waits for its window; without a
    /// width and height the game picks the window's size itself.
    /// </summary>
    public static GameWindow Start(XServer server, string dataDir, int? width, int? height) => Start(server, dataDir, width, height, []);

    /// <summary>As <see cref="Start(XServer, string, int?, int?)"/>, with more options for the game (the editor, an authored layout).</summary>
    public static GameWindow Start(XServer server, string dataDir, int? width, int? height, params string[] options)
    {
        var start = new ProcessStartInfo(MergeArena.Engine.Platform.DotnetHost.Path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = server.Display;
        foreach (var a in new[] { DesktopProcess.DllPath, "--data-dir", dataDir, "--mute" }) start.ArgumentList.Add(a);
        if (width is int w) foreach (var a in new[] { "--width", w.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        if (height is int h) foreach (var a in new[] { "--height", h.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        foreach (var a in options) start.ArgumentList.Add(a);
        var window = new GameWindow(Process.Start(start)!, server.Display, dataDir);
        window.FindWindow();
        return window;
    }

    private void FindWindow()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < DefaultWait)
        {
            if (process.HasExited) Assert.Fail($"the game stopped before its window opened ({process.ExitCode}): {errors.Result}");
            var found = TryTool("xdotool", "search", "--name", Desktop.DesktopHost.WindowTitle);
            var id = found?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (!string.IsNullOrEmpty(id))
            {
                windowId = id;
                ReadGeometry();
                return;
            }
            Thread.Sleep(PollStep);
        }
        Assert.Fail("the game window did not appear");
    }

    /// <summary>Reads the window's place and size; the viewport inside it is letterboxed as the host does.</summary>
    public void ReadGeometry()
    {
        var shell = Tools.Run(display, "xdotool", "getwindowgeometry", "--shell", windowId);
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        int Get(string key) => int.Parse(values[key], CultureInfo.InvariantCulture);
        windowOrigin = new Vector2(Get("X"), Get("Y"));
        view = Letterbox.For(Get("WIDTH"), Get("HEIGHT"));
    }

    /// <summary>Where a game screen point is on the X screen, in whole pixels.</summary>
    public (int X, int Y) OnScreen(Vector2 gamePoint)
    {
        var w = view.ToWindow(gamePoint) + windowOrigin;
        return ((int)MathF.Round(w.X), (int)MathF.Round(w.Y));
    }

    // ---- the player's hand --------------------------------------------------------------------------

    /// <summary>Presses and releases the left button at a game screen point, holding it over a few frames.</summary>
    public void Click(Vector2 gamePoint)
    {
        var (x, y) = OnScreen(gamePoint);
        Xdotool("mousemove", x, y, "sleep", "0.05", "mousedown", "1", "sleep", PressHold, "mouseup", "1");
    }

    /// <summary>
    /// Presses and releases the left button at a game screen point with no pause between the two, so
    /// both nearly always fall inside one frame of the game.
    /// </summary>
    public void ClickAtOnce(Vector2 gamePoint)
    {
        var (x, y) = OnScreen(gamePoint);
        Xdotool("mousemove", x, y, "sleep", "0.05", "mousedown", "1", "mouseup", "1");
    }

    /// <summary>Presses and releases the right button at a game screen point.</summary>
    public void RightClick(Vector2 gamePoint)
    {
        var (x, y) = OnScreen(gamePoint);
        Xdotool("mousemove", x, y, "sleep", "0.05", "mousedown", "3", "sleep", PressHold, "mouseup", "3");
    }

    /// <summary>Types <paramref name="text"/> as keystrokes, the pointer resting over the window so they go to it.</summary>
    public void Type(Vector2 restAt, string text)
    {
        var (x, y) = OnScreen(restAt);
        Xdotool("mousemove", x, y, "sleep", "0.05", "type", "--delay", "60", text);
    }

    /// <summary>
    /// Presses and releases a key (an X key name: "m", "space") with no pause between the two, the
    /// pointer resting over the window so the key goes to it.
    /// </summary>
    public void KeyAtOnce(Vector2 restAt, string key)
    {
        var (x, y) = OnScreen(restAt);
        Xdotool("mousemove", x, y, "sleep", "0.05", "keydown", "--delay", "0", key, "keyup", "--delay", "0", key);
    }

    /// <summary>
    /// Clicks until <paramref name="line"/> is logged once more, for a button that may still be growing
    /// into view; fails after a few tries.
    /// </summary>
    public void ClickUntilLogged(Vector2 gamePoint, string line, int tries = 8)
    {
        int seen = Count(line);
        for (int i = 0; i < tries; i++)
        {
            Click(gamePoint);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(1.5))
            {
                if (Count(line) > seen) return;
                Thread.Sleep(PollStep);
            }
        }
        Assert.Fail($"clicking did not log \"{line}\"; log:\n{Log}");
    }

    /// <summary>Presses at <paramref name="from"/> and moves in small steps to <paramref name="to"/>, still holding.</summary>
    public void DragHeld(Vector2 from, Vector2 to, int steps = 16)
    {
        var (x0, y0) = OnScreen(from);
        Xdotool("mousemove", x0, y0, "sleep", "0.05", "mousedown", "1", "sleep", PressHold);
        for (int i = 1; i <= steps; i++)
        {
            var (x, y) = OnScreen(Vector2.Lerp(from, to, (float)i / steps));
            Xdotool("mousemove", x, y, "sleep", DragStepPause);
        }
    }

    /// <summary>Lets the held button go where the pointer is.</summary>
    public void Release() => Xdotool("sleep", PressHold, "mouseup", "1");

    /// <summary>Saves the window as a PNG.</summary>
    public void Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Tools.Run(display, "import", "-window", windowId, path);
    }

    // ---- watching the game ------------------------------------------------------------------------

    /// <summary>The log so far.</summary>
    public string Log => File.Exists(LogPath) ? ReadShared(LogPath) : "";

    /// <summary>How often <paramref name="line"/> occurs in the log.</summary>
    public int Count(string line)
    {
        int n = 0, at = 0;
        string log = Log;
        while ((at = log.IndexOf(line, at, StringComparison.Ordinal)) >= 0)
        {
            n++;
            at += line.Length;
        }
        return n;
    }

    /// <summary>Waits until <paramref name="line"/> has been logged more than <paramref name="seen"/> times; returns the new count.</summary>
    public int WaitFor(string line, int seen = 0, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultWait;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            int n = Count(line);
            if (n > seen) return n;
            if (process.HasExited) Assert.Fail($"the game stopped ({process.ExitCode}) while waiting for \"{line}\"; log:\n{Log}");
            Thread.Sleep(PollStep);
        }
        Assert.Fail($"\"{line}\" was not logged within {limit.TotalSeconds} s; log:\n{Log}");
        return 0;
    }

    /// <summary>The first of <paramref name="lines"/> to appear in the log.</summary>
    public string WaitForAny(TimeSpan timeout, params string[] lines)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            string log = Log;
            foreach (var line in lines)
                if (log.Contains(line, StringComparison.Ordinal)) return line;
            if (process.HasExited) Assert.Fail($"the game stopped ({process.ExitCode}); log:\n{log}");
            Thread.Sleep(PollStep);
        }
        Assert.Fail($"none of {string.Join(", ", lines)} was logged within {timeout.TotalSeconds} s; log:\n{Log}");
        return "";
    }

    /// <summary>Asks the game to quit as the window's close would (the host ends its loop on SIGTERM) and waits for it.</summary>
    public int Close()
    {
        if (!process.HasExited)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false });
            kill?.WaitForExit();
            if (!process.WaitForExit((int)DefaultWait.TotalMilliseconds)) Assert.Fail("the game did not quit after SIGTERM");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public string Errors => process.HasExited ? errors.Result : "";

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        _ = output;
        process.Dispose();
    }

    private void Xdotool(params object[] args) =>
        Tools.Run(display, "xdotool", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)!).ToArray());

    private string? TryTool(string tool, params string[] args)
    {
        try
        {
            return Tools.Run(display, tool, args);
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException)
        {
            return null;
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

}
