using MergeArena.Art.Models;

namespace MergeArena.Desktop.Rendering.World;

/// <summary>
/// Whether the sky hides whatever was in the view before the world was drawn. The world draws its
/// sky over the whole view every frame (over everything with no camera, behind the opaque scenery
/// with one), so where every map's sky is opaque the view's backing fill is never seen and need not
/// be drawn: a full-view blended fill fewer for the software renderer, the same picture.
/// </summary>
public static class SkyCover
{
    /// <summary>True when every theme's sky, top and bottom, lets nothing through.</summary>
    public static bool Fills(IEnumerable<MapTheme> themes) => themes.All(t => t.SkyTop.A >= 1f && t.SkyBottom.A >= 1f);

    /// <summary><see cref="Fills"/> for every map's theme and the default one.</summary>
    public static bool EveryMap { get; } = Fills(Enumerable.Range(0, MapTheme.Count).Select(MapTheme.For).Append(MapTheme.Default));
}
