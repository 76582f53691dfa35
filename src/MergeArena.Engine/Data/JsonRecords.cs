using System.Text.Json;
using System.Text.Json.Serialization;

namespace MergeArena.Engine.Data;

/// <summary>
/// JSON for plain records: public fields and properties by name, written compactly in declaration
/// order. Unknown members are ignored when reading; missing members keep their defaults.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Parses <paramref name="json"/> into a <typeparamref name="T"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, options)
        ?? throw new JsonException($"The text is not a {typeof(T).Name} record.");

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, options);
}
