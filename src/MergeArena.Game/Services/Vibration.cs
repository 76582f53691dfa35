using MergeArena.Engine.Platform;

namespace MergeArena.Game.Services;

/// <summary>
/// Short haptic feedback through the platform's vibrator. Callers check the "Vibration" setting
/// first; nothing here does, so a caller that skips the check vibrates regardless.
/// </summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds) => PlatformServices.Vibrator.Vibrate(milliseconds);

    /// <summary>
    /// Hands a pattern (a wait, then on and off in turn, in milliseconds) and a repeat index (-1 for
    /// once) to the vibrator. The game itself only ever asks for single vibrations.
    /// </summary>
    public static void Vibrate(long[] pattern, int repeat) => PlatformServices.Vibrator.Vibrate(pattern, repeat);

    /// <summary>Stops any vibration at once, an endless pattern included.</summary>
    public static void Cancel() => PlatformServices.Vibrator.Cancel();

    /// <summary>Always true: every host has something that stands in for a vibrator (a desktop shakes its camera).</summary>
    public static bool HasVibrator() => true;

    /// <summary>Always true: the game treats every host as its phone, the host's vibrator standing in for the device's.</summary>
    public static bool isAndroid() => true;
}
