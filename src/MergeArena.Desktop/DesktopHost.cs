using System.Runtime.InteropServices;
using MergeArena.Desktop.Audio;
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Startup;
using MergeArena.Engine.Core;
using MergeArena.Engine.Input;
using MergeArena.Game;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// The window and its frame loop: step the game, draw the world and the UI into the letterboxed
/// viewport, repeat until the window closes (or, for automation, a fixed number of frames ran).
/// </summary>
public sealed partial class DesktopHost : IDisposable
{
    public const string WindowTitle = "Merge Arena";
    /// <summary>The real length of a frame in the automation runs (<c>--frames</c>): one game step.</summary>
    public const float FixedStep = GameHost.DefaultStep;
    private const int TargetFps = 60;
    /// <summary>Colour of the bars around the viewport when the window is not 9:16.</summary>
    public static readonly Raylib_cs.Color BarColour = new(10, 11, 16, 255);
    private static readonly Raylib_cs.Color ViewportColour = new(0, 0, 0, 255);

    private readonly HostOptions options;
    private readonly FileLog log;
    private readonly GameHost game;
    private readonly WorldRenderer world;
    private readonly MemoryHousekeeping housekeeping;
    private UiRenderer? ui;
    private RaylibAudio? audio;
    private bool windowOpen;
    private bool quitDone;
    private volatile bool closeRequested;
    // Host keys of the frame: the whole-screen switch (and how it was asked for) and F12's picture.
    private string? fullscreenAsked;
    private bool screenshotAsked;

    public DesktopHost(HostOptions options, FileLog log)
    {
        this.options = options;
        this.log = log;
        game = new GameHost();
        game.Runtime.ThrowComponentErrors = false;
        world = new WorldRenderer(log.Info);
        game.Runtime.SceneLoaded += scene => log.Info("scene loaded: " + scene.Name);
        housekeeping = new MemoryHousekeeping(log.Info);
        game.Runtime.SceneLoaded += _ => housekeeping.SceneLoaded();
    }

    /// <summary>The campaign to play or edit: the packaged level layout unless the options name another.</summary>
    public CampaignChoice Campaign { get; init; } = CampaignChoice.Packaged;

    /// <summary>Hands the game its saved data (opened while the window opens); run before the game needs it.</summary>
    public Action? OpenSavedData { get; init; }

