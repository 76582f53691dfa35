using System.Diagnostics;
using System.Net.Sockets;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// A private Xvfb display for a test that drives the game's window with real X events. The display
/// number is the first free one from <see cref="FirstDisplay"/>; the server ends with the test.
/// </summary>
internal sealed class XServer : IDisposable
{
    public const int FirstDisplay = 91;
    public const int LastDisplay = 199;
    public const string ScreenSize = "1080x1920x24";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process process;

    private XServer(Process process, int number)
    {
        this.process = process;
        Display = ":" + number;
    }

    /// <summary>The display name for DISPLAY (":91").</summary>
    public string Display { get; }

    /// <summary>Why no private display can be started here, or null when it can.</summary>
    public static string? Unavailable()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
            if (Tools.Find(tool) == null) return tool + " is not installed";
        return null;
    }

    /// <summary>
    /// Starts Xvfb on a free display and waits until it answers a client; null when none would start.
    /// <paramref name="extraArgs"/> go to Xvfb as well ("-auth FILE" lets in only clients with its cookie).
    /// </summary>
    public static XServer? Start(params string[] extraArgs) => Start(reset: false, extraArgs);

    /// <summary>
    /// As <see cref="Start(string[])"/>, but the server resets when its last client leaves, as a bare
    /// Xvfb does (for tests of how the game meets such a server).
    /// </summary>
    public static XServer? StartResetting(params string[] extraArgs) => Start(reset: true, extraArgs);

    private static XServer? Start(bool reset, string[] extraArgs)
    {
        for (int n = FirstDisplay; n <= LastDisplay; n++)
        {
            if (InUse(n)) continue;
            var start = new ProcessStartInfo(Tools.Find("Xvfb")!)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            // No reset when the last client leaves: the game's own display check connects and leaves just
            // before its window connects, and a server busy resetting is one more thing to wait for.
            foreach (var a in (string[])[":" + n, "-screen", "0", ScreenSize, "-nolisten", "tcp", .. extraArgs]) start.ArgumentList.Add(a);
            if (!reset) start.ArgumentList.Add("-noreset");
            var process = Process.Start(start);
            if (process == null) return null;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < StartTimeout && !process.HasExited)
            {
                // Another run may have taken the same number a moment earlier: the socket is then
                // the other server's, and ours is about to exit. Only our own lock makes it ours.
                // The socket can be there before the server listens on it, so a client that came at
                // once was sometimes turned away: the display is ready when it answers a connection.
                if (File.Exists($"/tmp/.X11-unix/X{n}") && LockOwner(n) == process.Id && Answers(n)) return new XServer(process, n);
                Thread.Sleep(50);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
        }
        return null;
    }

    /// <summary>
    /// Whether display <paramref name="n"/> belongs to a running X server. A lock file whose server
    /// is gone (a killed earlier run) is stale: it and its socket are cleared so the number can be reused.
    /// </summary>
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

    /// <summary>
    /// Whether the server on display <paramref name="n"/> answers the opening of an X connection: any
    /// reply (accepted, refused for want of a cookie, or asked to authenticate) shows it serves clients.
    /// </summary>
    private static bool Answers(int n)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = 2000;
            socket.SendTimeout = 2000;
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}"));
            // Little-endian byte order, protocol 11.0, no authorisation name or data.
            socket.Send((byte[])[(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0]);
            var reply = new byte[1];
            return socket.Receive(reply) == 1 && reply[0] <= 2;
        }
        catch (SocketException) { return false; }
    }

    /// <summary>The process id written in display <paramref name="n"/>'s lock file, or 0.</summary>
    private static int LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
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
