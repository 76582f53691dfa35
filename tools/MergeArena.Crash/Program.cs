namespace MergeArena.Crash;

/// <summary>
/// Crash-consistency run of the built desktop game: plays it on private X displays, kills it with
/// SIGKILL at random moments, and checks after each kill that prefs.db is sound and lost nothing.
/// Exit code 0 when nothing was found, 1 when something was, 2 when the run could not be made.
/// With <c>--layout-save-loop DATA_FOLDER</c> it instead saves layouts through the stage editor until killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LayoutSaveLoop.Option) return LayoutSaveLoop.Run(args, Console.Out, Console.Error);
        CrashOptions options;
        try
        {
            options = CrashOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CrashOptions.Usage);
            return CrashRun.CannotRun;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CrashOptions.Usage);
            return CrashRun.Ok;
        }
        return CrashRun.Execute(options, Console.Out);
    }
}
