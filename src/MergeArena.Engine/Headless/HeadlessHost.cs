using MergeArena.Engine.Core;

namespace MergeArena.Engine.Headless;

/// <summary>
/// Runs a game runtime without a window: frames are stepped on a virtual clock with a fixed step
/// (or any step a caller asks for). Tests, tools and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameStep = 1f / 60f)
    {
        FrameStep = frameStep;
        Runtime = new GameRuntime();
    }

    public GameRuntime Runtime { get; }
    public float FrameStep { get; set; }
    public GameClock Time => Runtime.Time;

    /// <summary>Runs one frame of the fixed step, or of <paramref name="delta"/> seconds.</summary>
    public void Frame(float? delta = null) => Runtime.Step(delta ?? FrameStep);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs fixed-step frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Step(double seconds)
    {
        RequireForwardStep();
        double end = Runtime.Time.UnscaledTimeAsDouble + seconds - 1e-9;
        while (Runtime.Time.UnscaledTimeAsDouble < end) Frame();
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        RequireForwardStep();
        double end = Runtime.Time.UnscaledTimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Runtime.Time.UnscaledTimeAsDouble >= end) return false;
            Frame();
        }
        return true;
    }

    // A zero step would never reach the end time.
    private void RequireForwardStep()
    {
        if (!(FrameStep > 0f)) throw new InvalidOperationException($"Frame step must be positive to step by time (is {FrameStep}).");
    }

    public void Dispose() => Runtime.Dispose();
}
