/*
 * Checks sequences: the timing of appended and joined steps, start values, callbacks, loops,
 * rewinding and killing. Most tests build a sequence on a transform or a log, play it by frames or
 * by one long runtime step, and compare the state with values worked out by hand. The recurring
 * rule is that a step takes its start value when it begins, not when it is built, so the order of
 * steps and callbacks decides the numbers. Steps without SetEase follow the out-quad default,
 * which is 0.75 at half time.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class SequenceTests : TweenTestBase
{
    /// <summary>
    /// Counts runs of the final callback of FloatingNumber; xUnit creates a new instance per test,
    /// so it starts at 0 each time.
    /// </summary>
    private int destroyCalls;

    /// <summary>A floating number: grows while rising, then shrinks while drifting right and down, then goes.</summary>
    private Sequence FloatingNumber(Transform number)
    {
        // Targets are computed from the position at build time, while each move picks up its start
        // when it begins. From (1, 2, 3) the rise ends at Y 3.5 and the drift at (1.5, -0.2, 3).
        var p = number.Position;
        return Tweens.Sequence()
            .Append(Tweens.Scale(number, 0.5f, 0.5f))
            .Join(Tweens.MoveY(number, p.Y + 1.5f, 0.5f))
            .Append(Tweens.Scale(number, Vector3.Zero, 0.3f))
            .Join(Tweens.Move(number, new Vector3(p.X + 0.5f, -0.2f, p.Z), 0.5f))
            .AppendCallback(() =>
            {
                destroyCalls++;
                SceneObject.Destroy(number.Object);
            });
    }

    private static Transform Number()
    {
        var t = Obj("number", new Vector3(1, 2, 3));
        t.LocalScale = Vector3.Zero;
        return t;
    }

    [Fact]
    public void Appended_steps_follow_each_other_and_joined_steps_run_together()
    {
        var number = Number();
        var seq = FloatingNumber(number);
        // A joined group lasts as long as its longest step: 0.5 for the rise, then max(0.3, 0.5)
        // for shrink and drift, 1 in total. The callback waits for the drift, not for the shorter
        // shrink.
        Assert.Equal(1f, seq.Duration);

        Step(0.5);
        Near(new Vector3(0.5f), number.LocalScale);
        Near(new Vector3(1, 3.5f, 3), number.Position);

        // 0.25 s into the half-second drift (out-quad 0.75), which started from where the rise ended.
        Step(0.25);
        // X is 1 + 0.5 * 0.75 = 1.375 and Y is 3.5 - 3.7 * 0.75 = 0.725.
        Near(new Vector3(1.375f, 0.725f, 3), number.Position);
        Assert.Equal(0, destroyCalls);

        Step(0.25);
        Assert.Equal(1, destroyCalls);
        Assert.True(number.Object.IsDestroyed);
        Assert.False(seq.IsActive);
        Step(1);
        Assert.Equal(1, destroyCalls);
    }

    [Fact]
    public void One_long_frame_plays_the_steps_in_order_with_their_own_start_values()
    {
        var number = Number();
        FloatingNumber(number);

        // A single step crosses the border at 0.5 s, so the rise must be finished before the drift
        // and shrink read their start values.
        Host.Runtime.Step(0.75f);

        Near(new Vector3(1.375f, 0.725f, 3), number.Position);
        // The shrink started from the grown 0.5: 0.25 s of 0.3 s into out-quad.
        float k = 0.25f / 0.3f;
        // k is about 0.833, so out-quad gives 0.972 and a scale near 0.0139 is left.
        Near(new Vector3(0.5f * (1 - k * (2 - k))), number.LocalScale);

        // The callback destroys the object during this step; its transform can still be read and
        // holds the drift's end.
        Host.Runtime.Step(5f);
        Assert.Equal(1, destroyCalls);
        Near(new Vector3(1.5f, -0.2f, 3), number.Position);
    }

    // A buy button pulsing endlessly between 0.8 and 0.9, half a second each way.
    [Theory]
    [InlineData(0.25, 0.875)]
    [InlineData(0.75, 0.825)]
    [InlineData(1.25, 0.875)]
    [InlineData(2.75, 0.825)]
    public void An_endless_restart_sequence_starts_each_loop_from_its_first_step(double time, double expected)
    {
        var button = Obj("button");
        button.LocalScale = new Vector3(0.8f);
        // Half way through a half-second step the ease is at 0.75: growing gives 0.8 + 0.1 * 0.75
        // = 0.875, shrinking gives 0.9 - 0.1 * 0.75 = 0.825. Later loops must repeat these
        // numbers.
        Tweens.Sequence()
            .Append(Tweens.Scale(button, 0.9f, 0.5f))
            .Append(Tweens.Scale(button, 0.8f, 0.5f))
            .SetLoops(-1);

        Step(time);

        Near(new Vector3((float)expected), button.LocalScale);
    }

    [Fact]
    public void Each_restart_loop_puts_every_step_back_at_its_start()
    {
        // Right in the first half second, up in the second; the next loop starts from the corner again.
        var box = Obj("box");
        Tweens.Sequence()
            .Append(Tweens.MoveX(box, 2, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveY(box, 4, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        Step(1.25);

        // 0.25 s into the second loop X is half way to 2 and Y is back at 0. Without the reset the
        // box would stay at (2, 4).
        Near(new Vector3(1, 0, 0), box.Position);
    }

    [Fact]
    public void Killing_a_pulse_leaves_the_button_where_it_is()
    {
        var button = Obj("button");
        button.LocalScale = new Vector3(0.8f);
        var pulse = Tweens.Sequence()
            .Append(Tweens.Scale(button, 0.9f, 0.5f))
            .Append(Tweens.Scale(button, 0.8f, 0.5f))
            .SetLoops(-1);
        Step(0.25);
        var held = button.LocalScale;

        pulse.Kill();
        Step(1);

        Assert.Equal(held, button.LocalScale);
        // A second Kill on a dead sequence must be harmless.
        pulse.Kill();
    }

    [Fact]
    public void A_first_callback_runs_at_the_start_of_every_loop_before_the_step_after_it_starts()
    {
        // A guiding hand: each loop puts it back at S, then slides it to T in 1 s.
        var hand = Obj("hand", new Vector3(50, 50, 0));
        var s = new Vector3(0, 0, 0);
        var target = new Vector3(100, 0, 0);
        int resets = 0;
        Tweens.Sequence()
            .AppendCallback(() =>
            {
                resets++;
                hand.Position = s;
            })
            .Append(Tweens.Move(hand, target, 1f))
            .SetLoops(-1);

        // The first frame already runs the callback at time 0; the following step then fills up to
        // exactly 0.5 s.
        Host.Frame();
        Assert.Equal(1, resets);
        Step(0.5 - FrameStep);
        Near(new Vector3(75, 0, 0), hand.Position);

        // At 3.5 s loops have begun at 0, 1, 2 and 3 s, hence four resets, and the hand is again
        // half way through its slide.
        Step(3);
        Assert.Equal(4, resets);
        Near(new Vector3(75, 0, 0), hand.Position);
    }

    [Fact]
    public void A_long_frame_over_several_loops_runs_each_loops_callbacks_in_order()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("A"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("B"))
            .AppendInterval(0.5f)
            .SetLoops(-1);

        // A loop lasts 1 s, so 2.25 s passes A at 0, 1 and 2 s and B at 0.5 and 1.5 s.
        Host.Runtime.Step(2.25f);
        Assert.Equal("ABABA", string.Concat(log));

        // These two steps reach 2.5 s and then 2.75 s. B is due exactly at the first border and
        // must be logged once, neither skipped nor repeated by the second step.
        Host.Runtime.Step(0.25f);
        Host.Runtime.Step(0.25f);
        Assert.Equal("ABABAB", string.Concat(log));
    }

    [Fact]
    public void Callbacks_at_the_end_and_the_completion_fire_once_per_pass()
    {
        int ends = 0, completions = 0;
        Tweens.Sequence()
            .AppendInterval(1f)
            .AppendCallback(() => ends++)
            .SetLoops(3)
            .OnComplete(() => completions++);

        // Two passes have ended at 1 s and 2 s; the completion belongs to the whole sequence and
        // waits for the third.
        Step(2.5);
        Assert.Equal(2, ends);
        Assert.Equal(0, completions);

        Step(1);
        Assert.Equal(3, ends);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_no_longer_runs_on_its_own()
    {
        float value = -1;
        var tween = Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear);
        Tweens.Sequence().AppendInterval(1f).Append(tween);

        // The tween's turn comes only after the interval, so until then its setter is not called
        // at all, not even with the start value 0.
        Step(0.5);
        Assert.Equal(-1f, value);

        Step(0.75);
        Near(0.25, value);
        // Only the sequence counts as active, since the tween has moved into it.
        Assert.Equal(1, Sys.ActiveCount);
    }

    [Fact]
    public void A_tween_made_in_a_callback_starts_on_the_next_frame()
    {
        float value = -1;
        Tweens.Sequence().AppendCallback(() => Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear));

        // The callback runs in this frame, but the tween it creates is not advanced until the next
        // one, where it shows a single frame, 1/64.
        Host.Frame();
        Assert.Equal(-1f, value);

        Host.Frame();
        Near(FrameStep, value);
    }

    [Fact]
    public void Rewinding_a_sequence_restores_the_values_it_started_from()
    {
        var number = Number();
        var p = number.Position;
        var seq = Tweens.Sequence()
            .Append(Tweens.Scale(number, 0.5f, 0.5f))
            .Join(Tweens.MoveY(number, p.Y + 1.5f, 0.5f))
            .Append(Tweens.Scale(number, Vector3.Zero, 0.3f))
            .Join(Tweens.Move(number, new Vector3(p.X + 0.5f, -0.2f, p.Z), 0.5f));
        // Both groups have begun by now, so rewinding has to undo the drift and shrink as well as
        // the rise to get back to scale 0 and position (1, 2, 3).
        Step(0.75);

        seq.Rewind();

        Assert.Equal(Vector3.Zero, number.LocalScale);
        Near(p, number.Position);
        Assert.False(seq.IsPlaying);

        // Rewind leaves the sequence paused, so Play is needed, and the replay must reach the same
        // point as the first run.
        seq.Play();
        Step(0.75);
        Near(new Vector3(1.375f, 0.725f, 3), number.Position);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_runs_nothing_after_it()
    {
        var log = new List<string>();
        // Declared before it is assigned because the second callback refers to the sequence it
        // belongs to.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("A"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => log.Add("B"))
            .OnComplete(() => log.Add("done"));

        // All three callbacks are due at time 0 in this one step, so the kill must take effect
        // between them and also suppress the completion.
        Host.Runtime.Step(1f);

        Assert.Equal("A", string.Concat(log));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var box = Obj("box");
        Tweens.Sequence()
            .Append(Tweens.MoveX(box, 2, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveY(box, 4, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // One pass lasts 1 s, so 1.25 s is 0.25 s into the way back and shows the state of 0.75 s:
        // X finished at 2, Y half way at 2. At 1.75 s it shows that of 0.25 s.
        Step(1.25);
        Near(new Vector3(2, 2, 0), box.Position);

        Step(0.5);
        Near(new Vector3(1, 0, 0), box.Position);

        Step(0.25);
        Assert.Equal(Vector3.Zero, box.Position);
    }

    [Fact]
    public void Only_fresh_tweens_go_into_a_sequence()
    {
        var running = Tweens.Value(0, 1, 1f, _ => { });
        Host.Frame();
        // Made after the frame, so it has not started, and its endless loop is the only reason
        // left to refuse it.
        var endless = Tweens.Value(0, 1, 1f, _ => { }).SetLoops(-1);

        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(endless));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));

        // A sequence that has played a frame is closed to further steps, just as a running tween
        // can't be placed in one.
        var started = Tweens.Sequence().AppendInterval(1);
        Host.Frame();
        Assert.Throws<InvalidOperationException>(() => started.AppendInterval(1));
    }
}
