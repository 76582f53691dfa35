using System.Diagnostics;
using MergeArena.Desktop.Platform;
using MergeArena.Desktop.Rendering;
using MergeArena.Desktop.Startup;
using MergeArena.Engine.Platform;

namespace MergeArena.Desktop;

/// <summary>
/// Start-up order: options, data folder, log, services, window (the saved data opening beside it), game. Problems the
/// player can fix end with one readable line and an exit code, never a stack trace.
/// </summary>
public static class Program
{
    /// <summary>When Main began (a <see cref="Stopwatch"/> timestamp), for the start-up figures.</summary>
    public static long MainEntered { get; private set; }

    public static int Main(string[] args)
    {
        MainEntered = Stopwatch.GetTimestamp();
        MemoryTrace.StartIfAsked();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadOptions;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            Console.WriteLine(HostOptions.KeysHelp);
            return ExitCodes.Ok;
        }
        // The font file is looked for on a worker while the saved data and the window open.
        UiFont.StartFinding();

        MergeArena.Game.CampaignChoice campaign;
        try
        {
            campaign = CampaignOf(options);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.BadOptions;
        }

        FileLog? log = null;
        SqlitePreferences? store = null;
        SavedDataOpening? opening = null;
        NetHttpClient? http = null;
        try
        {
            string folder = DataFolder.Resolve(options.DataDir);
            log = new FileLog(folder);
            log.Info($"data folder: {folder}");
            StartMarks.Mark("log_open");
            // The saved data opens on a worker while the window opens; the game waits for it after that.
            // The editor never touches the player's save: its test fights play on a store of its own.
            opening = options.Editor ? null : SavedDataOpening.Start(folder, log);
            http = new NetHttpClient();
            DesktopServices.Install(folder, log, http);
            var savedData = opening;

            using var host = new DesktopHost(options, log)
            {
                Campaign = campaign,
                OpenSavedData = () =>
                {
                    if (savedData == null)
                    {
                        PlatformServices.Preferences = MergeArena.Game.Editor.EditorPreferences.Create(PlatformServices.Clock.Now);
                    }
                    else
                    {
                        store = savedData.Wait();
                        PlatformServices.Preferences = store;
                    }
                    StartMarks.Mark("store_open");
                },
            };
            using var verdicts = options.Editor ? new Editor.LabVerdicts(log) : null;
            MergeArena.Game.Editor.EditorSession.Verdicts = verdicts;
            var signals = host.HandleSignals();
            try
            {
                return host.Run();
            }
            finally
            {
                foreach (var s in signals) s.Dispose();
            }
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.DataFolderUnusable;
        }
        catch (MergeArena.Game.Data.PackagedDataException e)
        {
            // The game's own data is damaged: one line that names the file and the field.
            if (log != null) log.Error(e.Message);
            else Console.Error.WriteLine(e.Message);
            return ExitCodes.DamagedGameData;
        }
        catch (Exception e)
        {
            // The log keeps the details; the player sees one line.
            if (log != null)
            {
                log.Error($"Merge Arena stopped: {e.Message} (details in {log.Path})");
                log.Debug(e.ToString());
            }
            else
            {
                Console.Error.WriteLine($"Merge Arena stopped: {e.Message}");
            }
            return ExitCodes.Failed;
        }
        finally
        {
            store ??= opening?.Settle();
            store?.Dispose();
            http?.Dispose();
            log?.Dispose();
        }
    }

    /// <summary>
    /// The campaign the options ask for: the packaged one, or the text of the --layout file. The editor
    /// opens a file that is not there yet as an empty campaign (saving creates it); the game needs it.
    /// </summary>
    private static MergeArena.Game.CampaignChoice CampaignOf(HostOptions options)
    {
        if (options.LayoutPath == null)
            return options.Editor ? new MergeArena.Game.CampaignChoice(null, null, true) : MergeArena.Game.CampaignChoice.Packaged;
        string? text = null;
        try
        {
            if (!options.Editor || File.Exists(options.LayoutPath)) text = File.ReadAllText(options.LayoutPath);
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            throw new HostOptionsException($"The layout file '{options.LayoutPath}' cannot be read: {e.Message}");
        }
        return new MergeArena.Game.CampaignChoice(text, options.LayoutPath, options.Editor);
    }
}
