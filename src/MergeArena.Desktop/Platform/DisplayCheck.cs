using System.Runtime.InteropServices;
using MergeArena.Desktop.Audio;

namespace MergeArena.Desktop.Platform;

/// <summary>What an attempt to open an X display gave.</summary>
public enum DisplayProbe
{
    /// <summary>A connection was opened (and closed again).</summary>
    Opened,
    /// <summary>The display could not be opened: no server there, or it refused the connection.</summary>
    Refused,
    /// <summary>No way to tell (libX11 is missing): the window is tried as before.</summary>
    Unknown,
}

/// <summary>
/// The pre-flight check before the window opens. Raylib dies with a segmentation fault when it finds
/// no display, so on Linux the host looks first: with neither DISPLAY nor WAYLAND_DISPLAY set, or
/// with an X display that cannot be opened, the game stops with one readable line and
/// <see cref="ExitCodes.NoDisplay"/>. A Wayland-only session (WAYLAND_DISPLAY without DISPLAY) goes
/// on as before, and so does Linux without libX11 (nothing to probe with). Windows and macOS are
/// not checked.
/// </summary>
public static class DisplayCheck
{
    public const string X11Library = "libX11.so.6";

    /// <summary>Null when the window may be tried; otherwise the line to show and the exit code to end with.</summary>
    public sealed record Problem(string Message)
    {
        public int ExitCode => ExitCodes.NoDisplay;
    }

    /// <summary>Checks the running system: its platform, its environment and, when DISPLAY is set, libX11.</summary>
    public static Problem? Run()
    {
        var problem = Run(out var connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>
    /// Checks as <see cref="Run()"/> does and keeps the connection it opened in
    /// <paramref name="connection"/> (null when none was opened), to be closed once the window is open.
    /// A bare X server (Xvfb as xvfb-run starts it) resets when its last client leaves and turns
    /// connections away while it does: closing the check's connection at once left the window to
    /// knock during that reset, and Raylib goes on after a window library that could not start,
    /// to a segmentation fault.
    /// </summary>
    public static Problem? Run(out IDisposable? connection)
    {
        X11Connection? opened = null;
        var problem = Decide(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("DISPLAY"),
            Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), display => OpenX11(display, out opened));
        connection = opened;
        return problem;
    }

    /// <summary>
    /// The decision alone: <paramref name="probe"/> is asked about <paramref name="display"/> only on
    /// Linux and only when it is set.
    /// </summary>
    public static Problem? Decide(bool isLinux, string? display, string? waylandDisplay, Func<string, DisplayProbe> probe)
    {
        if (!isLinux) return null;
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(waylandDisplay)) return null;
            return new Problem("Cannot open the game window: DISPLAY is not set (neither is WAYLAND_DISPLAY), so there is no display to show it on.");
        }
        if (probe(display) != DisplayProbe.Refused) return null;
        return new Problem($"Cannot open the game window: the display \"{display}\" cannot be opened (is an X server running there, and may this user connect to it?).");
    }

    /// <summary>Opens and closes a connection to <paramref name="display"/> with libX11; Unknown when libX11 cannot be loaded.</summary>
    public static DisplayProbe ProbeX11(string display)
    {
        var answer = OpenX11(display, out var connection);
        connection?.Dispose();
        return answer;
    }

    /// <summary>Opens a connection to <paramref name="display"/> with libX11 and hands it over when it opened.</summary>
    public static unsafe DisplayProbe OpenX11(string display, out X11Connection? connection)
    {
        connection = null;
        // The library stays loaded: the window's own X code loads the same one next.
        if (!NativeLibrary.TryLoad(X11Library, out nint library)) return DisplayProbe.Unknown;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out nint close))
            return DisplayProbe.Unknown;

        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint opened;
            // Xlib prints its own reason for a refusal; the game says it in one line of its own.
            using (new QuietStandardError()) opened = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (opened == 0) return DisplayProbe.Refused;
            connection = new X11Connection(opened, close);
            return DisplayProbe.Opened;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
