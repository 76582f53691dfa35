using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// The window's desktop habits: F11 and Alt+Enter switch between the window and the whole screen
/// (a borderless window over the monitor, so switching is quick and the letterbox simply follows the
/// new size), and the window opens where and as big as it was last time (window.json in the data
/// folder; --width/--height win over the stored size). Automation runs neither read nor write it.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>A moved or resized window is written once it has stood still this long, not at every step of the drag.</summary>
    private const double PlacementSettleSeconds = 0.5;

    private WindowPlacement? storedPlacement;
    private WindowPlacement? currentPlacement;
    private double placementChangedAt;

    private bool RemembersPlacement => !options.FixedStep;

    /// <summary>Moves and sizes the new window as the stored placement says, as far as it fits the monitors there are.</summary>
    private void RestorePlacement()
    {
        if (!RemembersPlacement) return;
        storedPlacement = WindowPlacement.Load(PlatformServices.DataFolder, log);
        if (storedPlacement == null) return;
        var (size, position) = storedPlacement.Fit(Monitors(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size is { } s && !options.SizeGiven) Raylib.SetWindowSize(s.Width, s.Height);
        if (position is { } p) Raylib.SetWindowPosition(p.X, p.Y);
        string sizeNote = options.SizeGiven ? "the size given on the command line" : size == null ? "the default size (the stored one is not usable)" : "the stored size";
        string placeNote = position == null ? "the default place (the stored one is off every monitor)" : "the stored place";
        log.Info($"window: {sizeNote} at {placeNote}");
        currentPlacement = CurrentPlacement();
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static WindowPlacement CurrentPlacement()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Follows the window as it is moved and resized (not while it fills the screen or is minimised) and writes it once it settles.</summary>
    private void TrackPlacement(double now)
    {
        if (!RemembersPlacement || IsFullscreen || Raylib.IsWindowMinimized()) return;
        var placement = CurrentPlacement();
        if (placement != currentPlacement)
        {
            currentPlacement = placement;
            placementChangedAt = now;
            return;
        }
        if (now - placementChangedAt >= PlacementSettleSeconds) SavePlacement();
    }

    /// <summary>Writes the window's last placement when it differs from the stored one.</summary>
    private void SavePlacement()
    {
        if (!RemembersPlacement || currentPlacement == null || currentPlacement == storedPlacement) return;
        if (currentPlacement.Save(PlatformServices.DataFolder, log)) storedPlacement = currentPlacement;
    }

    /// <summary>Between the window and the whole screen; back in the window it has its size and place from before.</summary>
    private void ToggleFullscreen(string how)
    {
        bool leaving = IsFullscreen;
        if (!leaving) SavePlacement();
        Raylib.ToggleBorderlessWindowed();
        if (leaving && currentPlacement is { } before)
        {
            // Raylib puts the window back itself; this makes sure of it where the window manager does not.
            Raylib.SetWindowSize(before.Width, before.Height);
            Raylib.SetWindowPosition(before.X, before.Y);
        }
        // The new size reaches Raylib with the next events; say the one asked for.
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = leaving && currentPlacement is { } back
            ? (back.Width, back.Height)
            : (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        log.Info($"{(leaving ? "window" : "fullscreen")} ({how}): {width} x {height}");
    }
}
