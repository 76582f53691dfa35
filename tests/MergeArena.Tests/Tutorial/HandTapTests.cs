/*
 * Samples the hand's X scale on successive frames while it taps, then again once a purchase has
 * turned the tapping into drag guidance, where the scale must be exactly 1.
 */
using MergeArena.Game.UI;
using MergeArena.Tests.Support;
using static MergeArena.Tests.Tutorial.Lesson;

namespace MergeArena.Tests.Tutorial;

/// <summary>The hand's "IsTap" shows as the hand pressing in and out; without it the hand rests at full size.</summary>
public class HandTapTests
{
    [Fact]
    public void The_hand_pulses_while_tapping_and_rests_while_it_slides()
    {
        using var game = new GameFixture();
        var t = NewInstall(game, coins: 5);
        game.Controller.ResetLevel();
        var scales = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            game.Frames(1);
            scales.Add(t.Hand!.Transform.LocalScale.X);
        }
        // The spread must exceed 0.1, so a motionless hand fails; the range check below allows
        // 1e-4 for float rounding.
        Assert.True(scales.Max() - scales.Min() > 0.1f, $"scales {string.Join(", ", scales)}");
        Assert.All(scales, s => Assert.InRange(s, 1f - HandTap.TapDepth - 1e-4f, 1f));

        game.Buy(melee: false);
        game.Frames(2);
        Assert.Equal(1f, t.Hand!.Transform.LocalScale.X);
        game.Step(0.3);
        Assert.Equal(1f, t.Hand.Transform.LocalScale.X);
    }
}
