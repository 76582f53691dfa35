using System.Runtime.CompilerServices;
using MergeArena.Game.UI;

namespace MergeArena.Tests.SettingsPopups;

/// <summary>
/// The test machines have no network: games started by the window tests inherit this switch and
/// skip the launch connectivity check, so no no-connection popup covers what they press.
/// </summary>
internal static class OfflineLaunch
{
    [ModuleInitializer]
    internal static void SwitchOffLaunchCheck()
    {
        if (Environment.GetEnvironmentVariable(ConnectivitySettings.CheckVariable) == null)
            Environment.SetEnvironmentVariable(ConnectivitySettings.CheckVariable, "0");
    }
}
