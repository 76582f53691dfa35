namespace MergeArena.Game.Editor;

/// <summary>Which grid the editor's palette and mouse edit: the stage's enemies or the test fight's own board.</summary>
public enum EditSide
{
    Enemy,
    Player,
}
