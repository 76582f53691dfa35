/*
 * Holds the settings of one lab run and reads them from the command line. Parse starts from the
 * property defaults and replaces the record with a changed copy for each option, so a later option
 * overrides an earlier one of the same name. Options that depend on each other are settled only
 * after the loop, which lets them come in any order. Bad input ends in an ArgumentException whose
 * message names the option or value at fault.
 */
using System.Globalization;
using MergeArena.Balance.Personas;

namespace MergeArena.Balance;

/// <summary>The lab's command line.</summary>
public sealed record LabOptions
{
    /// <summary>
    /// The time is read once, when the record is created; copies made by a with expression keep the
    /// same folder name.
    /// </summary>
    public string OutDir { get; init; } = Path.Combine("balance-report", DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
    public IReadOnlyList<string> Personas { get; init; } = Persona.All(Persona.DefaultSeeds).Select(p => p.Name).ToList();
    /// <summary>
    /// The usage text repeats this default as a plain number, so a change to the constant must be
    /// made there too.
    /// </summary>
    public int AttemptCap { get; init; } = CampaignRun.DefaultAttemptCap;
    public int Parallel { get; init; } = Environment.ProcessorCount;
    public string? Layout { get; init; }
    public string? Economy { get; init; }
    public string? Units { get; init; }
    /// <summary>Also play the packaged content, for a side-by-side look at a designer's change.</summary>
    public bool Baseline { get; init; }
    /// <summary>Worker mode: play one persona and write its rows to <see cref="Csv"/>.</summary>
    public bool Worker { get; init; }
    /// <summary>
    /// Required in worker mode, where Parse rejects a missing path.
    /// </summary>
    public string? Csv { get; init; }
    /// <summary>Worker mode: also write the saved board at each stage's first fight to this file (JSON lines).</summary>
    public string? Boards { get; init; }
    public bool Help { get; init; }
    /// <summary>Stop each campaign after winning this stage (counted from 1); null: the last stage.</summary>
    public int? LastStage { get; init; }
    /// <summary>The result popup's dial, left to right, instead of the scene's (same number of segments).</summary>
    public IReadOnlyList<int>? Dial { get; init; }

    /// <summary>
    /// The options for worker mode are not listed here; Parse accepts them all the same.
    /// </summary>
    public const string Usage = """
        Plays the campaign headless for each persona and writes a report folder.

          --out DIR            report folder (default balance-report/<date-time>)
          --personas A,B       personas to play (default: all): cheaper-first, melee-heavy, ranged-heavy,
                               random-N (seed N), multiplier, exploiter
          --seeds 1,2,3        seeds of the random pickers when --personas is not given
          --layout FILE        a level layout to play instead of the packaged one
          --economy FILE       economy numbers instead of the packaged ones
          --units FILE         unit statistics instead of the packaged ones
          --baseline           also play the packaged content (personas named NAME@packaged)
          --attempt-cap N      fights a stage may take before the run counts as stuck (default 12)
          --parallel N         runs at once (default: the machine's cores)
          --last-stage N       stop each campaign after winning stage N
          --dial 2,2,3,2,2     try other multipliers on the result popup's dial (as many segments)
        """;

    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static LabOptions Parse(string[] args)
    {
        var o = new LabOptions();
        IReadOnlyList<int>? seeds = null;
        bool personasGiven = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Reading a value moves i onto it, so the loop's own step then lands on the next
            // option: for --out DIR at index 0, i becomes 1 here and 2 in the loop. When nothing
            // follows, i has not moved and the message still names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            // The option's name is passed in because Value has already moved i to the value by the
            // time a message is needed.
            int Count(string name)
            {
                string v = Value();
                // NumberStyles.None allows digits only, so '-1', '+3' and ' 3' fail to parse, as
                // does a number too large for an int. '0' parses and is turned away by the second
                // test.
                return int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                    ? n : throw new ArgumentException($"{name} needs a whole number above 0, not '{v}'");
            }
            switch (args[i])
            {
                case "--out": o = o with { OutDir = Value() }; break;
                case "--personas":
                    var names = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    // Names are looked up during parsing, so a misspelt persona is reported before
                    // any campaign starts.
                    foreach (var n in names)
                        if (Persona.Named(n) == null) throw new ArgumentException($"no persona is called '{n}'");
                    o = o with { Personas = names };
                    personasGiven = true;
                    break;
                case "--seeds":
                    // Integer style lets a seed be negative or have spaces around it, as in '1,
                    // -2'. ToList runs the parsing here, so a bad seed throws at once and not when
                    // the list is first read.
                    seeds = Value().Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v =>
                        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new ArgumentException($"--seeds: '{v}' is not a number")).ToList();
                    break;
                case "--layout": o = o with { Layout = Value() }; break;
                case "--economy": o = o with { Economy = Value() }; break;
                case "--units": o = o with { Units = Value() }; break;
                case "--baseline": o = o with { Baseline = true }; break;
                case "--attempt-cap": o = o with { AttemptCap = Count("--attempt-cap") }; break;
                case "--parallel": o = o with { Parallel = Count("--parallel") }; break;
                case "--last-stage": o = o with { LastStage = Count("--last-stage") }; break;
                case "--dial":
                    // Empty entries are kept, so '2,,3' is refused instead of quietly becoming a
                    // dial with one segment fewer.
                    var dial = Value().Split(',').Select(v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
                        ? n : throw new ArgumentException($"--dial: '{v}' is not a multiplier")).ToList();
                    // The dial must match the scene's own in length, because the values replace
                    // its segments one for one.
                    if (dial.Count != MergeArena.Game.Scenes.ResultScreenBuilder.DialMultipliers.Length)
                        throw new ArgumentException($"--dial needs {MergeArena.Game.Scenes.ResultScreenBuilder.DialMultipliers.Length} segments");
                    o = o with { Dial = dial };
                    break;
                case "--worker": o = o with { Worker = true }; break;
                // Unlike --personas, the name is not looked up here, so one that carries the
                // packaged suffix is accepted too.
                case "--persona": o = o with { Personas = new[] { Value() } }; personasGiven = true; break;
                case "--csv": o = o with { Csv = Value() }; break;
                case "--boards": o = o with { Boards = Value() }; break;
                // Only sets a flag; parsing goes on, and a later bad option still throws.
                case "-h" or "--help": o = o with { Help = true }; break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        // Applied after the loop so that --seeds and --personas can come in either order. Named
        // personas win, and the seeds are then checked but not used.
        if (seeds != null && !personasGiven) o = o with { Personas = Persona.All(seeds).Select(p => p.Name).ToList() };
        // A worker plays exactly one persona and hands its rows over through the CSV, so both must
        // be settled before it starts.
        if (o.Worker && (o.Csv == null || o.Personas.Count != 1)) throw new ArgumentException("--worker needs --persona and --csv");
        if (o.Boards != null && !o.Worker) throw new ArgumentException("--boards is written by a worker: it needs --worker");
        return o;
    }

    /// <summary>
    /// Counts the three content files only. A changed dial is not a replacement, so --baseline
    /// together with --dial alone adds no packaged runs.
    /// </summary>
    public bool HasReplacements => Layout != null || Economy != null || Units != null;
}
