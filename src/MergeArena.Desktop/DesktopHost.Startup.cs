using MergeArena.Art.Sounds;
using MergeArena.Desktop.Audio;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Startup;
using MergeArena.Game;
using MergeArena.Game.Data;
using MergeArena.Game.Services;

namespace MergeArena.Desktop;

/// <summary>
/// Start-up work that waits for the first picture: the loading scene is on screen first, then the
/// audio device opens and the sounds are made while the loading bar fills.
/// </summary>
public sealed partial class DesktopHost
{
    /// <summary>The worker compiling the game's code ahead while the loading bar fills, or null before.</summary>
    private CodeWarmer.Running? codeWarmUp;

    private bool warmUpReported;
    private Task<IReadOnlyList<PreparedModel>>? preparedModels;
    private Task<List<(Rendering.IconKey Key, Art.Shapes.RgbaImage Image)>>? paintedIcons;

    /// <summary>Time a loading frame may give to GPU uploads made ahead for the game scene.</summary>
    private static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(3);

    private const string IconsAhead = "icons painted ahead";
    private const string IconsOtherwise = "they are painted when first shown";

    /// <summary>The loading scene's icons painted while the window opens, with the canvas scale they were painted at; null once taken.</summary>
    private Task<List<(Rendering.IconKey Key, Art.Shapes.RgbaImage Image)>>? loadSceneIcons;
    private float loadSceneIconScale;

    /// <summary>The game's tables checked and its templates built, on a worker while the window opens; null once taken.</summary>
    private Task? gameInstall;

    /// <summary>
    /// Starts installing the game (packaged data checked, templates built, scenes registered) on a
    /// worker: it is plain game code that needs neither the window nor the saved data, and the main
    /// thread only waits in the window library meanwhile. Nothing else touches the game until
    /// <see cref="AwaitGameInstalled"/>.
    /// </summary>
    private void StartInstallingGame() => gameInstall = Task.Run(() => GameSetup.Install(game.Runtime, Campaign));

    /// <summary>Waits for the install; damaged packaged data is thrown here as it would have been on the spot.</summary>
    private void AwaitGameInstalled()
    {
        var task = gameInstall;
        gameInstall = null;
        task?.GetAwaiter().GetResult();
    }

    /// <summary>Starts painting the loading scene's icons for the window about to open (at the size asked for).</summary>
    private void StartPaintingLoadSceneIcons()
    {
        var view = Engine.Core.Letterbox.For(options.Width, options.Height);
        loadSceneIconScale = IconPainter.ScaleFor(view.Width, view.Height);
        loadSceneIcons = IconPainter.StartLoadScene(loadSceneIconScale);
    }

    /// <summary>
    /// Gives the UI the loading scene's icons before its first frame, when they were painted for the
    /// viewport the window opened with (a window of another size paints its own when drawn).
    /// </summary>
    private void TakeLoadSceneIcons(UiRenderer renderer, Engine.Core.Letterbox view)
    {
        var task = loadSceneIcons;
        loadSceneIcons = null;
        if (task == null || IconPainter.ScaleFor(view.Width, view.Height) != loadSceneIconScale) return;
        if (!WorkerResult.TryTake(task, log, IconsAhead, IconsOtherwise, out var icons)) return;
        renderer.TakeIcons(icons);
        renderer.UploadIconsAhead(TimeSpan.MaxValue);
    }

    /// <summary>The game's sounds; the device opens after the first frame is presented.</summary>
    private static void ChooseSounds() => GameSounds.Current = SynthesisedSounds.Instance;

    /// <summary>Runs once the first frame is on screen.</summary>
    private void AfterFirstFrame()
    {
        // Sound through Raylib's device (silent without one); music streams refill every frame.
        // Opening a device can take a while, and the loading scene plays nothing.
        audio = RaylibAudio.Open(options.Mute, log);
        game.AddFrameWork(audio);
        // The game scene's code is compiled, and its models built, while the loading bar fills,
        // not on its first frames.
        codeWarmUp = CodeWarmer.Start(CodeWarmer.GameAssemblies(), hostDrawing: true);
        preparedModels = ModelPreparer.Start(ModelPreparer.IdsFor(PrefKeys.Level.Get()));
        paintedIcons = IconPainter.Start(IconPainter.ScaleFor(Engine.Core.Screen.Width, Engine.Core.Screen.Height));
    }

    /// <summary>Hands the models built ahead to the world once they are ready (main thread, between frames).</summary>
    private void TakePreparedModels()
    {
        if (preparedModels is not { IsCompleted: true } task) return;
        if (!WorkerResult.TryTake(task, log, "models built ahead", "they are built when first shown", out var models))
        {
            preparedModels = null;
            return;
        }
        if (world.TakePrepared(models)) preparedModels = null;
    }

    /// <summary>Makes some of the GPU copies and textures queued for the game scene (main thread, between frames).</summary>
    private void UploadAhead()
    {
        if (world.UploadsWaiting > 0)
        {
            world.UploadAhead(UploadBudget);
            return;
        }
        if (paintedIcons is { IsCompleted: true } icons && ui != null)
        {
            paintedIcons = null;
            if (WorkerResult.TryTake(icons, log, IconsAhead, IconsOtherwise, out var painted)) ui.TakeIcons(painted);
        }
        if (ui is { IconsWaiting: > 0 }) ui.UploadIconsAhead(UploadBudget);
    }

    /// <summary>Ends the start-up workers before the window and the process go (a quick run can end under the loading bar).</summary>
    private void StopStartupWork()
    {
        codeWarmUp?.Stop();
        WorkerResult.Settle(preparedModels);
        WorkerResult.Settle(paintedIcons);
        WorkerResult.Settle(loadSceneIcons);
    }

    /// <summary>A run that stopped before taking the install (no window) lets it end before the game quits.</summary>
    private void SettleGameInstall()
    {
        try
        {
            gameInstall?.Wait();
        }
        catch (AggregateException)
        {
            // Never taken, so nobody needs to hear why it failed.
        }
        gameInstall = null;
    }

    /// <summary>Logs once how the code warm-up ended.</summary>
    private void ReportWarmUp()
    {
        if (warmUpReported || codeWarmUp?.Done is not { IsCompleted: true } task) return;
        warmUpReported = true;
        if (task.IsCompletedSuccessfully) log.Info($"code compiled ahead: {task.Result} methods");
        else log.Warn("code warm-up stopped: " + task.Exception?.GetBaseException().Message);
    }
}
