using System.Reflection;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>Fills the game's service registry with the desktop implementations.</summary>
public static class DesktopServices
{
    public static void Install(string dataFolder, FileLog log, IPreferences preferences, NetHttpClient http)
    {
        Install(dataFolder, log, http);
        PlatformServices.Preferences = preferences;
    }

    /// <summary>Every service but the saved data, which comes when its store is open.</summary>
    public static void Install(string dataFolder, FileLog log, NetHttpClient http)
    {
        PlatformServices.DataFolder = dataFolder;
        PlatformServices.Log = log;
        PlatformServices.Clock = new SystemClock();
        PlatformServices.Vibrator = new ShakeVibrator(log.Debug);
        PlatformServices.UrlOpener = new SystemUrlOpener(log);
        PlatformServices.AppInfo = new AssemblyAppInfo(Assembly.GetEntryAssembly() ?? typeof(DesktopServices).Assembly);
        PlatformServices.Http = http;
    }
}
