using MergeArena.Desktop.Rendering;
using MergeArena.Tests.Storage;

namespace MergeArena.Tests.EndToEnd;

/// <summary>The real window with --frame-stats: the file it leaves behind holds every frame and the start-up figures.</summary>
public sealed class FrameStatsWindowTests
{
    [SkippableFact]
    public void A_scripted_run_writes_a_row_per_frame_and_its_start_up_figures()
    {
        string? noDisplay = DesktopProcess.NoDisplayReason();
        Skip.If(noDisplay != null, noDisplay);
        using var temp = new TempFolder();
        string stats = temp.File("stats/run.csv");

        // 200 frames: the loading scene's three seconds, then the game scene.
        var run = DesktopProcess.RunWithWindow("--data-dir", temp.File("data"), "--mute", "--frames", "200", "--frame-stats", stats);

        Skip.If(DesktopProcess.XvfbFailed(run), "xvfb-run could not start an X server: " + run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var (figures, rows) = FrameStatsFile.Read(stats);
        Assert.Equal(200, rows.Length);
        Assert.InRange(figures.GameSceneFrame, 170, 195);
        Assert.True(figures.ProcessToFirstFrameMs > figures.MainToFirstFrameMs && figures.MainToFirstFrameMs > 0,
            $"process to first frame {figures.ProcessToFirstFrameMs} ms, Main to first frame {figures.MainToFirstFrameMs} ms");
        Assert.True(figures.PeakResidentKb > 10_000, $"peak memory {figures.PeakResidentKb} kB");
        // The game scene draws its board and units; the loading scene has no models.
        Assert.Equal(0, rows[0].Triangles);
        Assert.True(rows[^1].Triangles > 0, "no triangles counted with the game scene up");
        Assert.Equal(0, rows[0].DrawCalls);
        Assert.True(rows[^1].DrawCalls > 0, "no world draw calls counted with the game scene up");
        // The loading scene's texts go into their textures when they first show.
        Assert.True(rows[0].TextRenders > 0, $"the first frame drew no text into a texture: {rows[0]}");
        Assert.All(rows, r => Assert.True(r.TotalMs >= r.StepMs + r.WorldMs + r.UiMs + r.PresentMs - 0.01, $"a frame's passes add up to more than the frame: {r}"));
        Assert.All(rows, r => Assert.True(r.Bytes >= r.DrawBytes, $"the draw path made more bytes than the whole frame: {r}"));
    }
}
