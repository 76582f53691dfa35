using System.Globalization;
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Rendering;
using MergeArena.Engine.Storage;
using MergeArena.Engine.UI;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.Match;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Crash;

/// <summary>
/// Where the player's hand goes, in game screen points (pixels from the viewport's bottom-left, y up):
/// the HUD buttons, each box of the player's grid and the touch handle of a unit standing on it. Read
/// from the game's own scene built headless at the window's viewport size, so no position is written
/// down twice; the home view's camera is the one the real window shows between fights.
/// </summary>
internal sealed class ScreenPoints
{
    /// <summary>Seconds of game time the headless copy runs before the points are read.</summary>
    public const double CameraSettle = 1.5;

    private ScreenPoints(Vector2 fight, Vector2 buyMelee, Vector2 buyRanged, Vector2 victoryContinue,
        Vector2 loseContinue, Vector2[] boxes, Vector2[] handles)
    {
        Fight = fight;
        BuyMelee = buyMelee;
        BuyRanged = buyRanged;
        VictoryContinue = victoryContinue;
        LoseContinue = loseContinue;
        Boxes = boxes;
        Handles = handles;
    }

    public Vector2 Fight { get; }
    public Vector2 BuyMelee { get; }
    public Vector2 BuyRanged { get; }
    public Vector2 VictoryContinue { get; }
    public Vector2 LoseContinue { get; }
    /// <summary>Middle of player box 0..14.</summary>
    public IReadOnlyList<Vector2> Boxes { get; }
    /// <summary>Middle of the touch handle of a unit on player box 0..14.</summary>
    public IReadOnlyList<Vector2> Handles { get; }

    /// <summary>Builds the game scene headless on a <paramref name="width"/> x <paramref name="height"/> viewport and reads the points.</summary>
    public static ScreenPoints Read(int width, int height)
    {
        var old = (PlatformServices.Preferences, PlatformServices.Log, PlatformServices.DataFolder, Screen.Width, Screen.Height);
        string scratch = Path.Combine(Path.GetTempPath(), "mergearena-crash-points-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(scratch);
        var store = new MemoryPreferences();
        PlatformServices.Preferences = store;
        PlatformServices.Log = new MemoryLog();
        PlatformServices.DataFolder = scratch;
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            // Past the lessons at an ordinary stage, with nothing that would open a popup.
            store.SetInt(PrefKeys.Level.Name, 2);
            foreach (var key in new[] { PrefKeys.DoneLevel1, PrefKeys.DoneLevel2, PrefKeys.DoneTutLv1, PrefKeys.DoneTutLv2 })
                store.SetInt(key.Name, 1);
            store.SetString(PrefKeys.CharUnlock.Name, string.Concat(StaticData.List_ID));
            store.SetString(PrefKeys.SaveDayDaily.Name, DateTime.Now.ToString("yyyy:MM:dd", CultureInfo.InvariantCulture));
            StaticData.level = 2;
            using var host = new HeadlessHost();
            GameSetup.Install(host.Runtime);
            host.Runtime.LoadSceneNow(GameSetup.GameSceneName);
            // Long enough for the camera's move to the home view to end.
            host.Step(CameraSettle);
            var hud = GameController.Intance.uiController;
            var boxes = TableControl.Intance.listBox;
            var boxPoints = new Vector2[BoardGeometry.BoxCount];
            var handlePoints = new Vector2[BoardGeometry.BoxCount];
            for (int i = 0; i < BoardGeometry.BoxCount; i++)
            {
                var at = boxes[i].Transform.Position;
                boxPoints[i] = OnScreen(at);
                handlePoints[i] = OnScreen(at + UnitBody.HandleCenter);
            }
            return new ScreenPoints(
                Centre(host.Runtime, "ButtonFight"),
                Centre(host.Runtime, "ButtonBuyMelee"),
                Centre(host.Runtime, "ButtonBuyRange"),
                Centre(hud.VictoryPopup!.ButtonContinue),
                Centre(hud.LosePopup!.ButtonContinue),
                boxPoints,
                handlePoints);
        }
        finally
        {
            (PlatformServices.Preferences, PlatformServices.Log, PlatformServices.DataFolder, Screen.Width, Screen.Height) = old;
            try { Directory.Delete(scratch, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Vector2 Centre(GameRuntime runtime, string name) =>
        Centre(runtime.Find(name) ?? throw new InvalidOperationException("the game scene has no object named " + name));

    private static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.Centre();

    private static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
