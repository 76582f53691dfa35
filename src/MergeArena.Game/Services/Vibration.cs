namespace MergeArena.Game.Services;

using MergeArena.Engine.Platform;

/// <summary>
/// Short haptic feedback through the platform's vibrator. Callers check the "Vibration" setting
/// first; nothing here does.
/// </summary>
public static class Vibration
{
    public static void Vibrate(long milliseconds) => Services.Vibrator.Vibrate(milliseconds);
}
