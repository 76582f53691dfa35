namespace MergeArena.Engine.Core;

/// <summary>
/// The one time source of the game: scaled game time, step time, time scale, step count and the
/// battle speed. The game advances in fixed steps (<see cref="GameHost"/>): "frame" here means one step.
/// </summary>
public sealed class GameClock
{
    /// <summary>Scaled game time in seconds since the runtime began; delayed work and tweens run on it.</summary>
    public double TimeAsDouble { get; private set; }
    /// <summary>Seconds of steps run since the runtime began, whatever the time scale: real time at speed 1.</summary>
    public double UnscaledTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    /// <summary>Scaled length of the current step.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Multiplies each step's length into game time; 0 stops game time (pause) while unscaled time goes on.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Steps run so far; the first is 1, 0 before it.</summary>
    public long FrameCount { get; private set; }

    public const int MinSpeed = 1;
    public const int MaxSpeed = 3;
    private int speed = MinSpeed;

    /// <summary>
    /// How many fixed steps the host runs for each step's worth of real time (the battle speed-up).
    /// It never changes a step's length, so whatever runs faster ends exactly as it would at 1.
    /// Values outside 1..3 read as 1.
    /// </summary>
    public int Speed
    {
        get => speed;
        set => speed = ValidSpeed(value);
    }

    /// <summary>A speed of 1 to 3 as it is; anything else is 1.</summary>
    public static int ValidSpeed(int value) => value is >= MinSpeed and <= MaxSpeed ? value : MinSpeed;

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTimeAsDouble += unscaledDelta;
        FrameCount++;
    }
}

/// <summary>Static access to the running game's clock.</summary>
public static class GameTime
{
    // The throw is kept out of line so that the clock, read by every unit each frame, inlines.
    private static GameClock Clock => GameRuntime.Current?.Time ?? NoRuntime();

    private static GameClock NoRuntime() => throw new InvalidOperationException("No engine runtime is running.");
    public static float Time => Clock.Time;
    public static double TimeAsDouble => Clock.TimeAsDouble;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static int Speed { get => Clock.Speed; set => Clock.Speed = value; }
}
