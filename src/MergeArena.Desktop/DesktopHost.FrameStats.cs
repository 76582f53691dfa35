using System.Diagnostics;
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;
using MergeArena.Game;
using MergeArena.Game.Match;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// <c>--frame-stats FILE</c>: the frame loop marks where each frame's time goes (<see cref="FramePasses"/>)
/// and the file is written when the loop ends. Without the option every mark is a null check.
/// </summary>
public sealed partial class DesktopHost
{
    private FramePasses? passes;
    private bool gameSceneUp;

    /// <summary>Starts recording if the options ask for it; called once, before the window opens.</summary>
    private void StartFrameStats()
    {
        if (options.FrameStatsPath == null) return;
        DateTime processStart;
        try
        {
            processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            processStart = default;
        }
        passes = new FramePasses(options.Frames ?? 0, processStart, Program.MainEntered);
        game.Runtime.SceneLoaded += scene => gameSceneUp = scene.Name == GameSetup.GameSceneName;
    }

    /// <summary>
    /// The UI is drawn: its batch goes to the GPU now rather than inside the swap, so its cost shows as
    /// the UI's and not the present's. The order of drawing is the same, so is the picture.
    /// </summary>
    private void UiDone()
    {
        if (passes == null) return;
        Rlgl.DrawRenderBatchActive();
        passes.UiDrawn();
    }

    /// <summary>Closes the frame's row once it is on the screen.</summary>
    private void FrameShown()
    {
        if (passes == null) return;
        bool decided = gameSceneUp && GameController.Intance is { gameDone: true };
        passes.EndFrame(world.LastTriangles, decided, gameSceneUp, new FrameCounts(world.LastDrawCalls, ui?.LastTextRenders ?? 0, ui?.LastTextsDrawn ?? 0));
    }

    /// <summary>Writes the recorded frames; a file that cannot be written is logged.</summary>
    private void WriteFrameStats()
    {
        if (passes == null || options.FrameStatsPath == null) return;
        passes.Figures.PeakResidentKb = FramePasses.PeakResidentKb();
        try
        {
            FrameStatsFile.Write(options.FrameStatsPath, passes.Figures, passes.Rows);
            log.Info($"frame stats written: {options.FrameStatsPath} ({passes.Count} frames)");
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            log.Error($"Could not write the frame stats to {options.FrameStatsPath}: {e.Message}");
        }
    }
}
