using System.Numerics;

namespace MergeArena.Game.Scenes;

/// <summary>
/// Where the rewarded video overlay's pieces sit on its own full-screen canvas, in the 1080 x 1920
/// reference units (y up; anchored positions are the pieces' centres from the anchor named beside each).
/// </summary>
public static class VideoOverlayLayout
{
    /// <summary>The title, from the top edge.</summary>
    public static readonly Vector2 TitlePlace = new(0, -300);
    public static readonly Vector2 TitleSize = new(1000, 130);

    // ---- the middle of the screen (anchor: centre) -------------------------------------------------

    /// <summary>The pulsing picture, above the middle; pressing it counts as a click on the video.</summary>
    public static readonly Vector2 PicturePlace = new(0, 160);
    public static readonly Vector2 PictureSize = new(440, 440);
    public static readonly Vector2 CountdownPlace = new(0, -230);
    public static readonly Vector2 CountdownSize = new(600, 200);
    public static readonly Vector2 CaptionPlace = new(0, -380);
    public static readonly Vector2 CaptionSize = new(1000, 80);
    public static readonly Vector2 ProgressTrackPlace = new(0, -490);
    public static readonly Vector2 ProgressTrackSize = new(820, 46);
    /// <summary>The progress fill, from the track's left edge by its own left edge.</summary>
    public static readonly Vector2 ProgressFillPlace = new(4, 0);
    public static readonly Vector2 ProgressFillSize = new(812, 36);

    /// <summary>The skip button, anchored to the top-right corner; its label fills it.</summary>
    public static readonly Vector2 SkipPlace = new(-150, -110);
    public static readonly Vector2 SkipSize = new(220, 110);
}
