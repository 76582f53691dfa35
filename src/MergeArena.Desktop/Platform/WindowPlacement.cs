using System.Text.Json;
using System.Text.Json.Serialization;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>
/// Where the window was and how big, kept in window.json in the data folder so the next launch opens
/// it there. Positions are the drawing area's top-left in screen pixels.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    /// <summary>The smallest window worth restoring; anything smaller is a damaged or odd file.</summary>
    public const int MinWidth = 180;
    public const int MinHeight = 320;
    public const int MaxSide = 16384;
    /// <summary>How much of the window must lie on one monitor for its stored place to be used: enough to grab it.</summary>
    public const int MinVisible = 64;

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    /// <summary>
    /// What of the stored placement fits the monitors there are now: the size when it is sensible,
    /// the place when enough of a window of that size lies on one of <paramref name="monitors"/>.
    /// </summary>
    public (WindowSize? Size, WindowPoint? Position) Fit(IReadOnlyList<MonitorArea> monitors, int width, int height)
    {
        WindowSize? size = Width is >= MinWidth and <= MaxSide && Height is >= MinHeight and <= MaxSide ? new WindowSize(Width, Height) : null;
        int w = size?.Width ?? width, h = size?.Height ?? height;
        bool onScreen = monitors.Any(m =>
            Math.Min(X + (long)w, m.X + (long)m.Width) - Math.Max(X, m.X) >= MinVisible &&
            Math.Min(Y + (long)h, m.Y + (long)m.Height) - Math.Max(Y, m.Y) >= MinVisible &&
            // The top edge (the title bar) must be on the monitor, or the window cannot be moved.
            Y >= m.Y && Y < m.Y + (long)m.Height);
        return (size, onScreen ? new WindowPoint(X, Y) : null);
    }

    /// <summary>The stored placement, or null when there is none or it cannot be read (said in the log).</summary>
    public static WindowPlacement? Load(string dataFolder, ILog log)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(path), Json);
            if (stored is { X: int x, Y: int y, Width: int w, Height: int h }) return new WindowPlacement(x, y, w, h);
            log.Warn($"{FileName} lacks a place or a size; the window opens at its default place.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{FileName} cannot be read ({LogText.Short(e.Message, 120)}); the window opens at its default place.");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file and a rename, so a crash leaves the old file or the new one, never half of one.</summary>
    public bool Save(string dataFolder, ILog log)
    {
        string path = Path.Combine(dataFolder, FileName);
        string temporary = path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(new Stored { X = X, Y = Y, Width = Width, Height = Height }, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            log.Warn($"The window's place could not be kept in {FileName}: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's shape; every member optional so a damaged file is told from a good one.</summary>
    private sealed class Stored
    {
        [JsonPropertyName("x")] public int? X { get; set; }
        [JsonPropertyName("y")] public int? Y { get; set; }
        [JsonPropertyName("width")] public int? Width { get; set; }
        [JsonPropertyName("height")] public int? Height { get; set; }
    }
}

/// <summary>One monitor's area on the desktop, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

public readonly record struct WindowSize(int Width, int Height);

public readonly record struct WindowPoint(int X, int Y);
