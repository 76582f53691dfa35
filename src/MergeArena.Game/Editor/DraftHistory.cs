namespace MergeArena.Game.Editor;

/// <summary>
/// The undo and redo steps of a draft. A new step drops the redo steps. Only the newest
/// <see cref="Limit"/> steps are kept: the oldest is forgotten, so recent edits always undo.
/// </summary>
internal sealed class DraftHistory
{
    public const int Limit = 500;

    private readonly LinkedList<DraftStep> undo = new();
    private readonly Stack<DraftStep> redo = new();

    public bool CanUndo => undo.Count > 0;
    public bool CanRedo => redo.Count > 0;

    public void Record(DraftStep step)
    {
        redo.Clear();
        undo.AddLast(step);
        if (undo.Count > Limit) undo.RemoveFirst();
    }

    /// <summary>The step to take back, which moves to the redo side.</summary>
    public bool TryUndo(out DraftStep step)
    {
        if (undo.Last is not { } last)
        {
            step = default;
            return false;
        }
        step = last.Value;
        undo.RemoveLast();
        redo.Push(step);
        return true;
    }

    /// <summary>The step to do again, which moves back to the undo side.</summary>
    public bool TryRedo(out DraftStep step)
    {
        if (!redo.TryPop(out step)) return false;
        undo.AddLast(step);
        return true;
    }
}
