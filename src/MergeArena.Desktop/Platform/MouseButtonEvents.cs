using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// The left mouse button's presses and releases one by one, in the order they came, each with where
/// the cursor was. Raylib 5.5 keeps only the button's state, compared once a frame, so a press and
/// release that both come before the next frame (a quick click, a tap on a touchpad) leave no trace
/// there, not even in IsMouseButtonPressed. Its window library (GLFW) does hear each one, through
/// the callback Raylib sets; on Linux this class sets its own callback in front of Raylib's, which
/// it then calls, so Raylib sees everything as before.
/// <para>
/// GLFW's functions are inside libraylib.so but not exported, so the callback setter is found in
/// the library file's symbol table. It is used only when the file's table agrees with the loaded
/// library on the addresses of several exported functions, and when the callback it replaces is
/// Raylib's own; otherwise nothing changes and the host reads the button once a frame as before.
/// </para>
/// </summary>
internal static unsafe class MouseButtonEvents
{
    /// <summary>Presses and releases kept between two frames; beyond this the oldest pairs go.</summary>
    public const int Capacity = 16;
    private const int Press = 1;   // GLFW_PRESS
    private const int Release = 0; // GLFW_RELEASE
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string RaylibsCallback = "MouseButtonCallback";
    private static readonly string[] CheckedExports = ["InitWindow", "GetMousePosition", "IsMouseButtonDown", "GetWindowHandle"];

    private static readonly (bool Down, Vector2 At)[] queue = new (bool, Vector2)[Capacity];
    private static int first;
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;

    /// <summary>True once the callback is in place: every press and release of the window comes through <see cref="TryTake"/>.</summary>
    public static bool Listening { get; private set; }

    /// <summary>
    /// Puts the callback in front of Raylib's, once the window is open. Returns null when it is in
    /// place, or why it is not (the host then reads the button once a frame).
    /// </summary>
    public static string? Listen()
    {
        if (Listening) return null;
        if (!OperatingSystem.IsLinux()) return "button events are read only on Linux";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib)) return "libraylib not found";

        var exports = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var name in CheckedExports)
        {
            if (!NativeLibrary.TryGetExport(raylib, name, out nint address)) return "libraylib lacks " + name;
            exports[name] = address;
        }
        if (!TryFindFile(exports["InitWindow"], out string? path, out nint loadedAt)) return "the library file of libraylib is unknown";
        var symbols = ElfSymbols.Functions(path, [.. CheckedExports, SetCallback, RaylibsCallback]);
        if (symbols == null) return "no symbol table in " + path;
        foreach (var (name, address) in exports)
            if (!symbols.TryGetValue(name, out ulong offset) || loadedAt + (nint)offset != address)
                return "the symbol table of " + path + " does not match the loaded library";
        if (!symbols.TryGetValue(SetCallback, out ulong setAt) || !symbols.TryGetValue(RaylibsCallback, out ulong raylibsAt))
            return "no GLFW mouse button callback in " + path;

        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window";
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadedAt + (nint)setAt);
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        nint previous = set(window, (nint)ours);
        if (previous != loadedAt + (nint)raylibsAt)
        {
            // Not the callback expected: put it back and leave the window alone.
            set(window, previous);
            return "the window's mouse button callback is not Raylib's";
        }
        raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Listening = true;
        return null;
    }

    /// <summary>The oldest press (<paramref name="down"/>) or release not taken yet, with the cursor in window pixels.</summary>
    public static bool TryTake(out bool down, out Vector2 at)
    {
        if (count == 0)
        {
            down = false;
            at = default;
            return false;
        }
        (down, at) = queue[first];
        first = (first + 1) % Capacity;
        count--;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW calls back on the main thread, inside the frame's event polling; the cursor has
        // already moved to where the button changed.
        if (button == (int)MouseButton.Left && action is Press or Release) Add(action == Press, Raylib.GetMousePosition());
        raylibCallback(window, button, action, mods);
    }

    private static void Add(bool down, Vector2 at)
    {
        if (count == Capacity)
        {
            first = (first + 2) % Capacity;
            count -= 2;
        }
        queue[(first + count) % Capacity] = (down, at);
        count++;
    }

    /// <summary>The file <paramref name="address"/> was loaded from, and where it was loaded (dladdr).</summary>
    private static bool TryFindFile(nint address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? path, out nint loadedAt)
    {
        path = null;
        loadedAt = 0;
        // dladdr is in libc from glibc 2.34 on, in libdl before.
        foreach (var library in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (!NativeLibrary.TryLoad(library, out nint handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "dladdr", out nint dladdr)) continue;
            DlInfo info;
            if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName);
            loadedAt = info.Base;
            return !string.IsNullOrEmpty(path) && loadedAt != 0;
        }
        return false;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
