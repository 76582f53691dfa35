using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// The few GL calls Raylib has no call for, made through the system's GL library, which dispatches
/// to the window's context (main thread, window open). Where the library or a call is missing
/// (<see cref="Available"/> false) nothing here may be called and the callers keep Raylib's defaults.
/// </summary>
internal static partial class SystemGl
{
    private const string Library = "libGL.so.1";
    private static readonly string[] Calls = ["glDepthFunc", "glBindTexture", "glTexParameteriv"];
    private static readonly Lazy<bool> Found = new(Find);

    /// <summary>Whether every call below can be made. Any thread; it only looks the library up.</summary>
    public static bool Available => Found.Value;

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    public static partial void DepthFunc(int function);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static unsafe partial void TexParameteriv(int target, int name, int* values);

    private static bool Find()
    {
        if (!NativeLibrary.TryLoad(Library, out var library)) return false;
        foreach (string call in Calls)
            if (!NativeLibrary.TryGetExport(library, call, out _)) return false;
        return true;
    }
}
