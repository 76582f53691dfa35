/*
 * Checks how a host frame turns elapsed real time into game steps of fixed length. Time too short
 * for a step is carried to the next frame, and a stall runs a capped number of steps and drops the
 * rest. The result of host.Frame gives the steps run, the steps dropped and Alpha, the share of a
 * step left over, which drawing uses to blend positions. Input waits for a step that can see it.
 * The log and the keyboard are static state, so the constructor and Dispose set them up and put
 * them back around each test.
 */
using System.Numerics;
using MergeArena.Engine.Core;
using MergeArena.Engine.Headless;
using MergeArena.Engine.Input;
using MergeArena.Engine.Platform;
using MergeArena.Engine.Presentation;

namespace MergeArena.Tests.Engine.Core;

/// <summary>The fixed-step host frame both hosts run: steps due, the stall cap, speed, input and the drawing blend.</summary>
public sealed class GameHostTests : IDisposable
{
    private const float Step = GameHost.DefaultStep;
    /// <summary>
    /// Read by a field initializer, so it runs before the constructor body puts the memory log in
    /// place.
    /// </summary>
    private readonly ILog previousLog = PlatformServices.Log;
    private readonly MemoryLog log = new();
    private readonly HeadlessHost host = new();

    public GameHostTests()
    {
        PlatformServices.Log = log;
        Keyboard.EndFrame();
    }

    private GameClock Time => host.Time;

