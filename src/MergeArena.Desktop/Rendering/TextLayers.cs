using MergeArena.Engine.UI;
using Raylib_cs;

namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Finished texts kept as textures, one per text element: a text is drawn once, outline and all,
/// into its own texture, then shown as a single quad until anything about its look changes (value,
/// size, colours, box and the sub-pixel part of its place). A text whose look changes on two frames
/// running (a growing popup, a sliding one) is drawn glyph by glyph instead until it settles. A
/// changed text is drawn again into the texture it has when it fits, so a count that ticks does not
/// make and drop a texture at every step.
/// </summary>
internal sealed class TextLayers : IDisposable
{
    /// <summary>Frames a layer may go unused before its texture is given back.</summary>
    private const long IdleFrames = 120;

    private readonly Dictionary<Text, Layer> layers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> idle = new();
    private long frame;

    public int Count => layers.Count;

    /// <summary>The frame number: it moves on at <see cref="EndFrame"/>.</summary>
    public long Frame => frame;

    /// <summary>The layer of <paramref name="text"/>, made (without a texture) the first time it is asked for.</summary>
    public Layer Get(Text text)
    {
        if (!layers.TryGetValue(text, out var layer))
        {
            layer = new Layer();
            layers[text] = layer;
        }
        layer.LastUsed = frame;
        return layer;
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

    /// <summary>One text's texture, the look it holds and where it sits relative to the text's whole-pixel place.</summary>
    internal sealed class Layer
    {
        /// <summary>Larger layers are not kept (a giant text is drawn directly instead).</summary>
        public const int MaxSide = 2048;
        /// <summary>Sides of a texture made for a layer are rounded up to this many pixels.</summary>
        private const int Step = 16;

        private long changedFrame;
        private bool seen;
        private bool moving;

        /// <summary>The look the texture holds; it shows only while <see cref="Holds"/> is true.</summary>
        public TextLook Look;
        public long LastUsed;
        public RenderTexture2D Texture;
        public bool HasTexture => Texture.Id != 0;
        /// <summary>The texture holds <see cref="Look"/>, drawn in its top-left <see cref="Width"/> x <see cref="Height"/> pixels.</summary>
        public bool Holds;
        public int Width, Height;
        /// <summary>Window offset of the texture's top-left corner from the text's whole-pixel corner.</summary>
        public int Left, Top;

        public bool Shows(in TextLook look) => Holds && HasTexture && Look == look;

        /// <summary>
        /// Takes <paramref name="look"/> as the text's look on <paramref name="frame"/> (the texture
        /// no longer holds it when it differs) and tells whether it is worth drawing into the texture
        /// now: false while the look changes on frames running (the text is moving or growing).
        /// </summary>
        public bool Settled(in TextLook look, long frame)
        {
            if (!seen || Look != look)
            {
                moving = seen && changedFrame == frame - 1;
                changedFrame = frame;
                seen = true;
                Look = look;
                Holds = false;
            }
            return !moving || changedFrame < frame;
        }

        /// <summary>
        /// A texture of at least <paramref name="width"/> x <paramref name="height"/>: the one it has
        /// when that fits (and is not far too large), else a new one: of that size the first time,
        /// with room to grow a little when the text outgrew its texture. False when no texture could
        /// be made (the text is then drawn glyph by glyph).
        /// </summary>
        public bool Fit(int width, int height)
        {
            bool had = HasTexture;
            if (had && Texture.Texture.Width >= width && Texture.Texture.Height >= height
                && Texture.Texture.Width * Texture.Texture.Height <= 4 * Math.Max(1, width * height))
                return true;
            Forget();
            // Colour only: a text layer is drawn flat and never tests depth.
            Texture = had
                ? ColourRenderTexture.Load(Room(width + width / 4, width), Room(height + height / 4, height))
                : ColourRenderTexture.Load(width, height);
            return HasTexture;
        }

        public void Forget()
        {
            Holds = false;
            if (!HasTexture) return;
            Raylib.UnloadRenderTexture(Texture);
            Texture = default;
        }

        /// <summary><paramref name="wanted"/> rounded up to whole steps, within the largest side kept, never under <paramref name="least"/>.</summary>
        private static int Room(int wanted, int least) => Math.Max(least, Math.Min((wanted + Step - 1) / Step * Step, MaxSide));
    }
}

/// <summary>Everything that decides how a text looks inside its box, its whole-pixel place left out.</summary>
internal readonly record struct TextLook(
    string Value, float Size, float Spacing, float Width, float Height, TextAlign Align,
    uint Colour, uint OutlineColour, float Outline, float FractionX, float FractionY)
{
    public static uint Pack(Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
}
