/*
 * Main looks its first argument up in a table of named runs, hands the remaining arguments to the
 * match and returns the result as the process exit code. Entries that return nothing are wrapped
 * by Plain, which turns a normal return into 0, while frame and bare supply their own code. A
 * missing or unknown name, or an ArgumentException thrown during a run, gives exit code 2 with
 * text on standard error.
 */
namespace MergeArena.Bench;

/// <summary>
/// On-demand speed checks: <c>dotnet run -c Release --project bench/MergeArena.Bench -- NAME</c>.
/// Add a benchmark by adding its name here.
/// </summary>
public static class Program
{
    /// <summary>
    /// The comparer ignores letter case, so "Music" finds "music".
    /// </summary>
    private static readonly Dictionary<string, (string About, Func<string[], int> Run)> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["store"] = ("write and read times of the SQLite preferences store", Plain(_ => StoreBenchmark.Run())),
        ["fight"] = ("fights of 5, 15, 30 and 50 a side (--sides 5,15) at 60 fps of game time: speed, allocations, digests", Plain(FightBenchmark.Run)),
        ["music"] = ("each background theme readied and played for a minute: time and allocations", Plain(_ => MusicBenchmark.Run())),
        ["frame"] = ("[ROUNDS] the real window: a 15-against-15 fight's frames beside a bare Raylib scene, start-up and memory", FrameBenchmark.Run),
        ["seed"] = ("DIR: writes the frame benchmark's save into DIR (for runs of the game by hand)", Plain(args => FrameSeed.Write(args[0]))),
        ["bare"] = ("WIDTH HEIGHT TRIANGLES FRAMES FILE: the bare scene alone (the frame benchmark runs it)", BareScene.Run),
    };

    private static Func<string[], int> Plain(Action<string[]> run) => args =>
    {
        run(args);
        return 0;
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var benchmark))
        {
            Console.Error.WriteLine(args.Length == 0 ? "Name a benchmark:" : $"Unknown benchmark \"{args[0]}\". Known:");
            foreach (var (name, (about, _)) in Benchmarks)
            {
                Console.Error.WriteLine($"  {name,-10} {about}");
            }
            return 2;
        }
        try
        {
            // The name is cut off first, so a run counts its own arguments from index 0: for "seed
            // DIR", args[0] is DIR.
            return benchmark.Run(args[1..]);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }
}
