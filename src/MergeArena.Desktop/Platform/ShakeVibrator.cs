using MergeArena.Desktop.Rendering;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>A desktop has no vibration motor: a request becomes a short camera shake.</summary>
public sealed class ShakeVibrator : IVibrator
{
    private readonly Action<string> debug;

    public ShakeVibrator(Action<string> debug) { this.debug = debug; }

    public void Vibrate(long milliseconds)
    {
        CameraShake.Request(milliseconds / 1000f);
        debug($"vibrate {milliseconds} ms -> camera shake");
    }
}
