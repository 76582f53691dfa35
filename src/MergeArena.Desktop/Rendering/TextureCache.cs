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

    private readonly Func<RgbaImage, Texture2D> upload;
    private readonly Dictionary<object, Entry> entries = new();
    private readonly Dictionary<Type, IStore> stores = new();
    private readonly List<object> idle = new();
    private long frame;

    /// <param name="upload">Makes a texture of an image; the GPU upload unless a test stands in for it.</param>
    public TextureCache(Func<RgbaImage, Texture2D>? upload = null)
    {
        this.upload = upload ?? Upload;
    }

    public int Count
    {
        get
        {
            int count = entries.Count;
            foreach (var store in stores.Values) count += store.Count;
            return count;
        }
    }

    /// <summary>
    /// The texture for a value key, made by <paramref name="make"/> from the key the first time; a
    /// lookup of a known key allocates nothing (the key is not boxed).
    /// </summary>
    public Texture2D Get<TKey>(TKey key, Func<TKey, RgbaImage> make) where TKey : struct, IEquatable<TKey>
    {
        if (!stores.TryGetValue(typeof(TKey), out var found))
        {
            found = new Store<TKey>();
            stores[typeof(TKey)] = found;
        }
        var store = (Store<TKey>)found;
        if (!store.Entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(upload(make(key)));
            store.Entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public Texture2D Get(object key, Func<RgbaImage> make)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(upload(make()));
            entries[key] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    public void EndFrame()
    {
        frame++;
        if (Count <= SoftLimit) return;
        idle.Clear();
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > IdleFrames) idle.Add(key);
        foreach (var key in idle)
        {
            Raylib.UnloadTexture(entries[key].Texture);
            entries.Remove(key);
        }
        foreach (var store in stores.Values) store.Release(frame - IdleFrames);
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
        foreach (var store in stores.Values) store.Release(long.MaxValue);
        stores.Clear();
    }

    private interface IStore
    {
        int Count { get; }
        /// <summary>Gives back the textures last used before <paramref name="before"/>.</summary>
        void Release(long before);
    }

    private sealed class Store<TKey> : IStore where TKey : struct, IEquatable<TKey>
    {
        private readonly List<TKey> idle = new();
        public Dictionary<TKey, Entry> Entries { get; } = new();
        public int Count => Entries.Count;

        public void Release(long before)
        {
            idle.Clear();
            foreach (var (key, entry) in Entries)
                if (entry.LastUsed < before) idle.Add(key);
            foreach (var key in idle)
            {
                Raylib.UnloadTexture(Entries[key].Texture);
                Entries.Remove(key);
            }
        }
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public long LastUsed { get; set; }
    }
}
