using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Storage;
using MergeArena.Game;

namespace MergeArena.Tests.Support;

/// <summary>
/// Drives the game headless: an in-memory store, a memory log and a settable clock, the game's
/// scenes registered, frames stepped on the virtual clock.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(IPreferences? store = null)
    {
        Store = store ?? new MemoryPreferences();
        Log = new MemoryLog();
        Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        Services.Preferences = Store;
        Services.Log = Log;
        Services.Clock = Clock;
        Services.Vibrator = Vibrator;
        Services.UrlOpener = Urls;
        Host = new HeadlessHost();
        Runtime.SceneLoaded += s => ScenesLoaded.Add(s.Name);
        GameSetup.Install(Runtime);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;
    public IPreferences Store { get; }
    public MemoryLog Log { get; }
    public ManualClock Clock { get; }
    public NullVibrator Vibrator { get; } = new();
    public RecordingUrlOpener Urls { get; } = new();
    public List<string> ScenesLoaded { get; } = new();
    public string ActiveScene => Runtime.Active.Name;

    public GameFixture Load(string scene)
    {
        Runtime.LoadSceneNow(scene);
        return this;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of time.</summary>
    public void Step(double seconds) => Host.Step(seconds);

    public void Frames(int n) => Host.Frames(n);

    public SceneObject Find(string name) => Runtime.Find(name) ?? throw new Xunit.Sdk.XunitException($"No object named '{name}' in the scene.");

    public T Get<T>() where T : class => Runtime.FindAll<T>().FirstOrDefault() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} in the scene.");

    public void Dispose() => Host.Dispose();
}
