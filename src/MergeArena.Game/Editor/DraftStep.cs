namespace MergeArena.Game.Editor;

/// <summary>What one undoable edit of a draft did.</summary>
internal enum DraftStepKind
{
    /// <summary>Stage <see cref="DraftStep.Stage"/> went from <see cref="DraftStep.Before"/> to <see cref="DraftStep.After"/>.</summary>
    Change,
    /// <summary>A stage holding <see cref="DraftStep.After"/> was put in at <see cref="DraftStep.Stage"/>.</summary>
    Insert,
    /// <summary>The stage at <see cref="DraftStep.Stage"/>, holding <see cref="DraftStep.Before"/>, was taken out.</summary>
    Delete,
}

/// <summary>One undoable edit: enough to do it again and to take it back.</summary>
internal readonly record struct DraftStep(DraftStepKind Kind, int Stage, PlacedUnit[] Before, PlacedUnit[] After);
