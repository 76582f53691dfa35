using MergeArena.Engine.Core;
using MergeArena.Game.Data;

namespace MergeArena.Game.Rewards;

using MergeArena.Engine.Platform;

/// <summary>
/// Keeps the moment the app quits ("OfflineTime"), which the offline earnings measure from.
/// Only a real quit counts: a killed app keeps the earlier value.
/// </summary>
public sealed class QuitTimeRecorder : Component
{
    protected override void OnQuit()
    {
        PrefKeys.OfflineTime.Set(QuitTime.ToText(Services.Clock.Now));
        Services.Log.Info("quit time stored: " + PrefKeys.OfflineTime.Get());
    }
}
