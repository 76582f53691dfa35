namespace MergeArena.Engine.Platform;

/// <summary>The device's local date and time. Tests replace it with a settable clock.</summary>
public interface IClock
{
    DateTime Now { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime start) { Now = start; }
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now = Now + by;
}
