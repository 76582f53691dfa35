/*
 * Tests how the victory popup turns the position of a swinging needle into a reward multiplier.
 * Each test opens the popup through VictoryUp, then either lets the tween swing the arrow or
 * points it by hand with PointNeedle. The needle's tip is the popup's one trigger collider and the
 * segments are its solid colliders, each named by its number. A contact between them sets ratio
 * and the claim text, so a test that points the needle runs a frame before it reads them.
 */
using MergeArena.Engine.Physics;
using MergeArena.Engine.Tweening;
using MergeArena.Game.Data;
using MergeArena.Game.Rewards;
using MergeArena.Game.Scenes;
using MergeArena.Tests.Support;

namespace MergeArena.Tests.Screens;

/// <summary>The result popup's arrow: it picks a multiplier only by touching the dial's segments.</summary>
public class MultiplierDialTests
{
    private static GameFixture VictoryUp(double coins = 100)
    {
        var game = new GameFixture();
        game.Play(stage: 3, layout: ScreenSteps.FiveStages);
        game.Hud.GameWinEvent(coins, false);
        return game;
    }

    [Fact]
    public void The_dial_has_five_or_more_segments_named_by_multiplier_with_the_largest_in_the_middle()
    {
        using var game = VictoryUp();
        var segments = game.Hud.VictoryPopup!.Object.GetComponentsInChildren<BoxCollider2D>(includeInactive: true)
            .Where(c => !c.IsTrigger).Select(c => int.Parse(c.Object.Name)).ToArray();

        // With five segments the middle one is index 5 / 2 = 2, which must hold the largest
        // number.
        Assert.True(segments.Length >= 5);
        Assert.Equal(segments.Max(), segments[segments.Length / 2]);
    }

