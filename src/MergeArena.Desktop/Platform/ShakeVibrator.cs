using System.Globalization;
using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>A desktop has no vibration motor: a request becomes a camera shake.</summary>
public sealed class ShakeVibrator : IVibrator
{
    /// <summary>How many parts of a pattern the debug line shows.</summary>
    private const int LoggedParts = 8;

    private readonly Action<string> debug;

    public ShakeVibrator(Action<string> debug) { this.debug = debug; }

    public void Vibrate(long milliseconds)
    {
        CameraShake.Request(milliseconds / 1000f);
        debug($"vibrate {milliseconds} ms -> camera shake");
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        CameraShake.Play(pattern, repeat);
        string parts = string.Join(", ", pattern.Take(LoggedParts).Select(p => p.ToString(CultureInfo.InvariantCulture)));
        if (pattern.Length > LoggedParts) parts += $", … ({pattern.Length} parts)";
        debug($"vibrate pattern [{parts}] repeat {repeat} -> camera shake");
    }

    public void Cancel()
    {
        CameraShake.Cancel();
        debug("vibration cancelled -> camera still");
    }
}
