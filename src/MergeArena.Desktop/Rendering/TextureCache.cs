using MergeArena.Art.Shapes;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// GPU textures made from procedural images, each made once per key. Entries not used for a
/// while are released once the cache grows large (sizes that only occur during an animation).
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int SoftLimit = 256;
    private const long IdleFrames = 600;

    private readonly Dictionary<object, Entry> entries = new();
    private long frame;

    public int Count => entries.Count;

    public Texture2D Get(object key, Func<RgbaImage> make)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(Upload(make()));
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void EndFrame()
    {
        frame++;
        if (entries.Count <= SoftLimit) return;
        foreach (var (key, entry) in entries.ToArray())
        {
            if (frame - entry.LastUsed <= IdleFrames) continue;
            Raylib.UnloadTexture(entry.Texture);
            entries.Remove(key);
        }
    }

    public static unsafe Texture2D Upload(RgbaImage image)
    {
        Texture2D texture;
        fixed (byte* data = image.Pixels)
        {
            var raw = new Image
            {
                Data = data,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raw);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; }
    }
}
