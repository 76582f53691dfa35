using System.Runtime.InteropServices;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. On Linux the sound libraries
/// print dozens of lines when there is no sound card; the game says it in one line of its own.
/// Does nothing elsewhere or when the descriptors cannot be swapped.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;
    private int saved = -1;

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            int nowhere = Open("/dev/null", WriteOnly);
            if (nowhere < 0) return;
            saved = Dup(StandardError);
            if (saved >= 0 && Dup2(nowhere, StandardError) < 0)
            {
                Close(saved);
                saved = -1;
            }
            Close(nowhere);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        Dup2(saved, StandardError);
        Close(saved);
        saved = -1;
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
