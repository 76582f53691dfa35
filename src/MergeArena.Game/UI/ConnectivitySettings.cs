/*
 * Gathers the settings of the connectivity check from two optional sources and fills the gaps with
 * defaults. The parameterless Load hands the platform's data folder, environment and log to the
 * overload that does the work. That one lets ReadFile fill two nullable values, overwrites them
 * with non-blank environment variables, and tests the address only after this merge. Bad input is
 * logged or falls back, and the result's properties can be set only during initialization.
 */
using System.Text.Json;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.UI;

/// <summary>
/// Where the connectivity check looks and whether it runs at launch: settings.json in the data folder,
/// then the environment (which wins). Only http and https addresses are taken; anything else keeps the default.
/// </summary>
public sealed class ConnectivitySettings
{
    public const string FileName = "settings.json";
    public const string UrlField = "connectivityUrl";
    public const string CheckField = "connectivityCheck";
    public const string UrlVariable = "MERGEARENA_CONNECTIVITY_URL";
    public const string CheckVariable = "MERGEARENA_CONNECTIVITY_CHECK";

    // ---- defaults -------------------------------------------------------------------------------

    /// <summary>A well-known page that is always up.</summary>
    public const string DefaultUrl = "https://www.example.com/";
    public const bool DefaultLaunchCheck = true;
    /// <summary>Long enough for a slow line, short enough that an offline machine sees the popup at once.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(4);

    public string Url { get; init; } = DefaultUrl;
    public bool LaunchCheck { get; init; } = DefaultLaunchCheck;
    public TimeSpan Timeout { get; init; } = DefaultTimeout;

    public static ConnectivitySettings Load() => Load(PlatformServices.DataFolder, Environment.GetEnvironmentVariable, PlatformServices.Log);

    public static ConnectivitySettings Load(string dataFolder, Func<string, string?> environment, ILog log)
    {
        // Null means no source has set the value, which keeps an explicit false for the check
        // apart from a missing one.
        string? url = null;
        bool? check = null;
        ReadFile(Path.Combine(dataFolder, FileName), log, ref url, ref check);

        string? envUrl = environment(UrlVariable);
        if (!string.IsNullOrWhiteSpace(envUrl)) url = envUrl.Trim();
        string? envCheck = environment(CheckVariable);
        // Any non-blank value decides: " Yes " turns the check on, while "0" or "maybe" turns it
        // off even if the file says true.
        if (!string.IsNullOrWhiteSpace(envCheck)) check = envCheck.Trim().ToLowerInvariant() is "1" or "true" or "yes" or "on";

        // The merged address is tested, so a bad one from the environment gives the default, not
        // the file's address it replaced.
        if (url != null && !IsWebAddress(url))
        {
            log.Warn($"Connectivity settings: \"{LoggedAddress.Clean(url)}\" is not an http or https address; using {DefaultUrl}.");
            url = null;
        }
        // Timeout is read from neither source and keeps its 4 seconds.
        return new ConnectivitySettings { Url = url ?? DefaultUrl, LaunchCheck = check ?? DefaultLaunchCheck };
    }

    /// <summary>
    /// The address must carry its scheme: "example.com/page" fails as not absolute.
    /// </summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void ReadFile(string path, ILog log, ref string? url, ref bool? check)
    {
        try
        {
            if (!File.Exists(path)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // TryGetProperty throws InvalidOperationException on a root such as an array, and the
            // catch below does not take that type.
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            var root = doc.RootElement;
            if (root.TryGetProperty(UrlField, out var u))
            {
                // A wrong type skips this field alone; the next one is still read.
                if (u.ValueKind == JsonValueKind.String) url = u.GetString();
                else log.Warn($"Connectivity settings: \"{UrlField}\" in {path} must be a text; ignored.");
            }
            if (root.TryGetProperty(CheckField, out var c))
            {
                if (c.ValueKind is JsonValueKind.True or JsonValueKind.False) check = c.GetBoolean();
                else log.Warn($"Connectivity settings: \"{CheckField}\" in {path} must be true or false; ignored.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warn($"Connectivity settings: {path} cannot be read ({e.GetType().Name}); using the defaults.");
        }
    }
}
