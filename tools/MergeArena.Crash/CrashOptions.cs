/*
 * Turns the argument list into one set of options that cannot change afterwards. Parse walks the
 * arguments once from left to right, gathers them in locals that begin at the defaults, and builds
 * the object only at the end, so a bad argument throws before any options exist. When an option is
 * repeated, the last value wins. Paths and the configuration name are taken as typed, without
 * checking.
 */
using System.Globalization;

namespace MergeArena.Crash;

/// <summary>What the command line asks of a run.</summary>
public sealed class CrashOptions
{
    public const int DefaultKills = 200;
    public const string DefaultReport = "crash-report.txt";

    /// <summary>
    /// The defaults in this text are typed out, not built from the constants, so a change to
    /// DefaultKills or DefaultReport needs the same change here.
    /// </summary>
    public const string Usage =
        "Usage: MergeArena.Crash [--kills N] [--seed S] [--minutes M] [--game PATH] [--configuration Debug|Release]\n" +
        "                        [--parallel P] [--keep] [--work DIR] [--report FILE]\n" +
        "  --kills N        launches to kill (default 200)\n" +
        "  --seed S         seed of the kill moments and the play (default: from the clock, printed)\n" +
        "  --minutes M      stop after M minutes, whatever the count (default: no limit)\n" +
        "  --game PATH      MergeArena.Desktop.dll to run (default: the built one under src/MergeArena.Desktop/bin)\n" +
        "  --configuration  which build to find when --game is not given (default: the newer one)\n" +
        "  --parallel P     games at once, each on its own display and data folder (default 1)\n" +
        "  --keep           keep the data folders and launch logs\n" +
        "  --work DIR       where the data folders go (default: a new folder under the temp folder)\n" +
        "  --report FILE    where the details of each failure go (default crash-report.txt)\n" +
        "Or: MergeArena.Crash --layout-save-loop DATA_FOLDER\n" +
        "  saves two large layouts in turn through the stage editor's save until killed, a line per save";

    public int Kills { get; private init; } = DefaultKills;
    public int Seed { get; private init; }
    public bool SeedGiven { get; private init; }
    public double? Minutes { get; private init; }
    public string? Game { get; private init; }
    public string? Configuration { get; private init; }
    public int Parallel { get; private init; } = 1;
    public bool Keep { get; private init; }
    public string? Work { get; private init; }
    public string Report { get; private init; } = DefaultReport;
    public bool ShowHelp { get; private init; }

    /// <exception cref="ArgumentException">An option is unknown, lacks its value or has a bad value.</exception>
    public static CrashOptions Parse(IReadOnlyList<string> args, Func<int>? clockSeed = null)
    {
        int kills = DefaultKills, parallel = 1;
        int? seed = null;
        double? minutes = null;
        string? game = null, configuration = null, work = null;
        string report = DefaultReport;
        bool keep = false, help = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Takes the element after the option and moves i onto it, so the loop's own i++ then
            // steps past it: for "--kills 5" at the start, i goes from 0 to 1 here and to 2 in the
            // loop. The next element is taken whatever it looks like, so "--work --keep" names a
            // folder "--keep".
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"Option {name} needs a value.");
            switch (name)
            {
                case "--kills": kills = Whole(name, Value(), 1); break;
                // With int.MinValue as the minimum every int passes, negative ones too, and the
                // error text leaves out "of at least".
                case "--seed": seed = Whole(name, Value(), int.MinValue); break;
                case "--minutes":
                    string text = Value();
                    // Written as !(m > 0) so that NaN is refused along with zero and negatives; m
                    // <= 0 would let NaN through. IsFinite then refuses infinity.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) || !(m > 0) || !double.IsFinite(m))
                        throw new ArgumentException($"Option --minutes needs a positive number, not '{text}'.");
                    minutes = m;
                    break;
                case "--game": game = Value(); break;
                case "--configuration": configuration = Value(); break;
                case "--parallel": parallel = Whole(name, Value(), 1); break;
                case "--keep": keep = true; break;
                case "--work": work = Value(); break;
                case "--report": report = Value(); break;
                // Parsing goes on after the help switch, so a bad option later in the list still
                // throws.
                case "--help" or "-h": help = true; break;
                default: throw new ArgumentException($"Unknown option '{name}'.");
            }
        }
        // Only a missing seed is replaced: an explicit 0 stays. The clock is asked only when
        // needed, and the default masks off the sign bit, so its seed is never negative.
        return new CrashOptions
        {
            Kills = kills,
            Seed = seed ?? (clockSeed ?? (() => Environment.TickCount & int.MaxValue))(),
            SeedGiven = seed.HasValue,
            Minutes = minutes,
            Game = game,
            Configuration = configuration,
            Parallel = parallel,
            Keep = keep,
            Work = work,
            Report = report,
            ShowHelp = help,
        };
    }

    /// <summary>
    /// Accepts an optional sign and digits, with no spaces or separators. A number too large for an
    /// int fails just as a word does, and "--kills 0" parses but falls below the minimum of 1.
    /// </summary>
    private static int Whole(string name, string text, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min)
            throw new ArgumentException($"Option {name} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'.");
        return value;
    }
}
