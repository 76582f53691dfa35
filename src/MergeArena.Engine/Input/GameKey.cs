namespace MergeArena.Engine.Input;

/// <summary>The keys the game listens to on the desktop.</summary>
public enum GameKey
{
    Space,
    M,
    R,
    Escape,
    F,
    /// <summary>Delete: remove what is picked.</summary>
    Delete,
    /// <summary>Backspace: take back the last typed letter.</summary>
    Backspace,
    /// <summary>Enter: confirm what was typed.</summary>
    Enter,
    /// <summary>Ctrl+Z.</summary>
    Undo,
    /// <summary>Ctrl+Y (or Ctrl+Shift+Z).</summary>
    Redo,
    /// <summary>Ctrl+S.</summary>
    Save,
    /// <summary>Page Up: the previous page (stage) of what is shown.</summary>
    PageUp,
    /// <summary>Page Down: the next page (stage) of what is shown.</summary>
    PageDown,
    /// <summary>The mouse's second (right) button went down; the pointer's position says where.</summary>
    SecondaryClick,
}
