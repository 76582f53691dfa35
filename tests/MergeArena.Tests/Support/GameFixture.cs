using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Input;
using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;

namespace MergeArena.Tests.Support;

// Inside the namespace, so "Services" is the platform's and not the tests' Services folder.
using MergeArena.Engine.Platform;

/// <summary>
/// Drives the game headless: an in-memory store, a memory log and a settable clock, the game's
/// scenes registered, frames stepped on the virtual clock. The battle helpers read as play:
/// <c>game.Play(stage: 3, board: "m2@12 s1@2"); game.Fight(); game.FightToDecision(); game.Step(2);</c>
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
        Keyboard.EndFrame();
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

    /// <summary>Every sound requested since the game scene was loaded through <see cref="Play"/>.</summary>
    public List<(AudioType Type, float Volume)> Sounds { get; } = new();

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

    // ---- the battle -----------------------------------------------------------------------------

    public GameController Controller => GameController.Intance;
    public TableControl Board => TableControl.Intance;
    public UIController Hud => Controller.uiController;
    public List<Character> Player => Controller.listChar;
    public List<Character> Enemies => Controller.listEnemy;
    /// <summary>Coins owned (the stage's earnings join them at the next reset).</summary>
    public double Coins => Controller.coin;
    /// <summary>Coins earned in the current stage.</summary>
    public double StageCoins => Controller.coinLevel;
    public bool Decided => Controller.gameDone;
    public int StartFlag => PrefKeys.Start.Get();

    /// <summary>
    /// Opens the game scene at stage index <paramref name="stage"/> with a saved board written as
    /// "id@box" pairs ("m2@12 s1@2"), past the two lessons, and runs its first frame (the stage reset).
    /// A <paramref name="layout"/> text replaces the packaged level layout.
    /// </summary>
    public GameFixture Play(int stage, string board = "", string? layout = null, double coins = 0)
    {
        StaticData.level = stage;
        PrefKeys.Level.Set(stage);
        PrefKeys.DoneTutLv1.Set(1);
        PrefKeys.DoneTutLv2.Set(1);
        PrefKeys.DoneLevel1.Set(1);
        PrefKeys.DoneLevel2.Set(1);
        PrefKeys.Coin.Set(NumberText.FormatDouble(coins));
        PrefKeys.DataYourChar.Set(SavedBoard(board));
        if (layout != null) PrefKeys.Data_Level.Set(layout);
        Load(GameSetup.GameSceneName);
        Sounds.Clear();
        AudioController.instance!.Played += (type, volume) => Sounds.Add((type, volume));
        Frames(1);
        return this;
    }

    /// <summary>The saved-board text of "id@box" pairs, in the writer's own form; empty for none.</summary>
    public static string SavedBoard(string board)
    {
        var units = board.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (units.Length == 0) return "";
        var records = units.Select(u =>
        {
            var parts = u.Split('@');
            return $"{{\"pos\":{int.Parse(parts[1])},\"id\":\"{parts[0]}\"}}";
        });
        return "{\"enemys\":[" + string.Join(",", records) + "],\"coin_reward\":40}";
    }

    /// <summary>A level layout text: one string per entry of "id@box" pairs.</summary>
    public static string Layout(params string[] entries)
    {
        var levels = entries.Select((entry, n) =>
        {
            var enemies = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u =>
            {
                var parts = u.Split('@');
                return $"{{\"pos\":{int.Parse(parts[1])},\"id\":\"{parts[0]}\"}}";
            });
            return $"{{\"stage\":{n + 1},\"enemys\":[" + string.Join(",", enemies) + "]}";
        });
        return "{\"level\":[" + string.Join(",", levels) + "]}";
    }

    /// <summary>Presses the fight button.</summary>
    public void Fight() => Hud.StartFight();

    /// <summary>Steps until the stage is decided; false when it is not within <paramref name="maxSeconds"/>.</summary>
    public bool FightToDecision(double maxSeconds = 180) => Host.StepUntil(() => Controller.gameDone, maxSeconds);

    /// <summary>Steps until one side has no living unit (the result check follows a second later).</summary>
    public bool FightUntilASideIsEmpty(double maxSeconds = 180) => Host.StepUntil(() => Player.Count == 0 || Enemies.Count == 0, maxSeconds);

    /// <summary>Presses the continue button of whichever result screen is open.</summary>
    public void Continue()
    {
        var popup = Hud.Victory!.ActiveSelf ? Hud.VictoryPopup! : Hud.LosePopup!;
        popup.ButtonContinue.GetComponent<MergeArena.Engine.UI.Button>()!.Click();
    }

    /// <summary>A key press seen by the next frame.</summary>
    public void Press(GameKey key)
    {
        Keyboard.Press(key);
        Frames(1);
        Keyboard.EndFrame();
    }

    public void AssertCoins(double expected, int precision = 6) => Assert.Equal(expected, Coins, precision);

    public void Dispose()
    {
        Keyboard.EndFrame();
        Host.Dispose();
    }
}
