namespace MergeArena.Game.Services;

using MergeArena.Engine.Platform;

/// <summary>
/// Named analytics events, no parameters. No analytics service is connected yet: each event is
/// written to the log and kept in <see cref="Sent"/>, the most recent last.
/// </summary>
public static class Analytics
{
    /// <summary>How many recent events <see cref="Sent"/> keeps.</summary>
    public const int Kept = 256;

    private static readonly List<string> sent = new();

    /// <summary>The most recent events, oldest first.</summary>
    public static IReadOnlyList<string> Sent => sent;

    public static void LogEvent(string name)
    {
        if (sent.Count >= Kept) sent.RemoveAt(0);
        sent.Add(name);
        Services.Log.Info("Analytics event: " + name);
    }

    /// <summary>Forgets the kept events (a fresh run, or a test).</summary>
    public static void Clear() => sent.Clear();
}
