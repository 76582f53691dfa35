namespace MergeArena.Engine.Core;

/// <summary>
/// The game's screen: the letterboxed viewport in pixels. Screen points have their origin at the
/// bottom-left corner with y growing upwards; the host converts window mouse positions into this space.
/// </summary>
public static class Screen
{
    public static float Width { get; set; } = 540;
    public static float Height { get; set; } = 960;
}