    /// <summary>
    /// Time is rounded up to whole frames: 0.35 s at 0.1 s a step takes 4 frames, because 3 reach
    /// only 0.3 s.
    /// </summary>
    [Theory]
    // step, seconds stepped, steps that takes
    [InlineData(0.25f, 1.0, 4)]
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(1f / 60f, 0.5, 30)]
    [InlineData(0.1f, 0.35, 4)]
    public void Step_runs_whole_frames_until_the_time_has_passed(float step, double seconds, int frames)
    {
        using var other = new HeadlessHost(step);
        other.Step(seconds);
        Assert.Equal(frames, other.Time.FrameCount);
    }

    [Fact]
    public void StepUntil_stops_when_the_condition_holds_and_gives_up_after_the_limit()
    {
        using var other = new HeadlessHost(0.25f);
        Assert.True(other.StepUntil(() => other.Time.FrameCount == 3, 10));
        Assert.Equal(3, other.Time.FrameCount);

        // The limit is in seconds counted from this call: 1 s at 0.25 s a step is 4 more frames,
        // and 3 + 4 = 7.
        Assert.False(other.StepUntil(() => false, 1));
        Assert.Equal(7, other.Time.FrameCount);
    }

    [Fact]
    public void A_new_game_has_its_engine_systems_from_the_start()
    {
        var runtime = host.Runtime;

        Assert.Same(runtime.PointerSystem, runtime.GetSystem<PointerSystem>());
        Assert.Same(runtime.TweenSystem, runtime.GetSystem<MergeArena.Engine.Tweening.TweenSystem>());
        Assert.Same(runtime.AnimationSystem, runtime.GetSystem<MergeArena.Engine.Animation.AnimationSystem>());
        Assert.Same(runtime.PhysicsWorld, runtime.GetSystem<MergeArena.Engine.Physics.PhysicsWorld>());
        Assert.Same(runtime.PhysicsWorld, MergeArena.Engine.Physics.PhysicsWorld.Current);
        Assert.Equal(0, runtime.PhysicsWorld.ColliderCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_of_no_positive_length_is_refused_when_the_host_is_made(float step)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameHost(step));
    }

    /// <summary>
    /// At 24 frames per second a frame holds 2.5 steps, so it runs 2 or 3; at 240 it holds a
    /// quarter, so about one frame in four runs a step.
    /// </summary>
    [Theory]
    // display frames per second: every frame runs the steps its time makes due, the rest carries over
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(240)]
    public void Any_display_rate_runs_one_step_per_sixtieth_of_real_time(int fps)
    {
        var steps = new List<int>();
        for (int i = 0; i < fps * 2; i++) steps.Add(host.Frame(1.0 / fps).Steps);

        // Two seconds hold just under 120 steps, because the float step is slightly longer than a
        // sixtieth; rounding decides between 119 and 120.
        Assert.InRange(Time.FrameCount, 119, 120);
        Assert.All(steps, n => Assert.InRange(n, fps >= 60 ? 0 : 2, fps >= 60 ? 1 : 3));
        // Game time must equal the step count times the step to nine decimals, so no drift builds
        // up whatever the display rate.
        Assert.Equal(Time.FrameCount * (double)Step, Time.UnscaledTimeAsDouble, 9);
        Assert.Equal((float)Step, Time.DeltaTime);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_capped_steps_logs_once_and_the_game_carries_on()
    {
        var mover = new SceneObject("Mover").AddComponent<Mover>();
        host.Frame();

        var stall = host.Frame(2.0);
        Assert.Equal(GameHost.MaxStepsPerFrame, stall.Steps);
        // A float sixtieth is a hair longer than a sixtieth: 2 s hold 119 whole steps and a bit.
        int due = (int)Math.Floor(2.0 / Step);
        // Steps over the cap are given up, not saved for later frames.
        Assert.Equal(due - GameHost.MaxStepsPerFrame, stall.DroppedSteps);
        Assert.Single(log.Lines, l => l.StartsWith("info: The game fell", StringComparison.Ordinal));

        // Back to one step a frame, from where the game was.
        long before = Time.FrameCount;
        for (int i = 0; i < 10; i++) Assert.Equal(1, host.Frame().Steps);
        Assert.Equal(before + 10, Time.FrameCount);
        // One step before the stall, the capped steps in it and ten after: the dropped steps never
        // moved the object.
        Assert.Equal((1 + GameHost.MaxStepsPerFrame + 10) * Step, mover.Transform.Position.X, 4);

        // A second stall is counted, not logged again.
        long dropped = host.Game.DroppedSteps;
        host.Frame(1.0);
        Assert.Single(log.Lines, l => l.Contains("fell", StringComparison.Ordinal));
        Assert.True(host.Game.DroppedSteps > dropped);
    }

    [Theory]
    // a host's report of the frame's length: no step for any of these but the huge one, which is a stall
    [InlineData(-0.5, 0, false)]
    [InlineData(-1e300, 0, false)]
    [InlineData(0.0, 0, false)]
    [InlineData(double.NaN, 0, true)]
    [InlineData(double.PositiveInfinity, 0, true)]
    [InlineData(double.NegativeInfinity, 0, true)]
    [InlineData(1e300, GameHost.MaxStepsPerFrame, false)]
    public void Bad_frame_times_never_step_backwards_nor_crash(double seconds, int steps, bool logged)
    {
        host.Frame();
        double before = Time.UnscaledTimeAsDouble;

        var frame = host.Frame(seconds);
        // The same value is sent twice, so the count of one below also shows that a bad time is
        // logged only the first time.
        host.Frame(seconds);

        Assert.Equal(steps, frame.Steps);
        Assert.True(Time.UnscaledTimeAsDouble >= before);
        Assert.InRange(frame.Alpha, 0f, 1f);
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Contains("frame time of", StringComparison.Ordinal)));
        // The next ordinary frame steps as usual.
        Assert.Equal(1, host.Frame().Steps);
    }

    /// <summary>
    /// Values outside 1 to 3 fall back to 1 and are not clamped to the nearest end: 4 gives 1, not
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(-2, 1)]
    public void Speed_runs_more_steps_of_the_same_length(int asked, int steps)
    {
        Time.Speed = asked;
        Assert.Equal(steps, Time.Speed);

        Assert.Equal(steps, host.Frame().Steps);
        Assert.Equal((float)Step, Time.DeltaTime);
        // The cap grows with the speed, so at speed 3 a stall may run three times as many steps.
        Assert.Equal(steps * GameHost.MaxStepsPerFrame, host.Frame(5.0).Steps);
    }

    [Theory]
    // frame lengths in steps: the press must reach exactly one step, the first of the frame that runs one
    [InlineData(1.0)]
    [InlineData(3.0)]
    [InlineData(0.4)]
    public void A_key_press_reaches_exactly_one_step_however_many_the_frame_runs(double frameInSteps)
    {
        var counter = new SceneObject("Keys").AddComponent<KeyCounter>();
        host.Frame();
        int stepsBefore = counter.Steps;

        // With 0.4 the pressing frame runs no step; the third frame reaches 1.2 steps and runs the
        // first one, which must see the press. With 3.0 only the first of three steps may see it.
        host.Frame(FrameInput.None.WithKey(GameKey.Space), frameInSteps * Step);
        for (int i = 0; i < 5; i++) host.Frame(frameInSteps * Step);

        Assert.True(counter.Steps > stepsBefore);
        Assert.Equal(1, counter.Presses);
    }

    [Fact]
    public void Input_in_a_frame_that_runs_no_step_waits_for_the_next_step()
    {
        var counter = new SceneObject("Keys").AddComponent<KeyCounter>();
        host.Frame();
        int steps = counter.Steps;

        Assert.Equal(0, host.Frame(FrameInput.None.WithKey(GameKey.Space), Step / 4).Steps);
        Assert.Equal(steps, counter.Steps);
        // A quarter step is already waiting, so this makes 1.25 and one step runs, with the
        // earlier press still pending.
        host.Frame(Step);

        Assert.Equal(1, counter.Presses);
    }

    [Fact]
    public void Drawing_blends_moving_objects_between_the_last_two_steps_and_the_game_sees_the_steps()
    {
        var mover = new SceneObject("Mover").AddComponent<Mover>();
        mover.Speed = 6f;
        mover.Object.AddComponent<SmoothMotion>();
        var child = new SceneObject("Bar", mover.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        host.Frame();
        host.Frame();
        float stepped = mover.Transform.Position.X;

        // One step runs and half a step is left, so Alpha is 0.5. At 6 units a second a step moves
        // 0.1, and the object is drawn 0.05 short of its stepped position.
        var frame = host.Frame(1.5 * Step);

        Assert.Equal(1, frame.Steps);
        Assert.Equal(0.5f, frame.Alpha, 4);
        float moved = 6f * Step;
        Assert.Equal(stepped + moved, mover.Transform.Position.X, 5);
        Assert.Equal(stepped + moved / 2, DrawPose.Position(mover.Transform).X, 5);
        // The child has no SmoothMotion of its own; its drawn place follows from the blended
        // parent plus its local offset of 1 in y.
        var drawnChild = DrawPose.Position(child.Transform);
        Assert.Equal(stepped + moved / 2, drawnChild.X, 5);
        Assert.Equal(1f, drawnChild.Y, 5);
        Assert.Equal(stepped + moved / 2, DrawPose.WorldMatrix(child.Transform).Translation.X, 5);

        // Half a step more makes the next step due: drawing starts again from where that step began.
        float before = mover.Transform.Position.X;
        // The half step carried over plus this half make one step with nothing left, so drawing
        // shows the position from before that step.
        Assert.Equal(1, host.Frame(0.5 * Step).Steps);
        Assert.Equal(before, DrawPose.Position(mover.Transform).X, 5);

        // A step that carries the object far (put back in its box) is drawn where it lands.
        mover.Speed = 10f / Step;
        host.Frame(1.5 * Step);
        Assert.Equal(mover.Transform.Position, DrawPose.Position(mover.Transform));
    }

    [Fact]
    public void Frame_work_runs_once_per_host_frame_whatever_the_steps()
    {
        var work = new CountingWork();
        host.Game.AddFrameWork(work);

        // The three frames run 0, 3 and 1 steps (the quarter stays over), so a count of 3 can only
        // come from counting host frames.
        host.Frame(0.25 * Step);
        host.Frame(3 * Step);
        host.Frame();

        Assert.Equal(3, work.Runs);
    }

    public void Dispose()
    {
        host.Dispose();
        Keyboard.EndFrame();
        // Put back after the host is disposed, so anything it logs while closing still goes to the
        // memory log.
        PlatformServices.Log = previousLog;
    }

    private sealed class CountingWork : IHostFrameWork
    {
        public int Runs;
        public void AfterSteps(GameRuntime runtime) => Runs++;
    }
}
