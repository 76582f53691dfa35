namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Shake requests for the world camera (vibration on a desktop). The world renderer reads
/// <see cref="Remaining"/> and <see cref="Intensity"/> and calls <see cref="Advance"/> once per frame.
/// A single vibration is a short shake; a pattern shakes for its "on" parts and holds still for
/// its "off" parts. As on a phone, a new vibration replaces a running pattern, and
/// <see cref="Cancel"/> stills the camera at once.
/// </summary>
public static class CameraShake
{
    /// <summary>Shake strength in world units at the start of a shake.</summary>
    public const float DefaultIntensity = 0.08f;
    // Single vibrations are 20 ms: too short to see, so they are stretched to a visible wobble.
    private const float MinSeconds = 0.1f;
    private const float MaxSeconds = 0.5f;

    private static float singleLeft;
    private static float singleIntensity;
    private static ShakePattern? pattern;
    private static double patternMilliseconds;
    private static float patternIntensity;

    public static int Requests { get; private set; }

    /// <summary>Seconds left of the shake under way; 0 while the camera is still.</summary>
    public static float Remaining => MathF.Max(singleLeft, PatternLeft);

    public static float Intensity => singleLeft > 0 ? singleIntensity : PatternLeft > 0 ? patternIntensity : 0;

    /// <summary>True from a pattern's request until it is over, replaced or cancelled, still parts included.</summary>
    public static bool PlaysPattern => pattern != null;

    private static float PatternLeft => pattern == null ? 0 : (float)(pattern.ShakeLeftAt(patternMilliseconds) / 1000);

    public static void Request(float seconds, float intensity = DefaultIntensity)
    {
        Requests++;
        pattern = null;
        singleIntensity = singleLeft > 0 ? MathF.Max(singleIntensity, intensity) : intensity;
        singleLeft = MathF.Max(singleLeft, Math.Clamp(seconds, MinSeconds, MaxSeconds));
    }

    /// <summary>Plays a vibration pattern (milliseconds: a wait, then on and off in turn) from its start.</summary>
    /// <param name="repeat">Index to play again from until cancelled; -1 plays the pattern once.</param>
    public static void Play(long[] pattern, int repeat, float intensity = DefaultIntensity)
    {
        Requests++;
        singleLeft = 0;
        singleIntensity = 0;
        CameraShake.pattern = new ShakePattern(pattern, repeat);
        patternMilliseconds = 0;
        patternIntensity = intensity;
    }

    public static void Cancel()
    {
        singleLeft = 0;
        singleIntensity = 0;
        pattern = null;
    }

    public static void Advance(float deltaSeconds)
    {
        if (deltaSeconds <= 0) return;
        singleLeft = MathF.Max(0, singleLeft - deltaSeconds);
        if (singleLeft == 0) singleIntensity = 0;
        if (pattern == null) return;
        patternMilliseconds += deltaSeconds * 1000.0;
        if (pattern.IsOverAt(patternMilliseconds)) pattern = null;
    }
}
