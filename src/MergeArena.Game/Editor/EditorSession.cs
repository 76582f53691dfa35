using MergeArena.Game.Data;
using MergeArena.Game.Match;

namespace MergeArena.Game.Editor;

/// <summary>
/// What the stage editor keeps across its scene loads (editing, a test fight, back to editing): the
/// campaign being edited, the stage shown, the board the test fight brings, the file to save to and the
/// verdict source. The game keeps its scenes in static fields, so one editor runs per process.
/// </summary>
public static class EditorSession
{
    /// <summary>The save name used when the layout was not opened from the authoring folder.</summary>
    public const string DefaultName = "campaign";
    public const int MaxNameLength = 60;

    public static LayoutDraft Draft { get; private set; } = LayoutDraft.Empty();
    /// <summary>What was wrong with the opened file: each bad entry or element, skipped.</summary>
    public static IReadOnlyList<string> OpenProblems => Draft.OpenProblems;
    /// <summary>The name the campaign is saved under in the authoring folder (without ".json").</summary>
    public static string FileName { get; set; } = DefaultName;
    public static int Stage { get; set; }
    public static EditSide Side { get; set; } = EditSide.Enemy;
    /// <summary>The own board built with the palette: a one-stage draft (no bosses).</summary>
    public static LayoutDraft CustomBoard { get; private set; } = LayoutDraft.Empty();
    /// <summary>The persona whose board the test fight brings, or null for <see cref="CustomBoard"/>.</summary>
    public static string? BoardPersona { get; set; }
    public static bool TestFight { get; set; }
    public static IVerdictSource? Verdicts { get; set; }

    /// <summary>Starts a session on <paramref name="layoutText"/> (null: one empty stage) read from <paramref name="layoutPath"/>.</summary>
    public static void Open(string? layoutText, string? layoutPath)
    {
        Draft = layoutText != null ? LayoutDraft.Open(layoutText)
            : layoutPath != null ? LayoutDraft.EmptyBecause($"{layoutPath} does not exist yet: a new campaign of one stage")
            : LayoutDraft.Empty();
        FileName = NameOf(layoutPath);
        Stage = 0;
        Side = EditSide.Enemy;
        CustomBoard = LayoutDraft.Empty();
        BoardPersona = null;
        TestFight = false;
    }

    /// <summary>Ends the session (tests).</summary>
    public static void Close() => Verdicts = null;

    /// <summary>The stage index shown, kept inside the campaign.</summary>
    public static int ClampedStage => Math.Clamp(Stage, 0, Draft.StageCount - 1);

    /// <summary>
    /// Hands the stage shown to the game as a stage reset reads it: its index, the test board as the
    /// saved board, the edited campaign as the level layout.
    /// </summary>
    public static void HandToGame(GameController controller)
    {
        StaticData.level = ClampedStage;
        PrefKeys.Level.Set(StaticData.level);
        PrefKeys.DataYourChar.Set(BoardText());
        controller.GetComponent<JSONReader>()!.textJSON = Draft.ToText();
    }

    /// <summary>The board the test fight brings to the stage shown, as the saved-board text ("" for none).</summary>
    public static string BoardText()
    {
        if (BoardPersona != null && Verdicts?.Latest is { } verdict
            && verdict.Boards.TryGetValue((BoardPersona, ClampedStage + 1), out var board))
            return board;
        return BoardText(CustomBoard.Units(0));
    }

    /// <summary>Own units as the saved-board text (a boss cannot stand on the own board and is left out).</summary>
    public static string BoardText(IReadOnlyList<EnemyData> units) =>
        GenerateJSON.BoardText(units.Where(u => StaticData.IndexOf(u.id) >= 0).Select(u => new CharacterData { pos = u.pos, id = u.id }).ToList());

    /// <summary>The draft the mouse and the undo keys work on.</summary>
    public static LayoutDraft Edited => Side == EditSide.Enemy ? Draft : CustomBoard;

    /// <summary>The stage of <see cref="Edited"/> being edited.</summary>
    public static int EditedStage => Side == EditSide.Enemy ? ClampedStage : 0;

    private static string NameOf(string? layoutPath)
    {
        if (layoutPath == null) return DefaultName;
        string name = Path.GetFileNameWithoutExtension(layoutPath);
        return GenerateJSON.IsPlainName(name) ? name : DefaultName;
    }
}
