namespace MergeArena.Engine.Input;

/// <summary>The keys the game listens to on the desktop.</summary>
public enum GameKey
{
    Space,
    M,
    R,
    Escape,
    F,
}
