namespace MergeArena.Engine.Platform;

public interface IUrlOpener
{
    /// <summary>Hands the address to whatever opens it; false when it was refused or could not be opened.</summary>
    bool Open(string url);
}

/// <summary>Version text and package identifier of the application.</summary>
public interface IAppInfo
{
    string Version { get; }
    string PackageId { get; }
}

/// <summary>Result of a plain GET request: an error text, or null on success.</summary>
public sealed record HttpResult(string? Error, string Body);

public interface IHttpClient
{
    /// <summary>Starts a GET; the returned task completes with the result (never throws).</summary>
    Task<HttpResult> Get(string url, TimeSpan timeout);
}

public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>Set to answer every address as one that could not be opened (it is still recorded).</summary>
    public bool Refuses { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        return !Refuses;
    }
}

public sealed class FixedAppInfo : IAppInfo
{
    public FixedAppInfo(string version, string packageId) { Version = version; PackageId = packageId; }
    public string Version { get; }
    public string PackageId { get; }
}

/// <summary>
/// The platform services the game reaches, in one place. A host (desktop or tests) fills it in
/// before the first scene loads.
/// </summary>
public static class PlatformServices
{
    public static IPreferences Preferences { get; set; } = new Storage.MemoryPreferences();
    public static ILog Log { get; set; } = new ConsoleLog();
    public static IClock Clock { get; set; } = new SystemClock();
    public static IVibrator Vibrator { get; set; } = new NullVibrator();
    public static IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();
    public static IAppInfo AppInfo { get; set; } = new FixedAppInfo("1.0.0", "com.mergearena.game");
    public static IHttpClient? Http { get; set; }
    /// <summary>The application's data folder (saves, logs, authoring files).</summary>
    public static string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "MergeArena");
}
