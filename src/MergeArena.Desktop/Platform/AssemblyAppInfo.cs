/*
 * Works out the app's version once, at construction, from the given assembly's metadata and serves
 * it with a fixed package id through IAppInfo.
 */
using System.Reflection;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Platform;

/// <summary>Version from the build (without any source-revision suffix) and the game's package id.</summary>
public sealed class AssemblyAppInfo : IAppInfo
{
    public const string GamePackageId = "com.mergearena.game";

    public AssemblyAppInfo(Assembly assembly)
    {
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        string version = informational ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        // Cuts at the first plus sign: "1.2.3+abc" becomes "1.2.3".
        int plus = version.IndexOf('+');
        Version = plus >= 0 ? version[..plus] : version;
    }

    public string Version { get; }
    public string PackageId => GamePackageId;
}
