using MergeArena.Engine.Input;
using MergeArena.Engine.Platform;

namespace MergeArena.Engine.Core;

/// <summary>
/// The one frame entry of both hosts, the desktop window and the headless one. Each host frame hands
/// over the frame's input and the real time that passed; the game then advances in fixed steps of
/// <see cref="StepSeconds"/>, as many as are due (the battle speed-up runs more of them), so a fight
/// ends the same at every display rate and every speed. A late frame runs at most
/// <see cref="MaxStepsPerFrame"/> steps per unit of speed and drops the rest, so a stall never
/// snowballs. The frame's input reaches the first step only; a frame that runs no step keeps it for
/// the next one. Moving objects are then blended for drawing between the last two steps.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;
    /// <summary>Steps one frame may run at speed 1 (0.083 s of game time): down to 12 frames a second the game keeps full speed.</summary>
    public const int MaxStepsPerFrame = 5;
    // Frame lengths summed in floating point land a hair short of a whole step; within this they count as one.
    private const double StepTolerance = 1e-7;

    private readonly List<IHostFrameWork> frameWork = new();
    private double owed;
    private bool loggedStall;
    private bool loggedBadTime;
    private float lastAlpha;

    public GameHost(float stepSeconds = DefaultStep)
    {
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds))
            throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "A game step must last a positive time.");
        StepSeconds = stepSeconds;
        Runtime = new GameRuntime();
    }

    public GameRuntime Runtime { get; }
    public GameClock Time => Runtime.Time;
    /// <summary>The length of every game step, in seconds of real time at speed 1.</summary>
    public float StepSeconds { get; }
    /// <summary>Steps dropped after stalls since the host began.</summary>
    public long DroppedSteps { get; private set; }

    /// <summary>
    /// While set, frames run no step and take no pointer or key input: every unit, shot, timer and
    /// tween stays where it is, and the real time that passes is not owed afterwards. Only the
    /// screen's size and the host's frame work carry on. Clearing it carries on from the very step
    /// where the game stopped, so a paused fight ends as it would have without the pause.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Adds work done once per frame after the steps (in the order added).</summary>
    public void AddFrameWork(IHostFrameWork work) => frameWork.Add(work);

    /// <summary>
    /// One host frame: applies <paramref name="input"/>, runs the steps that
    /// <paramref name="realSeconds"/> of real time make due, blends moving objects for drawing and
    /// runs the frame's host work. A negative, zero or unknown (NaN, infinite) time runs no step.
    /// </summary>
    public FrameReport Frame(in FrameInput input, double realSeconds)
    {
        if (Paused) return PausedFrame(input);
        input.Apply();
        if (!double.IsFinite(realSeconds))
        {
            if (!loggedBadTime)
            {
                loggedBadTime = true;
                PlatformServices.Log.Warn($"The host reported a frame time of {realSeconds}; no step ran for it (later ones are not logged).");
            }
            realSeconds = 0;
        }
        int speed = Runtime.Time.Speed;
        if (realSeconds > 0) owed += realSeconds * speed;

        int cap = MaxStepsPerFrame * speed;
        int steps = 0;
        double step = StepSeconds;
        while (owed >= step - StepTolerance && steps < cap)
        {
            Runtime.MotionSmoothing.BeginStep();
            Runtime.Step(StepSeconds, takesInput: steps == 0);
            // Keys were the first step's; the pointer system took its reports there.
            if (steps == 0) Keyboard.EndFrame();
            owed -= step;
            steps++;
        }

        int dropped = 0;
        if (owed >= step - StepTolerance)
        {
            double behind = Math.Floor((owed + StepTolerance) / step);
            dropped = behind >= int.MaxValue ? int.MaxValue : (int)behind;
            DroppedSteps += dropped;
            owed -= behind * step;
            if (!(owed >= 0 && owed < step)) owed = 0;
            if (!loggedStall)
            {
                loggedStall = true;
                PlatformServices.Log.Info($"The game fell {FormatSeconds(behind * step)} behind real time (a frame of {FormatSeconds(realSeconds)}); that time was skipped. Later skips are counted, not logged.");
            }
        }
        if (owed < 0) owed = 0;

        float alpha = (float)Math.Clamp(owed / step, 0, 1);
        lastAlpha = alpha;
        Runtime.MotionSmoothing.Blend(alpha);
        foreach (var work in frameWork) work.AfterSteps(Runtime);
        return new FrameReport(steps, alpha, dropped);
    }

    /// <summary>
    /// A frame while paused: the screen may change size, nothing else reaches the game. Presses made
    /// meanwhile are dropped; the pointer's state as the pause ends reaches the first frame after it,
    /// so a drag let go while paused ends there.
    /// </summary>
    private FrameReport PausedFrame(in FrameInput input)
    {
        FrameInput.None.WithScreenOf(input).Apply();
        owed = 0;
        foreach (var work in frameWork) work.AfterSteps(Runtime);
        return new FrameReport(0, lastAlpha, 0);
    }

    private static string FormatSeconds(double seconds) =>
        seconds.ToString(seconds < 1e6 ? "0.###" : "G4", System.Globalization.CultureInfo.InvariantCulture) + " s";

    public void Dispose() => Runtime.Dispose();
}
