using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;
using MergeArena.Engine.UI;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>Steps of play on the HUD and the result popups, on top of <see cref="GameFixture"/>.</summary>
internal static class ScreenSteps
{
    /// <summary>Five stages, one weak enemy each.</summary>
    public static readonly string FiveStages = GameFixture.Layout("m1@2", "m1@2", "m1@2", "m1@2", "m1@2");

    /// <summary>A layout of <paramref name="count"/> stages.</summary>
    public static string Stages(int count) => GameFixture.Layout(Enumerable.Repeat("m1@2", count).ToArray());

    /// <summary>Marks today's gift as taken, so the daily popup stays away from a test that taps the HUD.</summary>
    public static void GiftTakenToday(GameFixture game) =>
        MergeArena.Game.Data.PrefKeys.SaveDayDaily.Set(game.Clock.Now.ToString("yyyy:MM:dd", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Records the saved board's units as owned before, so restoring them announces nothing new.</summary>
    public static void AlreadyOwned(string board) =>
        MergeArena.Game.Data.PrefKeys.CharUnlock.Set("m1s1" + string.Concat(board.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(u => u.Split('@')[0])));

    /// <summary>Where a UI element's centre is on the screen.</summary>
    public static Vector2 Centre(SceneObject element) => element.GetComponent<UiRect>()!.Centre();

    /// <summary>A tap on a UI element through the real pointer: down one frame, up the next.</summary>
    public static void Tap(this GameFixture game, SceneObject element)
    {
        game.PressAt(Centre(element));
        game.Release();
    }

    /// <summary>Stops the arrow's swing and points the needle at <paramref name="needleAngle"/> degrees left of straight up.</summary>
    public static void PointNeedle(ResultPopup popup, float needleAngle)
    {
        Tweens.Pause(popup.Arrow);
        popup.Arrow.LocalEulerAngles = new Vector3(0, 0, needleAngle - ResultScreenBuilder.NeedleTurn);
    }

    /// <summary>The needle angle (degrees left of up) that points at segment <paramref name="index"/>, counted from the left.</summary>
    public static float SegmentAngle(int index) =>
        ResultScreenBuilder.SegmentStep * ((ResultScreenBuilder.DialMultipliers.Length - 1) / 2f - index);

    /// <summary>Where the needle points now, degrees left of up.</summary>
    public static float NeedleAngle(ResultPopup popup)
    {
        float z = popup.Arrow.LocalEulerAngles.Z;
        if (z > 180) z -= 360;
        return z + ResultScreenBuilder.NeedleTurn;
    }
}
