namespace MergeArena.Desktop.Rendering;

/// <summary>
/// Shake requests for the world camera (vibration on a desktop). The world renderer reads
/// <see cref="Remaining"/> and <see cref="Intensity"/> and calls <see cref="Advance"/> once per frame.
/// </summary>
public static class CameraShake
{
    /// <summary>Shake strength in world units at the start of a shake.</summary>
    public const float DefaultIntensity = 0.08f;
    private const float MinSeconds = 0.1f;
    private const float MaxSeconds = 0.5f;

    public static int Requests { get; private set; }
    public static float Intensity { get; private set; }
    public static float Remaining { get; private set; }

    public static void Request(float seconds, float intensity = DefaultIntensity)
    {
        Requests++;
        Remaining = MathF.Max(Remaining, Math.Clamp(seconds, MinSeconds, MaxSeconds));
        Intensity = MathF.Max(Intensity, intensity);
    }

    public static void Advance(float deltaSeconds)
    {
        Remaining = MathF.Max(0, Remaining - deltaSeconds);
        if (Remaining == 0) Intensity = 0;
    }
}
