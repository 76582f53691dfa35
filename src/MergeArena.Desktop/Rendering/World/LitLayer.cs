using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>A growing list of lit vertices filled each frame, reused without allocating.</summary>
public sealed class LitLayer
{
    private LitVertex[] data = new LitVertex[4096];

    public int Count { get; private set; }
    public LitVertex[] Data => data;

    public void Clear() => Count = 0;

    /// <summary>Room for <paramref name="n"/> more vertices, to be filled by the caller.</summary>
    public Span<LitVertex> Reserve(int n)
    {
        if (Count + n > data.Length) Array.Resize(ref data, Math.Max(data.Length * 2, Count + n));
        var span = data.AsSpan(Count, n);
        Count += n;
        return span;
    }

    public ReadOnlySpan<LitVertex> Span => data.AsSpan(0, Count);
}
