using MergeArena.Engine.Platform;
using MergeArena.Game.Services.Sdk;

namespace MergeArena.Game.Services;

/// <summary>
/// Named analytics events, no parameters. Each event goes to the analytics SDK that the advertising
/// manager started (none before it, or in a scene without it), to the log, and into
/// <see cref="Sent"/>, the most recent last. Called on the main thread.
/// </summary>
public static class Analytics
{
    /// <summary>How many recent events <see cref="Sent"/> keeps.</summary>
    public const int Kept = 256;

    private static readonly List<string> sent = new();
    private static volatile IAnalyticsSdk? sdk;

    /// <summary>The most recent events, oldest first.</summary>
    public static IReadOnlyList<string> Sent => sent;

    /// <summary>The live analytics SDK; set by the advertising manager's start-up.</summary>
    public static IAnalyticsSdk? Sdk
    {
        get => sdk;
        set => sdk = value;
    }

    public static void LogEvent(string name)
    {
        if (sent.Count >= Kept) sent.RemoveAt(0);
        sent.Add(name);
        PlatformServices.Log.Info("Analytics event: " + name);
        sdk?.LogEvent(name);
    }

    /// <summary>Forgets the kept events (a fresh run, or a test).</summary>
    public static void Clear() => sent.Clear();
}
