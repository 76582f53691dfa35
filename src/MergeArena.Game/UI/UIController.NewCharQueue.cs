using MergeArena.Engine.Core;

namespace MergeArena.Game.UI;

/// <summary>
/// New units announced while the new-unit panel shows another one (two lines reaching a new level
/// in one merge-all press) wait their turn, and each gets its own panel once the last one closes.
/// </summary>
public partial class UIController
{
    /// <summary>The pause between one panel closing and the next flying out.</summary>
    public const float NextNewCharDelay = 0.15f;

    private readonly Queue<int> newCharsWaiting = new();

    /// <summary>Unit ids waiting for the new-unit panel, first in line first.</summary>
    public IReadOnlyCollection<int> NewCharsWaiting => newCharsWaiting;

    /// <summary>True when <paramref name="id"/> has to wait because the panel is up (or closing) for another unit.</summary>
    private bool WaitForNewCharPanel(int id)
    {
        if (PopupNewChar == null || !PopupNewChar.ActiveSelf) return false;
        newCharsWaiting.Enqueue(id);
        var watch = PopupNewChar.GetComponent<NewCharPanelWatch>() ?? PopupNewChar.AddComponent<NewCharPanelWatch>();
        watch.ui = this;
        return true;
    }

    /// <summary>The panel has closed: the next waiting unit, if any, gets its announcement.</summary>
    internal void NewCharPanelClosed()
    {
        if (newCharsWaiting.Count == 0) return;
        DelayFunc(() =>
        {
            if (newCharsWaiting.Count > 0 && PopupNewChar != null && !PopupNewChar.ActiveSelf) ShowNewChar(newCharsWaiting.Dequeue());
        }, NextNewCharDelay);
    }
}

/// <summary>Tells the HUD when the new-unit panel has been hidden, however it was closed.</summary>
public sealed class NewCharPanelWatch : Component
{
    public UIController? ui;

    protected override void OnDisabled() => ui?.NewCharPanelClosed();
}
