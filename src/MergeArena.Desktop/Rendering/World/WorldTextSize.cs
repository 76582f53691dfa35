namespace MergeArena.Desktop.Rendering.World;

/// <summary>How tall a floating label is drawn, in window pixels, and how thick its outline.</summary>
public static class WorldTextSize
{
    /// <summary>Outline width as a share of the letter height: thick enough to read over any ground.</summary>
    public const float OutlineFraction = 0.1f;

    /// <param name="worldSize">Letter height in world units, used when <paramref name="screenHeight"/> is zero.</param>
    /// <param name="screenHeight">Letter height as a share of the view's height, at scale 1.</param>
    /// <param name="scale">The label's current scale (it grows in and shrinks away).</param>
    /// <param name="pixelsPerUnit">Pixels per world unit at the label's depth.</param>
    /// <param name="viewHeight">Height of the game's view in window pixels.</param>
    public static float Pixels(float worldSize, float screenHeight, float scale, float pixelsPerUnit, float viewHeight) =>
        screenHeight > 0 ? screenHeight * scale * viewHeight : worldSize * scale * pixelsPerUnit;

    public static float Outline(float pixels) => MathF.Max(1f, pixels * OutlineFraction);
}
