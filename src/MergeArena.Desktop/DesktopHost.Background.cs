using MergeArena.Desktop.Rendering;
using MergeArena.Game.Data;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// The pause in the background: while the window is minimised or another window has the focus, and
/// the player's auto-pause setting is on, the game takes no steps (its fight stands still), the sound
/// goes quiet and a shade says so. Back in front, it carries on from the very step it stopped at.
/// Automation runs (--frames) never pause, so their pictures do not depend on the focus.
/// </summary>
public sealed partial class DesktopHost
{
    private bool pausedInBackground;

    /// <summary>Whether the game should stand still this frame, from the window's state and the setting.</summary>
    private bool WantsBackgroundPause()
    {
        if (options.FixedStep) return false;
        if (PrefKeys.PauseInBackground.Get() != 0) return false;
        return Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
    }

    /// <summary>Pauses or resumes the game and its sound when the window's state asks it; says so in the log.</summary>
    private void FollowBackground()
    {
        bool pause = WantsBackgroundPause();
        if (pause == pausedInBackground) return;
        pausedInBackground = pause;
        game.Paused = pause;
        audio?.SetQuiet(pause);
        if (pause)
            log.Info($"paused: the window is {(Raylib.IsWindowMinimized() ? "minimised" : "in the background")} (game step {game.Time.FrameCount})");
        else
            log.Info($"resumed: the window is back (game step {game.Time.FrameCount})");
    }

    private void DrawPauseShade(Engine.Core.Letterbox view)
    {
        if (pausedInBackground && ui != null) PauseShade.Draw(ui.Font, view);
    }
}
