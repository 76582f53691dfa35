using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Input;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Data;

namespace MergeArena.Balance;

/// <summary>
/// A new install of the game, headless: an in-memory store, a quiet log, a clock that follows the
/// game's time, the local video network, and the scenes registered as the window registers them.
/// The game keeps its scene singletons in static fields, so one process runs one session at a time.
/// </summary>
public sealed class LabSession : IDisposable
{
    public static readonly DateTime InstallTime = new(2026, 12, 23, 9, 0, 0, DateTimeKind.Local);

    private readonly ManualClock clock = new(InstallTime);
    private readonly string dataFolder;

    public LabSession(ContentFiles content)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "mergearena-balance-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dataFolder);
        // The local video network needs no key; one is set so it does not warn in every run.
        File.WriteAllText(Path.Combine(dataFolder, MergeArena.Game.Services.AdSettings.FileName), "{\"sdkKey\": \"" + new string('b', 86) + "\"}");
        Store = new MemoryPreferences();
        PlatformServices.Preferences = Store;
        PlatformServices.Log = Log;
        PlatformServices.Clock = clock;
        PlatformServices.Vibrator = new NullVibrator();
        PlatformServices.UrlOpener = new RecordingUrlOpener();
        PlatformServices.Http = null;
        PlatformServices.DataFolder = dataFolder;
        Keyboard.EndFrame();
        Pointer.Reset();
        SavedValueCheck.Reset();
        // A designer's replacement texts reach the game the way a stored replacement does.
        if (content.Layout != null) PrefKeys.Data_Level.Set(content.Layout);
        if (content.Economy != null) PrefKeys.Logic.Set(content.Economy);
        if (content.Units != null) PrefKeys.Monster.Set(content.Units);
        Host = new HeadlessHost();
        Hand = new Hand(Host);
        GameSetup.Install(Runtime);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public MemoryPreferences Store { get; }
    public QuietLog Log { get; } = new();
    public Hand Hand { get; }

    /// <summary>Unscaled game seconds since the install.</summary>
    public double Now => Runtime.Time.UnscaledTimeAsDouble;

    /// <summary>Starts the game as a first launch does and waits for the game scene's first home view.</summary>
    public void Launch()
    {
        Runtime.LoadSceneNow(GameSetup.FirstScene);
        if (!StepUntil(() => Runtime.Active.Name == GameSetup.GameSceneName, 10))
            throw new InvalidOperationException("the game scene did not open after the loading bar");
        Frame();
    }

    /// <summary>One frame of one step; the device clock moves with the game.</summary>
    public void Frame()
    {
        Host.Frame();
        clock.Now = InstallTime + TimeSpan.FromSeconds(Now);
    }

    public void Step(double seconds)
    {
        double end = Now + seconds - 1e-9;
        while (Now < end) Frame();
    }

    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Now + maxSeconds;
        while (!condition())
        {
            if (Now >= end) return false;
            Frame();
        }
        return true;
    }

    public SceneObject? Find(string name) => Runtime.Find(name);

    public void Dispose()
    {
        Keyboard.EndFrame();
        Pointer.Reset();
        Host.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
