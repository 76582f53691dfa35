using MergeArena.Art.Sounds;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop.Audio;

/// <summary>
/// Writes every synthesised sound as "&lt;sound name&gt;.wav" and each background theme as
/// "BGM-&lt;number&gt;-&lt;theme name&gt;.wav" (see <see cref="ThemeFileName"/>), so a listener or a tool can check them.
/// </summary>
public static class SoundExport
{
    /// <summary>The file a theme is written to: "BGM-1-Sunrise.wav" for the first.</summary>
    public static string ThemeFileName(int theme) => $"BGM-{theme + 1}-{MusicLibrary.ThemeName(theme)}.wav";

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
            // The themes are made side by side; each is let go once written.
            Parallel.For(0, MusicLibrary.ThemeCount, theme =>
                File.WriteAllBytes(Path.Combine(full, ThemeFileName(theme)), WavEncoder.Encode(MusicLibrary.Render(theme))));
            count += MusicLibrary.ThemeCount;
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
