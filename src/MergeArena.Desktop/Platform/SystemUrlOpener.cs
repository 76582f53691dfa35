using System.Diagnostics;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// Opens web addresses in the user's browser. Only absolute http and https addresses are opened;
/// the address goes to the opener program as one argument, never through a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;
    private readonly Action<string, string> launch;

    /// <param name="launch">Starts a program with one argument; tests replace it.</param>
    public SystemUrlOpener(ILog log, Action<string, string>? launch = null)
    {
        this.log = log;
        this.launch = launch ?? Launch;
    }

    /// <summary>The program that opens a web address on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public bool Open(string url)
    {
        log.Info($"open url requested: {LoggedAddress.Clean(url)}");
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warn($"not opening '{LoggedAddress.Clean(url)}': only http and https addresses are opened");
            return false;
        }
        try
        {
            launch(OpenerProgram, uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warn($"could not open '{LoggedAddress.Clean(uri.AbsoluteUri)}' with {OpenerProgram}: {e.Message}");
            return false;
        }
    }

    private static void Launch(string program, string argument)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
    }
}