    /// <summary>Asks the loop to end after the current frame (Ctrl+C, SIGTERM).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs until the window closes; returns the process exit code.</summary>
    public int Run()
    {
        if (options.ExportSoundsDir != null)
        {
            OpenSavedData?.Invoke();
            return SoundExport.Run(options.ExportSoundsDir, log);
        }
        // Without a display Raylib would die in InitWindow; say what is wrong instead.
        // The check's own connection stays open until the window's is: see DisplayCheck.
        if (DisplayCheck.Run(out var displayCheck) is { } noDisplay)
        {
            log.Error(noDisplay.Message);
            return noDisplay.ExitCode;
        }
        StartFrameStats();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib would stop the whole loop while the window is minimised; the host pauses the game
        // itself (and quiets its sound) when the setting asks, so the loop keeps running.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        StartInstallingGame();
        StartPaintingLoadSceneIcons();
        Raylib.InitWindow(options.Width, options.Height, WindowTitle);
        displayCheck?.Dispose();
        StartMarks.Mark("window_open");
        if (!Raylib.IsWindowReady())
        {
            log.Error("Cannot open the game window (is a display available?).");
            return ExitCodes.Failed;
        }
        windowOpen = true;
        OpenSavedData?.Invoke();
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        RestorePlacement();
        if (!options.FixedStep) Raylib.SetTargetFPS(TargetFps);
        log.Info($"window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}{(options.Mute ? ", muted" : "")}");
        string? buttonOnce = MouseButtonEvents.Listen();
        log.Info(buttonOnce == null ? "mouse: every press and release is heard" : $"mouse: the button is read once a frame ({buttonOnce})");

        ui = new UiRenderer(log.Info) { Pictures = world };
        StartMarks.Mark("ui_ready");
        // The game plays the art's sounds; it has none of its own.
        ChooseSounds();
        // The first scene's canvases fit the real viewport from the start.
        var first = CurrentView();
        Screen.Width = first.Width;
        Screen.Height = first.Height;
        TakeLoadSceneIcons(ui, first);
        AwaitGameInstalled();
        StartMarks.Mark("game_installed");
        game.Runtime.LoadSceneNow(GameSetup.FirstScene);
        StartMarks.Mark("scene_loaded");

        int frame = 0;
        var frameTimes = new FrameTimes();
        while (!closeRequested && !Raylib.WindowShouldClose())
        {
            passes?.BeginFrame();
            var view = CurrentView();
            // The game steps in fixed steps whatever the frame took; the host caps a stall.
            float delta = options.FixedStep ? FixedStep : Raylib.GetFrameTime();
            var input = FrameInputOf(view, frame + 1);
            if (fullscreenAsked is { } how)
            {
                fullscreenAsked = null;
                ToggleFullscreen(how);
                view = CurrentView();
                input = input.WithScreen(view.Width, view.Height);
            }
            FollowBackground();
            TrackPlacement(Raylib.GetTime());
            game.Frame(input, delta);
            passes?.Stepped();
            // Nothing moves on screen while paused, camera shakes and particles included.
            if (pausedInBackground) delta = 0;

            frame++;
            MemoryTrace.Frame = frame;
            bool last = options.Frames is int n && frame >= n;
            if (Raylib.IsWindowMinimized() && !last)
            {
                // A minimised window is not drawn: a swap to it can wait on the display for good,
                // and that would hold the events that say the window is back.
                Raylib.PollInputEvents();
                Raylib.WaitTime(1.0 / TargetFps);
                continue;
            }
            // Changed texts go into their textures before the window's frame is begun.
            ui.Prepare(game.Runtime, view);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(BarColour);
            Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
            if (!WorldRenderer.SkyFillsView) Raylib.DrawRectangle(view.X, view.Y, view.Width, view.Height, ViewportColour);
            world.Draw(game.Runtime, view, delta);
            passes?.WorldDrawn();
            ui.Draw(game.Runtime, view);
            UiDone();
            if (screenshotAsked)
            {
                screenshotAsked = false;
                SaveViewportScreenshot(view);
            }
            DrawPauseShade(view);
            Raylib.EndScissorMode();
            if (last && options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath))
            {
                Raylib.EndDrawing();
                return ExitCodes.Failed;
            }
            passes?.Presenting();
            Raylib.EndDrawing();
            FrameShown();
            housekeeping.FrameDone();
            frameTimes.Tick();
            if (frame == 1) AfterFirstFrame();
            ReportWarmUp();
            TakePreparedModels();
            UploadAhead();
            if (last) break;
        }
        SavePlacement();
        WriteFrameStats();
        log.Info(closeRequested ? "close requested" : options.Frames.HasValue ? $"ran {frame} frames" : "window closed");
        log.Info(frameTimes.Summary());
        if (game.DroppedSteps > 0) log.Info($"game steps skipped after stalls: {game.DroppedSteps}");
        if (options.Frames.HasValue) log.Info(frameTimes.Course());
        return ExitCodes.Ok;
    }

    /// <summary>
    /// The frame's input for the game: the viewport's size, the mouse (<see cref="PointerFeed"/>) and
    /// the game's keys that went down since the last frame (and the automated Space press, clicks, drags and keys). Keys come
    /// from Raylib's queue of presses, so a key pressed and released inside one frame counts too.
    /// </summary>
    private FrameInput FrameInputOf(Letterbox view, int frame)
    {
        var input = PointerFeed.Report(FrameInput.None.WithScreen(view.Width, view.Height), view);
        // Alt pressed and let go within this frame is no longer down, but it came before Enter in the queue.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            ctrl |= key is KeyboardKey.LeftControl or KeyboardKey.RightControl;
            if (ctrl && CommandOf(key, shift) is GameKey command) input = input.WithKey(command);
            else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter && !alt) input = input.WithKey(GameKey.Enter);
            else if (!ctrl && GameKeyOf(key) is GameKey gameKey) input = input.WithKey(gameKey);
            else HostKey(key, alt);
        }
        // Letters typed into a text field, as the keyboard layout makes them; control keys never type.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (!ctrl && c <= char.MaxValue) Keyboard.Type((char)c);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input = input.WithKey(GameKey.SecondaryClick);
        if (options.PressSpaceAtFrame == frame) input = input.WithKey(GameKey.Space);
        return ScriptedInput.Apply(input, view, frame, options.Clicks, options.Drags, options.Keys);
    }

    /// <summary>The keys the host answers itself: F11 and Alt+Enter (whole screen), F12 (screenshot).</summary>
    private void HostKey(KeyboardKey key, bool alt)
    {
        if (key == KeyboardKey.F11) fullscreenAsked = "F11";
        else if (key is KeyboardKey.Enter or KeyboardKey.KpEnter && alt) fullscreenAsked = "Alt+Enter";
        else if (key == KeyboardKey.F12) screenshotAsked = true;
    }

    /// <summary>The game key a keyboard key stands for, or null.</summary>
    private static GameKey? GameKeyOf(KeyboardKey key)
    {
        foreach (var (k, gameKey) in Keys)
            if (k == key) return gameKey;
        return null;
    }

    private static readonly (KeyboardKey Key, GameKey GameKey)[] Keys =
    [
        (KeyboardKey.Space, GameKey.Space),
        (KeyboardKey.M, GameKey.M),
        (KeyboardKey.R, GameKey.R),
        (KeyboardKey.Escape, GameKey.Escape),
        (KeyboardKey.F, GameKey.F),
        (KeyboardKey.Delete, GameKey.Delete),
        (KeyboardKey.Backspace, GameKey.Backspace),
        (KeyboardKey.PageUp, GameKey.PageUp),
        (KeyboardKey.PageDown, GameKey.PageDown),
    ];

    /// <summary>The command a key stands for with Ctrl held: Z undoes (with Shift, redoes), Y redoes, S saves.</summary>
    private static GameKey? CommandOf(KeyboardKey key, bool shift) => key switch
    {
        KeyboardKey.Z => shift ? GameKey.Redo : GameKey.Undo,
        KeyboardKey.Y => GameKey.Redo,
        KeyboardKey.S => GameKey.Save,
        _ => null,
    };

    /// <summary>The letterboxed viewport of the window as it is now.</summary>
    private static Letterbox CurrentView() => Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Saves what was drawn this frame (viewport and bars), before it goes to the screen.</summary>
    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(picture, path))
            {
                log.Error($"Could not save the screenshot to {path}.");
                return false;
            }
            log.Info($"screenshot saved: {path} ({picture.Width} x {picture.Height})");
            return true;
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            log.Error($"Could not save the screenshot to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>The game hears that it quits (once), then the scene goes and the window closes.</summary>
    public void Dispose()
    {
        SettleGameInstall();
        if (!quitDone)
        {
            quitDone = true;
            try
            {
                game.Runtime.Quit();
            }
            catch (Exception e)
            {
                log.Error("quitting: " + e);
            }
        }
        StopStartupWork();
        game.Dispose();
        audio?.Dispose();
        audio = null;
        world.Dispose();
        ui?.Dispose();
        ui = null;
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    /// <summary>Turns Ctrl+C and SIGTERM into a clean close, so the game saves as it would on quit.</summary>
    public IDisposable[] HandleSignals()
    {
        void Close(PosixSignalContext context)
        {
            context.Cancel = true;
            RequestClose();
        }
        return
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Close),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close),
        ];
    }
}
