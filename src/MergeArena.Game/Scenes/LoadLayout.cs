using System.Numerics;
using MergeArena.Game.Data;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the loading scene's pieces sit on the 1080 x 1920 reference canvas (y up; anchored positions
/// are the pieces' centres from the anchor named beside each).
/// </summary>
public static class LoadLayout
{
    // ---- the title (anchor: centre of the screen) ---------------------------------------------------

    public static readonly Vector2 TitlePlace = new(0, 360);
    public static readonly Vector2 TitleSize = new(1080, 200);
    public static readonly Vector2 SubtitlePlace = new(0, 220);
    public static readonly Vector2 SubtitleSize = new(1000, 80);
    /// <summary>The sword left of the middle, the bow mirroring it.</summary>
    public static readonly Vector2 SwordIconPlace = new(-140, 0);
    public static readonly Vector2 BowIconPlace = new(140, 0);
    public static readonly Vector2 IconSize = new(200, 200);

    // ---- the progress bar (anchor: the bar's own point, centred a little above the bottom) -----------

    /// <summary>The bar's anchor: the middle of the screen's width, 22% of the way up its height.</summary>
    public static readonly Vector2 BarAnchor = new(0.5f, 0.22f);
    public static readonly Vector2 BarFrameSize = new(820, 79);
    /// <summary>The fill, from the frame's left edge by its own left edge; it starts empty and grows to the right.</summary>
    public static readonly Vector2 BarFillPlace = new(3.5f, 0);
    public static readonly Vector2 BarFillStartSize = new(0, LoadingScene.BarHeight);
    /// <summary>The percentage under the bar and the "Loading..." word over it.</summary>
    public static readonly Vector2 PercentPlace = new(0, -100);
    public static readonly Vector2 LoadingWordPlace = new(0, 100);
    public static readonly Vector2 BarTextSize = new(600, 80);
}
