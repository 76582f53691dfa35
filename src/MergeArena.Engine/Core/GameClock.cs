namespace MergeArena.Engine.Core;

/// <summary>The one time source of the game: scaled game time, frame time, time scale, frame count.</summary>
public sealed class GameClock
{
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public long FrameCount { get; private set; }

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
    private static GameClock Clock => GameRuntime.Current?.Time ?? throw new InvalidOperationException("No engine runtime is running.");
    public static float Time => Clock.Time;
    public static double TimeAsDouble => Clock.TimeAsDouble;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
}