    [Fact]
    public void Pointing_the_needle_at_each_segment_sets_its_multiplier_and_the_claim_amount()
    {
        // The fraction is dropped before multiplying: 12.9 shows as +12, and a multiplier of 3
        // would claim 36, not 38.
        using var game = VictoryUp(coins: 12.9);
        var popup = game.Hud.VictoryPopup!;
        Assert.Equal("+12", popup.TextCoin.Value);
        // Going out and back enters the inner segments from both sides, so the result can't depend
        // on the direction of the swing.
        int[] order = { 0, 1, 2, 3, 4, 3, 2, 1, 0 };

        foreach (int i in order)
        {
            ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(i));
            game.Frames(1);
            int multiplier = ResultScreenBuilder.DialMultipliers[i];
            Assert.Equal(multiplier, popup.ratio);
            Assert.Equal(HelperFunc.ConvertCoin(12 * multiplier), popup.TextCoinClaim.Value);
        }
    }

    [Fact]
    public void The_swinging_arrow_always_holds_the_multiplier_of_the_segment_under_it()
    {
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        // Gathers the segments the needle was seen well inside. Without the final count the test
        // would pass even if the arrow never moved, because the check in the loop would not run.
        var seen = new HashSet<int>();
        // A segment is 22 degrees wide; well inside one, its contact has certainly begun.
        const float inside = 7f;

        for (int frame = 0; frame < 150; frame++)
        {
            game.Frames(1);
            float needle = ScreenSteps.NeedleAngle(popup);
            for (int i = 0; i < ResultScreenBuilder.DialMultipliers.Length; i++)
            {
                // A segment reaches 11 degrees to each side of its centre, so a limit of 7 leaves
                // 4 degrees at each edge where the old multiplier may still stand.
                if (MathF.Abs(needle - ScreenSteps.SegmentAngle(i)) > inside) continue;
                Assert.Equal(ResultScreenBuilder.DialMultipliers[i], popup.ratio);
                seen.Add(i);
            }
        }
        Assert.Equal(ResultScreenBuilder.DialMultipliers.Length, seen.Count);
    }

    [Fact]
    public void The_arrow_swings_a_full_range_out_and_back_each_second()
    {
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        // Read before any time passes, so this is the angle the swing starts from and must come
        // back to after a full second.
        float rest = ScreenSteps.NeedleAngle(popup);

        game.Step(0.5);
        Assert.InRange(ScreenSteps.NeedleAngle(popup), -90f + ResultScreenBuilder.NeedleTurn - 1f, -90f + ResultScreenBuilder.NeedleTurn + 1f);
        game.Step(0.5);
        Assert.InRange(ScreenSteps.NeedleAngle(popup), rest - 1f, rest + 1f);
    }

    [Fact]
    public void An_object_whose_name_is_not_a_number_changes_nothing()
    {
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(1));
        game.Frames(1);
        int left = ResultScreenBuilder.DialMultipliers[1], middle = ResultScreenBuilder.DialMultipliers[2];
        // If both segments had the same number, an unchanged ratio would prove nothing.
        Assert.NotEqual(left, middle);
        Assert.Equal(left, popup.ratio);
        string claim = popup.TextCoinClaim.Value;
        var segment = popup.Object.GetComponentsInChildren<BoxCollider2D>().First(c => c.Object.Name == middle.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The name is changed before the needle arrives, so the contact begins with text that does
        // not parse as a number. The ratio and the claim text must both keep the values of the
        // segment touched before.
        segment.Object.Name = "x" + segment.Object.Name;

        ScreenSteps.PointNeedle(popup, ScreenSteps.SegmentAngle(2));
        game.Frames(1);

        Assert.Equal(left, popup.ratio);
        Assert.Equal(claim, popup.TextCoinClaim.Value);
    }

    [Fact]
    public void At_rest_the_needle_touches_no_segment()
    {
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        // Paused before the first frame, so the arrow stays where the popup placed it.
        Tweens.Pause(popup.Arrow);
        // A marker value: a segment touched during the next frames would write its own multiplier
        // over it.
        popup.ratio = 7;
        game.Frames(3);

        Assert.Equal(7, popup.ratio);
        var tip = popup.Object.GetComponentsInChildren<BoxCollider2D>().Single(c => c.IsTrigger);
        Assert.DoesNotContain(popup.Object.GetComponentsInChildren<BoxCollider2D>(), c => !c.IsTrigger && c.IsTouching(tip));
    }

    [Fact]
    public void Hiding_the_popup_puts_the_arrow_back_at_rest_and_the_next_showing_swings_again()
    {
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        var rest = popup.Arrow.LocalRotation;
        game.Step(0.3);
        Assert.NotEqual(rest, popup.Arrow.LocalRotation);

        game.Hud.OnClickReplay();
        Assert.Equal(rest, popup.Arrow.LocalRotation);
        // Time must pass while the popup is hidden, since a tween left running would match the
        // rest pose right after the reset and move away only later.
        game.Step(0.3);
        Assert.Equal(rest, popup.Arrow.LocalRotation);

        game.Hud.GameWinEvent(100, false);
        game.Step(0.3);
        Assert.NotEqual(rest, popup.Arrow.LocalRotation);
    }

    /// <summary>
    /// The largest needle angle (degrees left of up; or the smallest, <paramref name="side"/> -1) at
    /// which the tip still touches the outermost segment on that side, found by pointing the needle.
    /// </summary>
    private static float OuterTouch(ResultPopup popup, int side)
    {
        var tip = popup.Object.GetComponentsInChildren<BoxCollider2D>().Single(c => c.IsTrigger);
        int outer = side > 0 ? 0 : ResultScreenBuilder.DialMultipliers.Length - 1;
        // Relies on the segments coming back in the same order as DialMultipliers, with index 0
        // the outermost on the left and the last index the outermost on the right.
        var segments = popup.Object.GetComponentsInChildren<BoxCollider2D>().Where(c => !c.IsTrigger).ToArray();
        var segment = segments[outer];
        // Scans inward from beyond the dial, so the first touch is the outermost one. The step of
        // 0.05 degrees keeps the error far below the one degree of overrun allowed to the swing.
        for (float a = 100f; a > 0f; a -= 0.05f)
        {
            ScreenSteps.PointNeedle(popup, side * a);
            if (tip.IsTouching(segment)) return side * a;
        }
        throw new Xunit.Sdk.XunitException("the needle never touches the outer segment");
    }

    [Fact]
    public void Over_a_long_swing_the_needle_never_points_past_the_outer_segments()
    {
        // The limits are measured in a game of their own, because pointing the needle by hand
        // would disturb the swing under test. That game is disposed before the next one starts.
        float left, right;
        using (var probe = VictoryUp())
        {
            var dial = probe.Hud.VictoryPopup!;
            (left, right) = (OuterTouch(dial, +1), OuterTouch(dial, -1));
        }
        using var game = VictoryUp();
        var popup = game.Hud.VictoryPopup!;
        // The tip may run out past its last contact by a hair, no more.
        const float overrun = 1f;
        float most = 0f, least = 0f;

        for (int frame = 0; frame < 60 * 20; frame++)
        {
            game.Frames(1);
            float needle = ScreenSteps.NeedleAngle(popup);
            most = MathF.Max(most, needle);
            least = MathF.Min(least, needle);
        }

        // The ranges are closed on both sides, so a swing that stops more than a degree short of
        // an outer segment fails just like one that runs too far.
        Assert.InRange(most, left - overrun, left + overrun);
        Assert.InRange(least, right - overrun, right + overrun);
    }
}
