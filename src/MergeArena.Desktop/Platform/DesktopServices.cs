using System.Reflection;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>Fills the game's service registry with the desktop implementations.</summary>
public static class DesktopServices
{
    public static void Install(string dataFolder, FileLog log, IPreferences preferences, NetHttpClient http)
    {
        Services.DataFolder = dataFolder;
        Services.Log = log;
        Services.Preferences = preferences;
        Services.Clock = new SystemClock();
        Services.Vibrator = new ShakeVibrator(log.Debug);
        Services.UrlOpener = new SystemUrlOpener(log);
        Services.AppInfo = new AssemblyAppInfo(Assembly.GetEntryAssembly() ?? typeof(DesktopServices).Assembly);
        Services.Http = http;
    }
}
