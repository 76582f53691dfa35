/*
 * Checks what ends a tween or sequence early and what keeps running around it. The tests destroy
 * targets, start a second runtime, throw from a completion and kill everything, then play on and
 * look at callbacks, IsActive and the system's ActiveCount. Playing on after the event matters,
 * because a tween that was still alive would show itself only in later frames.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class LifetimeTests : TweenTestBase
{
    [Fact]
    public void A_tween_dies_quietly_with_its_destroyed_target()
    {
        var box = Obj("box");
        int completions = 0;
        var tween = Tweens.MoveX(box, 10, 1f).OnComplete(() => completions++);
        Step(0.25);

        SceneObject.Destroy(box.Object);
        Step(2);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, Sys.ActiveCount);
    }

    [Fact]
    public void A_sequence_stops_when_the_object_of_one_of_its_steps_is_destroyed()
    {
        var hand = Obj("hand");
        int loops = 0;
        // The callback opens each loop, so it runs at 0 s and 1 s and has counted 2 by 1.5 s. Only
        // the nested move refers to the hand, yet destroying the hand must end the whole endless
        // sequence.
        var seq = Tweens.Sequence()
            .AppendCallback(() => loops++)
            .Append(Tweens.MoveX(hand, 10, 1f))
            .SetLoops(-1);
        Step(1.5);
        Assert.Equal(2, loops);

        SceneObject.Destroy(hand.Object);
        Step(3);

        Assert.Equal(2, loops);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_stops_with_its_destroyed_target()
    {
        var owner = Obj("owner");
        int calls = 0;
        // No step here touches an object, so SetTarget is the only tie between the sequence and
        // its owner.
        var seq = Tweens.Sequence().AppendInterval(1).AppendCallback(() => calls++).SetTarget(owner);

        SceneObject.Destroy(owner.Object);
        Step(2);

        Assert.Equal(0, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Each_runtime_plays_its_own_tweens_from_the_start()
    {
        Assert.Same(Sys, Runtime.GetSystem<TweenSystem>());

        // Creating a second host makes its tween system the current one, so the tween built next
        // lands there and the first system stays empty.
        using var other = new HeadlessHost(FrameStep);
        float value = -1;
        Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear);
        Assert.NotSame(Sys, other.Runtime.TweenSystem);
        Assert.Same(other.Runtime.TweenSystem, TweenSystem.Current);
        Assert.Equal(1, other.Runtime.TweenSystem.ActiveCount);
        Assert.Equal(0, Sys.ActiveCount);

        other.Step(0.5);
        Near(0.5, value);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_other_tweens_still_run()
    {
        // The log is shared through a static property, so the old one is put back in finally even
        // when an assertion fails.
        var previous = PlatformServices.Log;
        var log = new MemoryLog();
        PlatformServices.Log = log;
        try
        {
            // With this off, the exception from the first completion ends up in the log and the
            // second tween still completes in the same run.
            Runtime.ThrowComponentErrors = false;
            bool secondDone = false;
            Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));
            Tweens.Value(0, 1, 0.5f, _ => { }).OnComplete(() => secondDone = true);

            Step(1);

            Assert.True(secondDone);
            Assert.Contains(log.Lines, l => l.StartsWith("error:") && l.Contains("boom"));
        }
        finally
        {
            PlatformServices.Log = previous;
        }
    }

    [Fact]
    public void Kill_all_stops_every_tween()
    {
        var a = Obj("a");
        Tweens.MoveX(a, 1, 1f);
        Tweens.Sequence().Append(Tweens.Scale(a, 2f, 1f)).SetLoops(-1);

        // The count is 2, the move and the sequence; the scale inside the sequence is not counted
        // separately. No frame has run yet, so position and scale must keep their initial values.
        Assert.Equal(2, Tweens.KillAll());
        Step(1);

        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(0, Sys.ActiveCount);
    }
}
