using MergeArena.Engine.UI;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Finished texts kept as textures, one per text element: a text that looks the same as on the
/// frame before (value, size, colours, box and the sub-pixel part of its place) is drawn once,
/// outline and all, into its own texture, then shown as a single quad until anything about it
/// changes. A text that changes every frame (a count, a growing popup) is never kept.
/// </summary>
internal sealed class TextLayers : IDisposable
{
    /// <summary>Frames a layer may go unused before its texture is given back.</summary>
    private const long IdleFrames = 120;

    private readonly Dictionary<Text, Layer> layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> idle = new();
    private long frame;

    public int Count => layers.Count;

    /// <summary>
    /// The layer for <paramref name="text"/> when it looks like <paramref name="look"/> and already
    /// looked so on the last frame it was drawn; null when it is new or has changed (it is then
    /// remembered, and the caller draws it directly).
    /// </summary>
    public Layer? Find(Text text, in TextLook look)
    {
        if (!layers.TryGetValue(text, out var layer))
        {
            layer = new Layer();
            layers[text] = layer;
        }
        layer.LastUsed = frame;
        if (layer.Look == look) return layer;
        layer.Look = look;
        layer.Forget();
        return null;
    }

    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        idle.Clear();
        foreach (var pair in layers)
            if (frame - pair.Value.LastUsed > IdleFrames || pair.Key.Object.IsDestroyed) idle.Add(pair.Key);
        foreach (var text in idle)
        {
            layers[text].Forget();
            layers.Remove(text);
        }
    }

    public void Dispose()
    {
        foreach (var layer in layers.Values) layer.Forget();
        layers.Clear();
    }

    /// <summary>One text's texture and where it sits relative to the text's whole-pixel place.</summary>
    internal sealed class Layer
    {
        public TextLook Look;
        public long LastUsed;
        public RenderTexture2D Texture;
        public bool HasTexture;
        /// <summary>Window offset of the texture's top-left corner from the text's whole-pixel corner.</summary>
        public int Left, Top;

        public void Forget()
        {
            if (!HasTexture) return;
            Raylib.UnloadRenderTexture(Texture);
            Texture = default;
            HasTexture = false;
        }
    }
}

/// <summary>Everything that decides how a text looks inside its box, its whole-pixel place left out.</summary>
internal readonly record struct TextLook(
    string Value, float Size, float Spacing, float Width, float Height, TextAlign Align,
    uint Colour, uint OutlineColour, float Outline, float FractionX, float FractionY)
{
    public static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
}
