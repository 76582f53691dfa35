using System.Text.Json;
using System.Text.RegularExpressions;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.Services;

/// <summary>
/// The advertising settings: the network's SDK key (a secret), the rewarded ad unit and two switches
/// that make the local video network fail on purpose. They come from settings.json in the data folder
/// and from environment variables (which win), never from the code; the key is never logged or
/// printed, not even by <see cref="ToString"/>.
/// </summary>
public sealed partial class AdSettings
{
    public const string FileName = "settings.json";
    public const string DefaultAdUnitId = "YOUR_AD_UNIT_ID";

    public const string SdkKeyField = "sdkKey";
    public const string AdUnitField = "rewardAdUnitId";
    public const string FailLoadsField = "failLoads";
    public const string FailDisplayField = "failDisplay";

    public const string SdkKeyVariable = "MERGEARENA_SDK_KEY";
    public const string AdUnitVariable = "MERGEARENA_AD_UNIT_ID";
    public const string FailLoadsVariable = "MERGEARENA_ADS_FAIL_LOADS";
    public const string FailDisplayVariable = "MERGEARENA_ADS_FAIL_DISPLAY";

    /// <summary>Empty when not set.</summary>
    public string SdkKey { get; init; } = "";
    public string RewardAdUnitId { get; init; } = DefaultAdUnitId;
    /// <summary>Every load of the local network fails (to watch the back-off).</summary>
    public bool FailLoads { get; init; }
    /// <summary>Every show of the local network fails to display.</summary>
    public bool FailDisplay { get; init; }

    public bool HasSdkKey => SdkKey.Length > 0;

    /// <summary>The network's keys are 86 letters, digits and underscores.</summary>
    public bool SdkKeyLooksValid => KeyForm().IsMatch(SdkKey);

    /// <summary>The settings of this run: the data folder's file, then the process environment.</summary>
    public static AdSettings Load() => Load(PlatformServices.DataFolder, Environment.GetEnvironmentVariable, PlatformServices.Log);

    /// <summary>
    /// Reads <see cref="FileName"/> in <paramref name="dataFolder"/> (absent: defaults) and lets every
    /// non-empty environment variable override its field. A file that cannot be read or parsed gives
    /// one warning and the defaults.
    /// </summary>
    public static AdSettings Load(string dataFolder, Func<string, string?> environment, ILog log)
    {
        var file = ReadFile(Path.Combine(dataFolder, FileName), log);
        string key = Env(environment, SdkKeyVariable) ?? file.SdkKey;
        var settings = new AdSettings
        {
            SdkKey = key.Trim(),
            RewardAdUnitId = (Env(environment, AdUnitVariable) ?? file.RewardAdUnitId).Trim(),
            FailLoads = Switch(Env(environment, FailLoadsVariable)) ?? file.FailLoads,
            FailDisplay = Switch(Env(environment, FailDisplayVariable)) ?? file.FailDisplay,
        };
        if (settings.RewardAdUnitId.Length == 0) settings = settings.With(unit: DefaultAdUnitId);
        if (settings.HasSdkKey && !settings.SdkKeyLooksValid)
            log.Warn("Ad settings: the SDK key is set but is not 86 letters, digits and underscores.");
        return settings;
    }

    /// <summary>Names what is set without showing the key.</summary>
    public override string ToString() =>
        $"SDK key: {(HasSdkKey ? "set" : "not set")}, rewarded ad unit: {RewardAdUnitId}"
        + (FailLoads ? ", loads fail" : "") + (FailDisplay ? ", displays fail" : "");

    private AdSettings With(string unit) => new() { SdkKey = SdkKey, RewardAdUnitId = unit, FailLoads = FailLoads, FailDisplay = FailDisplay };

    private static AdSettings ReadFile(string path, ILog log)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new AdSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Ad settings: {path} cannot be read ({e.GetType().Name}); using the defaults.");
            return new AdSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"Ad settings: {path} is not a JSON object; using the defaults.");
                return new AdSettings();
            }
            var root = doc.RootElement;
            return new AdSettings
            {
                SdkKey = TextField(root, SdkKeyField, path, log) ?? "",
                RewardAdUnitId = TextField(root, AdUnitField, path, log) ?? DefaultAdUnitId,
                FailLoads = BoolField(root, FailLoadsField, path, log),
                FailDisplay = BoolField(root, FailDisplayField, path, log),
            };
        }
        catch (JsonException e)
        {
            // The position only: the text itself may hold the key.
            log.Warn($"Ad settings: {path} is not valid JSON (line {e.LineNumber + 1}); using the defaults.");
            return new AdSettings();
        }
    }

    private static string? TextField(JsonElement root, string name, string path, ILog log)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind == JsonValueKind.String) return value.GetString();
        log.Warn($"Ad settings: \"{name}\" in {path} must be a text; ignored.");
        return null;
    }

    private static bool BoolField(JsonElement root, string name, string path, ILog log)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return false;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        log.Warn($"Ad settings: \"{name}\" in {path} must be true or false; ignored.");
        return false;
    }

    private static string? Env(Func<string, string?> environment, string name)
    {
        string? value = environment(name);
        return string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>"1", "true", "yes", "on" switch on; anything else set switches off.</summary>
    private static bool? Switch(string? value)
    {
        if (value == null) return null;
        string v = value.Trim().ToLowerInvariant();
        return v is "1" or "true" or "yes" or "on";
    }

    [GeneratedRegex("^[A-Za-z0-9_]{86}$")]
    private static partial Regex KeyForm();
}
