using System.Numerics;
using MergeArena.Engine.Tweening;

namespace MergeArena.Tests.Engine.Tweening;

public class ControlTests : TweenTestBase
{
    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_the_completion()
    {
        var box = Obj("box");
        int completions = 0;
        var tween = Tweens.MoveX(box, 10, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Step(0.25);

        tween.Kill();
        Step(2);

        Near(2.5, box.Position.X);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes_once()
    {
        var box = Obj("box");
        int completions = 0;
        Tweens.MoveX(box, 10, 1f).OnComplete(() => completions++);
        Step(0.25);

        Assert.Equal(1, Tweens.Kill(box, complete: true));
        Step(2);

        Assert.Equal(10f, box.Position.X);
        Assert.Equal(1, completions);
        Assert.False(Tweens.IsTweening(box));
    }

    [Fact]
    public void Completing_kill_of_an_endless_tween_just_stops_it()
    {
        float value = -1;
        int completions = 0;
        var tween = Tweens.Value(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completions++);
        Step(1.25);

        tween.Kill(complete: true);
        Step(1);

        Near(0.25, value);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_paused_flight_resumes_with_the_time_it_had_left()
    {
        // 0 s start at x -5, 5 s paused at 1.25, 10 s later resumed, 3 s after that at 5.
        var dragon = Obj("dragon", new Vector3(-5, 2, 0));
        int completions = 0;
        Tweens.MoveX(dragon, 5, 8f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Step(5);

        Assert.Equal(1, Tweens.Pause(dragon));
        Step(10);
        Near(1.25, dragon.Position.X);
        Assert.True(Tweens.IsTweening(dragon));

        Assert.Equal(1, Tweens.Play(dragon));
        Step(3 - FrameStep);
        Assert.Equal(0, completions);
        Assert.True(dragon.Position.X < 5);

        Host.Frame();
        Assert.Equal(1, completions);
        Assert.Equal(5f, dragon.Position.X);
        Assert.Equal(2f, dragon.Position.Y);
    }

    [Fact]
    public void Rewind_returns_to_the_start_value_and_stays_paused()
    {
        var dragon = Obj("dragon", new Vector3(-5, 0, 0));
        var tween = Tweens.MoveX(dragon, 5, 8f).SetEase(Ease.Linear);
        Step(2);

        Assert.Equal(1, Tweens.Rewind(dragon));
        Assert.Equal(-5f, dragon.Position.X);
        Step(3);
        Assert.Equal(-5f, dragon.Position.X);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Step(4);
        Near(0, dragon.Position.X);
    }

    [Fact]
    public void An_endless_yoyo_swing_pauses_where_it_is_and_rewinds_to_its_resting_angle()
    {
        var arrow = Obj("arrow");
        arrow.LocalEulerAngles = new Vector3(0, 0, 30);
        var rest = arrow.LocalRotation;
        Tweens.LocalRotate(arrow, new Vector3(0, 0, -90), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // Out from 30 to -90 in 0.5 s, back in the next 0.5 s.
        Step(0.25);
        SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -30 * MathF.PI / 180), arrow.LocalRotation);
        Step(0.5);
        SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -30 * MathF.PI / 180), arrow.LocalRotation);
        Step(0.375);
        SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0), arrow.LocalRotation);

        Tweens.Pause(arrow);
        var frozen = arrow.LocalRotation;
        Step(2);
        Assert.Equal(frozen, arrow.LocalRotation);

        Tweens.Rewind(arrow);
        Assert.Equal(rest, arrow.LocalRotation);
        Step(2);
        Assert.Equal(rest, arrow.LocalRotation);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_values()
    {
        var box = Obj("box");
        var tween = Tweens.MoveX(box, 4, 1f).SetEase(Ease.Linear);
        Step(0.75);

        tween.Restart();
        Step(0.25);

        Near(1, box.Position.X);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Target_wide_controls_reach_only_that_targets_tweens()
    {
        var a = Obj("a");
        var b = Obj("b");
        Tweens.MoveX(a, 1, 1f);
        Tweens.Scale(a, 2f, 1f);
        Tweens.MoveX(b, 1, 1f);
        var seq = Tweens.Sequence().AppendInterval(1).SetTarget(a);

        Assert.Equal(3, Tweens.Pause(a));
        Step(0.5);
        Assert.Equal(0f, a.Position.X);
        Assert.True(b.Position.X > 0);
        Assert.True(Tweens.IsTweening(a));
        Assert.False(seq.IsPlaying);

        Assert.Equal(3, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void Goto_jumps_both_ways_and_completes_at_the_end()
    {
        float value = -1;
        int completions = 0;
        var tween = Tweens.Value(0, 8, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completions++);

        tween.Goto(0.75f);
        Near(6, value);
        tween.Goto(0.25f);
        Near(2, value);
        Assert.Equal(0, completions);

        tween.Goto(1f);
        Assert.Equal(8f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Start_values_are_read_when_the_tween_first_runs()
    {
        var box = Obj("box");
        Tweens.MoveX(box, 10, 1f).SetEase(Ease.Linear);
        box.Position = new Vector3(6, 0, 0);

        Step(0.5);

        Near(8, box.Position.X);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_after_the_delay()
    {
        var box = Obj("box");
        Tweens.MoveX(box, 10, 1f).SetEase(Ease.Linear).SetDelay(1f);
        Step(0.5);
        Assert.Equal(0f, box.Position.X);
        box.Position = new Vector3(6, 0, 0);

        Step(1);

        Near(8, box.Position.X);
    }

    [Fact]
    public void A_zero_length_tween_applies_at_once_on_the_next_tween_phase()
    {
        var panel = Obj("panel");
        int completions = 0;
        Tweens.Scale(panel, 0f, 0f).OnComplete(() => completions++);

        Host.Frame();

        Assert.Equal(Vector3.Zero, panel.LocalScale);
        Assert.Equal(1, completions);
    }
}
