using System.Diagnostics;
using MergeArena.Art.Shapes;

namespace MergeArena.Desktop.Rendering;

/// <summary>Icons painted ahead on a worker (while the loading bar fills) become textures a few at a time between frames.</summary>
public sealed partial class UiRenderer
{
    private readonly Queue<(IconKey Key, RgbaImage Image)> iconsAhead = new();

    /// <summary>Painted icons still waiting for their textures.</summary>
    public int IconsWaiting => iconsAhead.Count;

    public void TakeIcons(IEnumerable<(IconKey Key, RgbaImage Image)> painted)
    {
        foreach (var icon in painted) iconsAhead.Enqueue(icon);
    }

    /// <summary>
    /// Makes queued icons' textures until <paramref name="budget"/> is spent (at least one a call);
    /// an icon drawn meanwhile already has its texture and is not made again. Main thread, between frames.
    /// </summary>
    public void UploadIconsAhead(TimeSpan budget)
    {
        long start = Stopwatch.GetTimestamp();
        while (iconsAhead.TryDequeue(out var icon))
        {
            cache.Get(icon.Key, _ => icon.Image);
            if (Stopwatch.GetElapsedTime(start) >= budget) break;
        }
    }
}
