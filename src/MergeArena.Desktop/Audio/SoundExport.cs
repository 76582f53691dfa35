using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;
using MergeArena.Game.Services.Sounds;

namespace MergeArena.Desktop.Audio;

/// <summary>Writes every synthesised sound as "&lt;sound name&gt;.wav", so a listener or a tool can check them.</summary>
public static class SoundExport
{
    /// <summary>Returns the process exit code; a folder that cannot be written gives one readable error.</summary>
    public static int Run(string folder, ILog log)
    {
        try
        {
            string full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            int count = 0;
            foreach (var (type, clip) in SoundBank.Shared.Clips)
            {
                File.WriteAllBytes(Path.Combine(full, type + ".wav"), WavEncoder.Encode(clip));
                count++;
            }
            log.Info($"exported {count} sounds to {full}");
            return ExitCodes.Ok;
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            log.Error($"Could not export the sounds to {folder}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
