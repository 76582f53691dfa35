using System.Runtime.InteropServices;
using MergeArena.Desktop.Platform;
using MergeArena.Tests.EndToEnd;

namespace MergeArena.Tests.Rendering;

/// <summary>
/// A bare Xvfb resets when its last client leaves, and turns clients away while it does. The display
/// check's connection therefore stays open until the window has its own; these tests watch for a reset
/// by an atom that only lives until the server resets.
/// </summary>
public sealed class DisplayCheckConnectionTests
{
    private const string Marker = "MERGE_ARENA_DISPLAY_CHECK_MARKER";

    [SkippableFact]
    public void While_the_check_holds_its_connection_the_server_keeps_what_other_clients_made()
    {
        using var server = StartServer();
        X11Connection? held = null;
        var answer = UntilOpened(() =>
        {
            held?.Dispose();
            return DisplayCheck.OpenX11(server.Display, out held);
        });
        Assert.Equal(DisplayProbe.Opened, answer);
        Assert.NotNull(held);
        using (held)
        {
            // The window's own connection comes and goes beside the check's.
            Assert.True(Xlib.MakeAtom(server.Display, Marker));
            Assert.True(Xlib.AtomExists(server.Display, Marker));
            Assert.True(held.IsOpen);
        }
        Assert.False(held.IsOpen);
        held.Dispose();
    }

    [SkippableFact]
    public void A_connection_opened_and_closed_at_once_lets_the_bare_server_reset()
    {
        // The old check's way: open, close, then the window knocks on a server that is resetting.
        using var server = StartServer();
        Assert.Equal(DisplayProbe.Opened, UntilOpened(() => DisplayCheck.ProbeX11(server.Display)));
        Assert.True(Xlib.MakeAtom(server.Display, Marker));

        // The server resets once it has seen its last client go, which a busy machine may let the next
        // question come before: the atom is asked after until the reset has taken it (or a while passed).
        bool gone = false;
        for (int attempt = 0; attempt < 50 && !gone; attempt++)
        {
            gone = !Xlib.AtomExists(server.Display, Marker);
            if (!gone) Thread.Sleep(40);
        }
        Assert.True(gone, "the bare server kept the atom after its last client left");
    }

    /// <summary>
    /// The harness's own knock to see the server up was a last client leaving too, so the server may be
    /// resetting from it: the check is tried until it gets through (or a second has passed).
    /// </summary>
    private static DisplayProbe UntilOpened(Func<DisplayProbe> check)
    {
        var answer = check();
        for (int attempt = 0; attempt < 50 && answer != DisplayProbe.Opened; attempt++)
        {
            Thread.Sleep(20);
            answer = check();
        }
        return answer;
    }

    private static XServer StartServer()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X servers are tried on Linux only");
        string? why = XServer.Unavailable();
        Skip.If(why != null, why);
        Skip.IfNot(NativeLibrary.TryLoad(DisplayCheck.X11Library, out _), "libX11 is not installed");
        // A bare server, as xvfb-run starts it: it resets when its last client leaves.
        return XServer.StartResetting() ?? throw new SkipException("no private X display would start");
    }

    /// <summary>Just enough Xlib to make and look up an atom on a connection of its own.</summary>
    private static unsafe class Xlib
    {
        private static readonly nint Library = NativeLibrary.Load(DisplayCheck.X11Library);
        private static readonly delegate* unmanaged[Cdecl]<nint, nint> Open = (delegate* unmanaged[Cdecl]<nint, nint>)NativeLibrary.GetExport(Library, "XOpenDisplay");
        private static readonly delegate* unmanaged[Cdecl]<nint, int> Close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(Library, "XCloseDisplay");
        private static readonly delegate* unmanaged[Cdecl]<nint, nint, int, nuint> InternAtom = (delegate* unmanaged[Cdecl]<nint, nint, int, nuint>)NativeLibrary.GetExport(Library, "XInternAtom");

        /// <summary>Makes the atom from a connection that then closes (true once made).</summary>
        public static bool MakeAtom(string display, string name) => Ask(display, name, onlyIfExists: false);

        /// <summary>Whether the server still knows the atom.</summary>
        public static bool AtomExists(string display, string name) => Ask(display, name, onlyIfExists: true);

        /// <summary>A server in the middle of a reset turns connections away: it is asked again.</summary>
        private static bool Ask(string display, string name, bool onlyIfExists)
        {
            for (int attempt = 0; attempt < 50; attempt++)
            {
                if (WithConnection(display, name, onlyIfExists) is { } answer) return answer;
                Thread.Sleep(20);
            }
            throw new InvalidOperationException("the server took no connection for a second");
        }

        private static bool? WithConnection(string display, string name, bool onlyIfExists)
        {
            nint displayName = Marshal.StringToCoTaskMemUTF8(display);
            nint atomName = Marshal.StringToCoTaskMemUTF8(name);
            try
            {
                nint connection = Open(displayName);
                if (connection == 0) return null;
                try
                {
                    return InternAtom(connection, atomName, onlyIfExists ? 1 : 0) != 0;
                }
                finally
                {
                    Close(connection);
                }
            }
            finally
            {
                Marshal.FreeCoTaskMem(displayName);
                Marshal.FreeCoTaskMem(atomName);
            }
        }
    }
}
