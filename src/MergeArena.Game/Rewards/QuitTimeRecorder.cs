using System.Globalization;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using MergeArena.Game.Data;

namespace MergeArena.Game.Rewards;

/// <summary>
/// Keeps the moment the app quits ("OfflineTime"), which the offline earnings measure from.
/// Only a real quit counts: a killed app keeps the earlier value.
/// </summary>
public sealed class QuitTimeRecorder : Component
{
    protected override void OnQuit()
    {
        PrefKeys.OfflineTime.Set(QuitTime.ToText(PlatformServices.Clock.Now));
        string stored = PrefKeys.OfflineTime.Get();
        PlatformServices.Log.Info("quit time stored: " + stored + Readable(stored));
    }

    /// <summary>The stored value read back as a local date-time, for people reading the log.</summary>
    public static string Readable(string stored) =>
        QuitTime.Parse(stored) is DateTime local
            ? " (local time " + local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + ")"
            : " (not a packed time)";
}
