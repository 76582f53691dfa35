using MergeArena.Game.Data;
using MergeArena.Game.Vocabulary;

namespace MergeArena.Game.Editor;

/// <summary>
/// A campaign's level layout being edited: one stage per entry, each with the units standing in its
/// enemy boxes. Every edit that changes something is one undoable step; an edit that would change
/// nothing, or names a stage, box or identifier that does not exist, returns false and records nothing.
/// The edits let a boss stand anywhere (the designer may be half-way through moving one);
/// <see cref="Problems"/> names what breaks the layout's rules, and saving refuses while there is any.
/// </summary>
public sealed class LayoutDraft
{
    public const string DefaultSource = "The layout";

    private readonly List<PlacedUnit[]> stages;
    private readonly DraftHistory history = new();
    private string? baseline;
    private string? text;
    private int textVersion = -1;
    private IReadOnlyList<string>? problems;
    private int problemsVersion = -1;

    private LayoutDraft(List<PlacedUnit[]> stages, IReadOnlyList<string> openProblems, string? baseline)
    {
        this.stages = stages;
        OpenProblems = openProblems;
        this.baseline = baseline ?? ToText();
    }

    /// <summary>
    /// Opens a level layout text. What cannot be played is listed in <see cref="OpenProblems"/> and left out;
    /// a text that does not parse opens as one empty stage. <paramref name="source"/> starts the line of a
    /// text that does not parse ("The layout file \"x.json\" does not parse at level[2] (line 4): ...").
    /// </summary>
    public static LayoutDraft Open(string? text, string source = DefaultSource)
    {
        text ??= "";
        var skipped = new List<string>();
        var stages = DraftReading.Read(text, source, skipped);
        return new LayoutDraft(stages, skipped, text);
    }

    /// <summary>A campaign of one empty stage, with nothing to save yet.</summary>
    public static LayoutDraft Empty() => new([[]], [], null);

    /// <summary>A draft of one empty stage that carries <paramref name="problem"/> as the reason nothing was opened.</summary>
    internal static LayoutDraft EmptyBecause(string problem) => new([[]], [problem], null);

    /// <summary>What was skipped or could not be read when the draft was opened.</summary>
    public IReadOnlyList<string> OpenProblems { get; }

    public int StageCount => stages.Count;

    /// <summary>Grows on every change (an edit, an undo, a redo, a save), so a view knows to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>The stage the last edit, undo or redo concerned, for a view to show it; 0 before any.</summary>
    public int LastChangedStage { get; private set; }

    /// <summary>True when saving would write a text other than the one last opened or saved.</summary>
    public bool Dirty => ToText() != baseline;

    public bool CanUndo => history.CanUndo;
    public bool CanRedo => history.CanRedo;

