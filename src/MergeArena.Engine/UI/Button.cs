using MergeArena.Engine.Core;

namespace MergeArena.Engine.UI;

/// <summary>A pressable UI element. The click fires on release over the element the press began on.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    /// <summary>True while a press that began on this button is held over it (drawn darker).</summary>
    public bool IsPressed { get; internal set; }
    public event Action? Clicked;

    /// <summary>Raises the click as a press and release would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    internal void SetPressed(bool pressed) => IsPressed = pressed;
}
