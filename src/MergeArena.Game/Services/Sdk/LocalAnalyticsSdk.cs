using System.Globalization;
using System.Text;
using System.Text.Json;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.Services.Sdk;

/// <summary>
/// The desktop's analytics: each event becomes one JSON line, {"time":"…","event":"NAME"} with the
/// local time in ISO 8601, appended to analytics/events.jsonl in the data folder. Events before
/// collection is switched on are dropped, as the real service does. Appends are serialised, so
/// events may come from any thread; a folder that cannot be written costs one log line and the
/// game goes on.
/// </summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    private readonly object gate = new();
    private readonly IClock clock;
    private readonly ILog log;
    private volatile bool collecting;
    private bool failureLogged;

    public LocalAnalyticsSdk(string dataFolder, IClock? clock = null, ILog? log = null)
    {
        FilePath = Path.Combine(dataFolder, FolderName, FileName);
        this.clock = clock ?? PlatformServices.Clock;
        this.log = log ?? PlatformServices.Log;
    }

    public string FilePath { get; }
    public bool IsCollecting => collecting;

    /// <summary>Nothing to install on a desktop: the check completes on a worker thread, available.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name)
    {
        if (!collecting) return;
        string line = Line(new DateTimeOffset(clock.Now), name);
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line + "\n", Utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (failureLogged) return;
                failureLogged = true;
                log.Warn($"Analytics events cannot be written to {FilePath} ({e.Message}); the game goes on without them.");
            }
        }
    }

    /// <summary>One event's line, without the line break.</summary>
    public static string Line(DateTimeOffset time, string name)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        return Utf8.GetString(buffer.ToArray());
    }

    private static readonly UTF8Encoding Utf8 = new(false);
}