    /// <summary>The units of <paramref name="stage"/> in file order, as copies.</summary>
    /// <exception cref="ArgumentOutOfRangeException">There is no such stage.</exception>
    public IReadOnlyList<EnemyData> Units(int stage)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(stage);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(stage, stages.Count);
        return stages[stage].Select(u => new EnemyData { pos = u.Pos, id = u.Id }).ToArray();
    }

    /// <summary>The identifier standing in <paramref name="box"/> of <paramref name="stage"/>; null for an empty box or one that does not exist.</summary>
    public string? IdAt(int stage, int box)
    {
        if (!HasStage(stage) || !IsBox(box)) return null;
        return Find(stages[stage], box) is int i ? stages[stage][i].Id : null;
    }

    /// <summary>Puts <paramref name="id"/> in <paramref name="box"/>: a unit standing there is replaced where it is in the list; a new one goes last.</summary>
    public bool Place(int stage, int box, string? id)
    {
        if (!HasStage(stage) || !IsBox(box) || !IsPlaceable(id)) return false;
        var units = stages[stage];
        if (Find(units, box) is int i)
        {
            if (units[i].Id == id) return false;
            var replaced = (PlacedUnit[])units.Clone();
            replaced[i] = new PlacedUnit(box, id!);
            return Change(stage, replaced);
        }
        return Change(stage, [.. units, new PlacedUnit(box, id!)]);
    }

    /// <summary>Moves the unit of <paramref name="fromBox"/> to <paramref name="toBox"/>; onto an occupied box the two swap. Both keep their places in the list.</summary>
    public bool Move(int stage, int fromBox, int toBox)
    {
        if (!HasStage(stage) || !IsBox(fromBox) || !IsBox(toBox) || fromBox == toBox) return false;
        var units = stages[stage];
        if (Find(units, fromBox) is not int from) return false;
        var moved = (PlacedUnit[])units.Clone();
        moved[from] = units[from] with { Pos = toBox };
        if (Find(units, toBox) is int to)
        {
            // Two equal units trading boxes leave the board as it was.
            if (units[to].Id == units[from].Id) return false;
            moved[to] = units[to] with { Pos = fromBox };
        }
        return Change(stage, moved);
    }

    public bool Remove(int stage, int box)
    {
        if (!HasStage(stage) || !IsBox(box)) return false;
        var units = stages[stage];
        if (Find(units, box) is not int i) return false;
        return Change(stage, [.. units[..i], .. units[(i + 1)..]]);
    }

    /// <summary>Puts an empty stage at index <paramref name="at"/> (0 to <see cref="StageCount"/>); the stages from there on move one later.</summary>
    public bool InsertStage(int at)
    {
        if (at < 0 || at > stages.Count) return false;
        return Do(new DraftStep(DraftStepKind.Insert, at, [], []));
    }

    /// <summary>Puts a copy of <paramref name="stage"/> right after it.</summary>
    public bool DuplicateStage(int stage)
    {
        if (!HasStage(stage)) return false;
        return Do(new DraftStep(DraftStepKind.Insert, stage + 1, [], stages[stage]));
    }

    /// <summary>Takes <paramref name="stage"/> out; the last remaining stage stays.</summary>
    public bool DeleteStage(int stage)
    {
        if (!HasStage(stage) || stages.Count == 1) return false;
        return Do(new DraftStep(DraftStepKind.Delete, stage, stages[stage], []));
    }

    public bool Undo()
    {
        if (!history.TryUndo(out var step)) return false;
        Apply(step, forward: false);
        return true;
    }

    public bool Redo()
    {
        if (!history.TryRedo(out var step)) return false;
        Apply(step, forward: true);
        return true;
    }

    /// <summary>The draft as a level layout text, in the packaged file's style.</summary>
    public string ToText()
    {
        if (textVersion != Version || text == null)
        {
            text = LayoutText.Write(stages);
            textVersion = Version;
        }
        return text;
    }

    /// <summary>The draft as a layout record, "stage" counted from 1.</summary>
    public ObjectList ToLayout() => new()
    {
        level = stages.Select((units, i) => new Level
        {
            stage = i + 1,
            enemys = units.Select(u => new EnemyData { pos = u.Pos, id = u.Id }).ToArray(),
        }).ToArray(),
    };

    /// <summary>Every rule the draft breaks, entry by entry, in the layout check's words (entries counted from 0).</summary>
    public IReadOnlyList<string> Problems()
    {
        if (problemsVersion != Version || problems == null)
        {
            problems = LayoutCheck.Problems(ToLayout()).AsReadOnly();
            problemsVersion = Version;
        }
        return problems;
    }

    /// <summary>Marks <paramref name="saved"/>, the draft's text just written, as what the file now holds.</summary>
    internal void MarkSaved(string saved)
    {
        baseline = saved;
        Version++;
    }

    private bool Change(int stage, PlacedUnit[] after) => Do(new DraftStep(DraftStepKind.Change, stage, stages[stage], after));

    private bool Do(DraftStep step)
    {
        history.Record(step);
        Apply(step, forward: true);
        return true;
    }

    private void Apply(DraftStep step, bool forward)
    {
        switch (step.Kind, forward)
        {
            case (DraftStepKind.Change, _): stages[step.Stage] = forward ? step.After : step.Before; break;
            case (DraftStepKind.Insert, true): stages.Insert(step.Stage, step.After); break;
            case (DraftStepKind.Insert, false): stages.RemoveAt(step.Stage); break;
            case (DraftStepKind.Delete, true): stages.RemoveAt(step.Stage); break;
            case (DraftStepKind.Delete, false): stages.Insert(step.Stage, step.Before); break;
        }
        LastChangedStage = Math.Min(step.Stage, stages.Count - 1);
        Version++;
    }

    private bool HasStage(int stage) => stage >= 0 && stage < stages.Count;

    private static bool IsBox(int box) => box >= 0 && box < BoardGeometry.BoxCount;

    private static bool IsPlaceable(string? id) => id == LayoutCheck.BossId || StaticData.IndexOf(id) >= 0;

    private static int? Find(PlacedUnit[] units, int box)
    {
        for (int i = 0; i < units.Length; i++)
            if (units[i].Pos == box) return i;
        return null;
    }
}
