using System.Globalization;

namespace MergeArena.Desktop;

/// <summary>What the command line asks of the desktop host.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const int MinSide = 100;
    private const int MaxSide = 16384;

    public const string Usage =
        "Usage: MergeArena.Desktop [--data-dir DIR] [--width W] [--height H] [--mute] [--screenshot FILE.png --frames N] [--export-sounds DIR] [--press-space-at-frame K] [--click-at-frame K:X,Y] [--drag-at-frame K:X1,Y1:X2,Y2:N] [--key-at-frame K:KEY] [--frame-stats FILE] [--layout FILE] [--editor]";

    /// <summary>The window's own keys, for --help.</summary>
    public const string KeysHelp =
        "Keys: F11 or Alt+Enter switches between the window and the whole screen; F12 saves a screenshot into the data folder's screenshots folder.";

    /// <summary>Folder for saves and logs; null means the user's data folder.</summary>
    public string? DataDir { get; private init; }
    public int Width { get; private init; } = DefaultWidth;
    public int Height { get; private init; } = DefaultHeight;
    /// <summary>Whether --width or --height was given: then the window's size is not the remembered one.</summary>
    public bool SizeGiven { get; private init; }
    /// <summary>Start without sound (kept for the audio backend).</summary>
    public bool Mute { get; private init; }
    /// <summary>Full path of the PNG to save after <see cref="Frames"/> frames, or null.</summary>
    public string? ScreenshotPath { get; private init; }
    /// <summary>When set, run exactly this many frames at a fixed step and exit.</summary>
    public int? Frames { get; private init; }
    public bool ShowHelp { get; private init; }
    /// <summary>
    /// For automation: the frame (1 = the first) at which a Space press is reported, or null. With
    /// --frames it starts a fight before the screenshot is taken.
    /// </summary>
    public int? PressSpaceAtFrame { get; private init; }
    /// <summary>For automation: clicks at window pixels on given frames (--click-at-frame, repeatable).</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; private init; } = [];
    /// <summary>For automation: drags between window pixels over given frames (--drag-at-frame, repeatable).</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; private init; } = [];
    /// <summary>For automation: game keys pressed on given frames (--key-at-frame, repeatable).</summary>
    public IReadOnlyList<ScriptedKey> Keys { get; private init; } = [];
    /// <summary>When set, write every synthesised sound as a WAV file into this folder and exit without a window.</summary>
    public string? ExportSoundsDir { get; private init; }

    /// <summary>When set, every frame's times, triangles and allocations and the start-up figures are written to this file at exit.</summary>
    public string? FrameStatsPath { get; private init; }

    /// <summary>An authored level layout to play (or, with <see cref="Editor"/>, to edit) instead of the packaged one; a full path.</summary>
    public string? LayoutPath { get; private init; }

    /// <summary>Open the stage editor instead of the game.</summary>
    public bool Editor { get; private init; }

    /// <summary>Frames then advance game time by a fixed 1/60 s, whatever the wall clock says.</summary>
    public bool FixedStep => Frames.HasValue;

    /// <exception cref="HostOptionsException">An option is unknown, lacks its value or has a bad value.</exception>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? dataDir = null;
        string? screenshot = null;
        string? exportSounds = null;
        string? frameStats = null;
        int width = DefaultWidth, height = DefaultHeight;
        int? frames = null;
        int? pressSpace = null;
        string? layout = null;
        bool mute = false, help = false, sizeGiven = false, editor = false;
        var clicks = new List<ScriptedClick>();
        var drags = new List<ScriptedDrag>();
        var keys = new List<ScriptedKey>();

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count) throw new HostOptionsException($"Option {name} needs a value. {Usage}");
                return args[++i];
            }

            switch (name)
            {
                case "--data-dir":
                    dataDir = Value();
                    if (dataDir.Length == 0) throw new HostOptionsException("Option --data-dir needs a folder name.");
                    break;
                case "--width":
                    width = Size(name, Value());
                    sizeGiven = true;
                    break;
                case "--height":
                    height = Size(name, Value());
                    sizeGiven = true;
                    break;
                case "--frames":
                    frames = Number(name, Value(), 1, int.MaxValue);
                    break;
                case "--press-space-at-frame":
                    pressSpace = Number(name, Value(), 1, int.MaxValue);
                    break;
                case "--click-at-frame":
                    clicks.Add(ScriptedInput.ParseClick(name, Value()));
                    break;
                case "--drag-at-frame":
                    drags.Add(ScriptedInput.ParseDrag(name, Value()));
                    break;
                case "--key-at-frame":
                    keys.Add(ScriptedInput.ParseKey(name, Value()));
                    break;
                case "--screenshot":
                    screenshot = Value();
                    break;
                case "--export-sounds":
                    exportSounds = Value();
                    if (exportSounds.Length == 0) throw new HostOptionsException("Option --export-sounds needs a folder name.");
                    break;
                case "--frame-stats":
                    frameStats = FilePath(name, Value());
                    break;
                case "--layout":
                    layout = FilePath(name, Value());
                    break;
                case "--editor" when inlineValue == null:
                    editor = true;
                    break;
                case "--mute" when inlineValue == null:
                    mute = true;
                    break;
                case "--help" or "-h" when inlineValue == null:
                    help = true;
                    break;
                default:
                    throw new HostOptionsException($"Unknown option '{arg}'. {Usage}");
            }
        }

        if (screenshot != null)
        {
            if (frames == null) throw new HostOptionsException("Option --screenshot needs --frames N (the frame to capture).");
            if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                throw new HostOptionsException($"Option --screenshot needs a .png file name, not '{screenshot}'.");
            try
            {
                screenshot = Path.GetFullPath(screenshot);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw new HostOptionsException($"The screenshot path '{screenshot}' is not usable: {e.Message}");
            }
        }

        return new HostOptions
        {
            DataDir = dataDir,
            Width = width,
            Height = height,
            SizeGiven = sizeGiven,
            Mute = mute,
            ScreenshotPath = screenshot,
            Frames = frames,
            ShowHelp = help,
            PressSpaceAtFrame = pressSpace,
            Clicks = clicks,
            Drags = drags,
            Keys = keys,
            ExportSoundsDir = exportSounds,
            FrameStatsPath = frameStats,
            LayoutPath = layout,
            Editor = editor,
        };
    }

    private static string FilePath(string name, string text)
    {
        if (text.Length == 0) throw new HostOptionsException($"Option {name} needs a file name.");
        try
        {
            string full = Path.GetFullPath(text);
            if (Directory.Exists(full)) throw new HostOptionsException($"Option {name} needs a file name, and '{text}' is a folder.");
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new HostOptionsException($"The path '{text}' of {name} is not usable: {e.Message}");
        }
    }

    private static int Size(string name, string text) => Number(name, text, MinSide, MaxSide);

    private static int Number(string name, string text, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new HostOptionsException($"Option {name} needs a whole number from {min} to {max}, not '{text}'.");
        return value;
    }
}
