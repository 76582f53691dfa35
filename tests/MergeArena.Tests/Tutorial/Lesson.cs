using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Game;
using MergeArena.Game.Battle;
using MergeArena.Game.Data;
using MergeArena.Game.UI;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Tutorial;

/// <summary>Opens the game scene in a lesson state and reads the lesson's hand, arrow and buttons.</summary>
internal static class Lesson
{
    /// <summary>
    /// The game scene at <paramref name="stage"/> with the given lesson flags, a saved board, coins, no
    /// popup over the board, and the camera settled in its home view.
    /// </summary>
    public static TutorialControl Open(GameFixture game, int stage, bool tut1Done, bool tut2Done, bool level1Done, bool level2Done,
        string board = "", double coins = 0)
    {
        game.NoPopupsOverTheBoard();
        StaticData.level = stage;
        PrefKeys.Level.Set(stage);
        PrefKeys.DoneTutLv1.Set(tut1Done ? 1 : 0);
        PrefKeys.DoneTutLv2.Set(tut2Done ? 1 : 0);
        PrefKeys.DoneLevel1.Set(level1Done ? 1 : 0);
        PrefKeys.DoneLevel2.Set(level2Done ? 1 : 0);
        PrefKeys.Coin.Set(NumberText.FormatDouble(coins));
        PrefKeys.DataYourChar.Set(GameFixture.SavedBoard(board));
        game.Load(GameSetup.GameSceneName);
        game.Frames(1);
        game.SkyLetsPressesThrough();
        return TutorialControl.Intance!;
    }

    /// <summary>A new install's first stage.</summary>
    public static TutorialControl NewInstall(GameFixture game, double coins = 0) =>
        Open(game, 0, false, false, false, false, coins: coins);

    /// <summary>The second stage with its lesson to do.</summary>
    public static TutorialControl SecondStage(GameFixture game, string board, double coins = 10) =>
        Open(game, 1, true, false, true, false, board, coins);

    public static Vector2 Hand(TutorialControl t) => Flat(t.Hand!.Transform.Position);
    public static Vector2 Arrow(TutorialControl t) => Flat(t.Arrow!.Transform.Position);
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Where the hand taps for buy button <paramref name="index"/>.</summary>
    public static Vector2 OnButton(TutorialControl t, int index) =>
        Flat(t.ButtonBuy[index].Transform.Position + TutorialControl.HandOnButton);

    public static Vector2 BoxPoint(GameFixture game, int box) => GameFixture.ScreenPoint(game.BoxAt(box));
    public static Vector2 UnitPoint(Character unit) => GameFixture.ScreenPoint(unit.Transform.Position);

    /// <summary>The arrow's heading on the screen, in degrees counter-clockwise from +x.</summary>
    public static float ArrowHeading(TutorialControl t)
    {
        var right = Vector3.Transform(Vector3.UnitX, t.Arrow!.Transform.Rotation);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    public static float Heading(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / MathF.PI;

    /// <summary>Two headings agree within <paramref name="tolerance"/> degrees (180 and -180 are the same).</summary>
    public static void SameHeading(float expected, float actual, float tolerance = 0.5f)
    {
        float d = MathF.Abs((expected - actual) % 360f);
        Assert.True(MathF.Min(d, 360f - d) <= tolerance, $"expected heading {expected}, got {actual}");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The overlay is up and leaves <paramref name="screenPoint"/> bright: no dark panel over it.</summary>
    public static bool Bright(TutorialControl t, Vector2 screenPoint) =>
        Shown(t.BlackScreen) && !t.spotlight!.Pieces.Any(p => p.Contains(screenPoint));

    /// <summary>The overlay is up and dims <paramref name="screenPoint"/>.</summary>
    public static bool Dimmed(TutorialControl t, Vector2 screenPoint) =>
        Shown(t.BlackScreen) && t.spotlight!.Pieces.Any(p => p.Contains(screenPoint));

    public static bool Running(TutorialControl t) => t.seq != null && t.seq.IsActive;

    public static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;
}
