using MergeArena.Engine.Core;

namespace MergeArena.Engine.Headless;

/// <summary>
/// Runs the game without a window, through the same <see cref="GameHost"/> frame the desktop window
/// runs: tests, tools and benchmarks hand it frames of real time on a virtual clock. A plain
/// <see cref="Frame()"/> is one step's worth of real time, so it runs exactly one step at speed 1.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameStep = GameHost.DefaultStep)
    {
        Game = new GameHost(frameStep);
    }

    public GameHost Game { get; }
    public GameRuntime Runtime => Game.Runtime;
    /// <summary>The game's step length, and the real length of a plain <see cref="Frame()"/>.</summary>
    public float FrameStep => Game.StepSeconds;
    public GameClock Time => Runtime.Time;

    /// <summary>One host frame of one step's worth of real time.</summary>
    public FrameReport Frame() => Game.Frame(FrameInput.None, FrameStep);

    /// <summary>One host frame of <paramref name="realSeconds"/> (a display's frame, a stall): the steps due run, up to the cap.</summary>
    public FrameReport Frame(double realSeconds) => Game.Frame(FrameInput.None, realSeconds);

    public FrameReport Frame(in FrameInput input, double realSeconds) => Game.Frame(input, realSeconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs plain frames until <paramref name="seconds"/> of unscaled game time have passed.</summary>
    public void Step(double seconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Runtime.Time.UnscaledTimeAsDouble < end) Frame();
    }

    /// <summary>Runs plain frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game time.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Runtime.Time.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTimeAsDouble >= end) return false;
            Frame();
        }
        return true;
    }

    public void Dispose() => Game.Dispose();
}
