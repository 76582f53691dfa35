using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.UI;
using MergeArena.Game.Vocabulary;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.EndToEnd;

/// <summary>
/// Where things are on the game's screen, read from the game's own scene built headless at the real
/// viewport's size: the HUD's controls from their rectangles, the boxes and units through the scene's
/// camera. The window test clicks these points, so the layout lives only in the game.
/// </summary>
internal sealed class ScreenMap
{
    private readonly Dictionary<string, Vector2> points = new();

    public Vector2 this[string name] => points.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException("no point named " + name);

    /// <summary>The box the melee purchase fills, and the free box the test drags the new unit to.</summary>
    public int BoughtBox { get; private set; } = -1;
    public int TargetBox { get; private set; } = -1;

    /// <summary>
    /// Builds the game scene at <paramref name="stage"/> with <paramref name="board"/> on a
    /// <paramref name="width"/> x <paramref name="height"/> viewport and reads the points the test needs.
    /// </summary>
    /// <param name="purchase">Also learn where a melee purchase lands (the coins must cover it).</param>
    public static ScreenMap Read(int width, int height, int stage, string board, double coins, bool purchase = true)
    {
        var map = new ScreenMap();
        float oldWidth = Screen.Width, oldHeight = Screen.Height;
        Screen.Width = width;
        Screen.Height = height;
        try
        {
            using var game = new GameFixture();
            game.Play(stage: stage, board: board, coins: coins);
            game.Frames(2);
            foreach (var name in new[] { "ButtonBuyMelee", "ButtonBuyRange", "ButtonFight", "ButtonMergeAll" })
                map.points[name] = Centre(game.Find(name));
            map.points["VictoryContinue"] = Centre(game.Hud.VictoryPopup!.ButtonContinue);
            map.points["LoseContinue"] = Centre(game.Hud.LosePopup!.ButtonContinue);

            if (!purchase) return map;
            // Buy in the headless copy to learn where the unit lands, then pick a free box in the next row.
            game.Buy(melee: true);
            game.Frames(1);
            for (int i = 0; i < BoardGeometry.BoxCount && map.BoughtBox < 0; i++)
                if (game.UnitAt(i) != null && !board.Contains("@" + i, StringComparison.Ordinal)) map.BoughtBox = i;
            Assert.True(map.BoughtBox >= 0, "the headless purchase placed no unit");
            for (int k = 1; k < BoardGeometry.BoxCount && map.TargetBox < 0; k++)
            {
                int candidate = (map.BoughtBox + 5 * k) % BoardGeometry.BoxCount;
                if (game.UnitAt(candidate) == null) map.TargetBox = candidate;
            }
            map.points["BoughtUnit"] = GameFixture.ScreenPoint(game.UnitAt(map.BoughtBox)!);
            map.points["TargetBox"] = GameFixture.ScreenPoint(game.BoxAt(map.TargetBox));
        }
        finally
        {
            Screen.Width = oldWidth;
            Screen.Height = oldHeight;
        }
        return map;
    }

    private static Vector2 Centre(SceneObject element)
    {
        var corners = element.GetComponent<UiRect>()!.WorldCorners();
        var sum = Vector3.Zero;
        foreach (var c in corners) sum += c;
        return new Vector2(sum.X / 4, sum.Y / 4);
    }
}
