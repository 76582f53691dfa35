using System.Numerics;
using System.Text.RegularExpressions;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Input;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.Storage;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Services;
using MergeArena.Game.UI;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Tests.Support;

/// <summary>
/// Drives the game headless: an in-memory store, a memory log and a settable clock, the game's
/// scenes registered, frames stepped on the virtual clock. The battle helpers read as play:
/// <c>game.Play(stage: 3, board: "m2@12 s1@2"); game.Fight(); game.FightToDecision(); game.Step(2);</c>
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(IPreferences? store = null, CampaignChoice? campaign = null)
    {
        Store = store ?? new MemoryPreferences();
        Log = new MemoryLog();
        Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Local));
        PlatformServices.Preferences = Store;
        PlatformServices.Log = Log;
        PlatformServices.Clock = Clock;
        PlatformServices.Vibrator = Vibrator;
        PlatformServices.UrlOpener = Urls;
        Keyboard.EndFrame();
        SavedValueCheck.Reset();
        screenAtStart = (Screen.Width, Screen.Height);
        Host = new HeadlessHost();
        Runtime.SceneLoaded += s => ScenesLoaded.Add(s.Name);
        GameSetup.Install(Runtime, campaign ?? CampaignChoice.Packaged);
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
    /// A <paramref name="layout"/> text replaces the packaged level layout. Without <paramref name="reached"/>
    /// no reached mark is stored, so the stage arrows go no further than <paramref name="stage"/>.
    /// </summary>
    public GameFixture Play(int stage, string board = "", string? layout = null, double coins = 0, int? reached = null)
    {
        StaticData.level = stage;
        PrefKeys.Level.Set(stage);
        if (reached is int mark) PrefKeys.LevelReached.Set(mark);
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

    // ---- the player's hand: buttons, and presses through the real pointer and the scene's camera ----

    /// <summary>
    /// Call before <see cref="Play"/>: no popup will cover the board when the stage starts (a popup
    /// catches presses until it is closed). Every unit kind is already owned, so neither the saved
    /// board nor a merge announces a new one, and today's daily gift is already taken.
    /// </summary>
    public void NoPopupsOverTheBoard()
    {
        PrefKeys.CharUnlock.Set(string.Concat(StaticData.List_ID));
        PrefKeys.SaveDayDaily.Set(Clock.Now.ToString("yyyy:MM:dd", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The player's box at index 0..14 (5 × row + column).</summary>
    public SceneObject BoxAt(int index) => Board.listBox[index];

    /// <summary>The unit on player box <paramref name="index"/>, or null when the box is free.</summary>
    public Character? UnitAt(int index)
    {
        var unit = BoxAt(index).GetComponent<Box>()!.CharTarget;
        return SceneObject.Exists(unit) ? unit!.GetComponent<Character>() : null;
    }

    /// <summary>Where a world point appears on the screen through the main camera.</summary>
    public static Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a unit's touch handle on the screen.</summary>
    public static Vector2 ScreenPoint(Character unit) => ScreenPoint(unit.Transform.Position + UnitBody.HandleCenter);

    /// <summary>The middle of a box on the screen.</summary>
    public static Vector2 ScreenPoint(SceneObject box) => ScreenPoint(box.Transform.Position);

    /// <summary>Presses a buy button's handler: the melee one or the ranged one.</summary>
    public void Buy(bool melee)
    {
        if (melee) Controller.ClickBuyMelee(false);
        else Controller.ClickBuyRange(false);
    }

    /// <summary>Puts the finger down on a unit; the next frame hears the press.</summary>
    public void Press(Character unit) => PressAt(ScreenPoint(unit));

    public void PressAt(Vector2 screenPoint)
    {
        SkyLetsPressesThrough();
        Pointer.Report(screenPoint, true);
        Frames(1);
    }

    /// <summary>
    /// The game scene's sky is a full-screen UI image behind the world, and as built it catches every
    /// press, so nothing on the board could ever be touched. Until the scene builder marks it as not a
    /// press target, the hand helpers do that here.
    /// </summary>
    public void SkyLetsPressesThrough()
    {
        var sky = Runtime.Find("Sky")?.GetComponent<MergeArena.Engine.UI.Image>();
        if (sky != null) sky.RaycastTarget = false;
    }

    /// <summary>Moves the held finger to a box over <paramref name="frames"/> frames.</summary>
    public void DragTo(SceneObject box, int frames = 8) => DragToPoint(ScreenPoint(box), frames);

    public void DragToPoint(Vector2 screenPoint, int frames = 8)
    {
        var from = Pointer.Position;
        for (int i = 1; i <= frames; i++)
        {
            Pointer.Report(Vector2.Lerp(from, screenPoint, (float)i / frames), true);
            Frames(1);
        }
    }

    /// <summary>Lifts the finger where it is; the next frame hears the release.</summary>
    public void Release()
    {
        Pointer.Report(Pointer.Position, false);
        Frames(1);
    }

    /// <summary>Picks a unit up, carries it to a box and lets go.</summary>
    public void Drag(Character unit, SceneObject box)
    {
        Press(unit);
        DragTo(box);
        Release();
    }

    /// <summary>Two taps on a unit whose presses are <paramref name="gap"/> seconds of game time apart.</summary>
    public void DoubleTap(Character unit, double gap = 0.1)
    {
        var point = ScreenPoint(unit);
        PressAt(point);
        double first = Runtime.Time.TimeAsDouble;
        Release();
        // The next press lands in the following frame.
        while (Runtime.Time.TimeAsDouble + Host.FrameStep < first + gap - 1e-6) Frames(1);
        PressAt(point);
        Release();
    }

    /// <summary>The player's grid as "id@box" pairs in box order ("m1@2 s1@12"), from the boxes' side.</summary>
    public string Occupancy()
    {
        var pairs = new List<string>();
        for (int i = 0; i < BoardGeometry.BoxCount; i++)
        {
            var unit = UnitAt(i);
            if (unit != null) pairs.Add(StaticData.List_ID[unit.ID] + "@" + i);
        }
        return string.Join(" ", pairs);
    }

    /// <summary>The saved board ("DataYourChar") as "id@box" pairs in saved order; empty for none.</summary>
    public static string SavedPairs() => string.Join(" ",
        Regex.Matches(PrefKeys.DataYourChar.Get(), "\\{\"pos\":(-?\\d+),\"id\":\"(\\w+)\"\\}").Select(m => m.Groups[2].Value + "@" + m.Groups[1].Value));

    public void Dispose()
    {
        Keyboard.EndFrame();
        Host.Dispose();
        // A frame's input can resize the screen; the next test starts on the size this one found.
        (Screen.Width, Screen.Height) = screenAtStart;
    }

    private readonly (float Width, float Height) screenAtStart;
}
