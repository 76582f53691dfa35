using System.Runtime.InteropServices;

namespace MergeArena.Tests.AudioServices;

/// <summary>
/// Sets a variable in the process's native environment, which native libraries read (.NET's own
/// Environment.SetEnvironmentVariable does not reach them on Unix). Restores the old value on dispose.
/// </summary>
internal sealed class NativeEnvironment : IDisposable
{
    private readonly string name;
    private readonly string? previous;

    public NativeEnvironment(string name, string value)
    {
        this.name = name;
        previous = Marshal.PtrToStringUTF8(GetEnv(name));
        if (SetEnv(name, value, 1) != 0) throw new InvalidOperationException($"setenv {name} failed");
    }

    public void Dispose()
    {
        if (previous != null) SetEnv(name, previous, 1);
        else UnsetEnv(name);
    }

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
