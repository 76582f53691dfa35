namespace MergeArena.Engine.Platform;

/// <summary>
/// The dotnet host that starts another of our assemblies (a worker, the built game): the one the
/// SDK names in DOTNET_HOST_PATH, else this process when it is the host, else "dotnet" on the PATH.
/// </summary>
public static class DotnetHost
{
    public static string Path
    {
        get
        {
            string? named = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(named) && File.Exists(named)) return named;
            string? self = Environment.ProcessPath;
            if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }
}
