namespace MergeArena.Engine.Platform;

/// <summary>
/// The device's vibrator. A desktop has none; its host turns requests into camera shakes. Nothing
/// here reads the player's vibration setting: the callers do.
/// </summary>
public interface IVibrator
{
    /// <summary>Vibrates once for <paramref name="milliseconds"/>.</summary>
    void Vibrate(long milliseconds);

    /// <summary>
    /// Plays a pattern of milliseconds: a wait, then on and off in turn (index 0 is the first wait,
    /// odd indices vibrate). With <paramref name="repeat"/> an index into the pattern, the parts from
    /// there on play again until cancelled; -1 plays the pattern once. A new request replaces it.
    /// </summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>Stops any vibration at once.</summary>
    void Cancel();
}
