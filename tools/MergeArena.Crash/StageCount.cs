using System.Text.Json;
using MergeArena.Game.Data;

namespace MergeArena.Crash;

/// <summary>How many stages the game plays: the entries of the stored layout when it has one that reads, else of the packaged one.</summary>
public static class StageCount
{
    public static int Packaged { get; } = Entries(PackagedText.Read(PackagedText.LevelLayout)) ?? 0;

    public static int For(StoreSnapshot store) =>
        store.StoredLayout is { } stored && Entries(stored) is int n ? n : Packaged;

    /// <summary>The length of the layout's "level" list, or null when the text is not such a layout.</summary>
    public static int? Entries(string layout)
    {
        try
        {
            using var document = JsonDocument.Parse(layout);
            return document.RootElement.ValueKind == JsonValueKind.Object
                   && document.RootElement.TryGetProperty("level", out var list)
                   && list.ValueKind == JsonValueKind.Array
                ? list.GetArrayLength()
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
