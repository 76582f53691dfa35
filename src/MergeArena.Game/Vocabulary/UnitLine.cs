namespace MergeArena.Game.Vocabulary;

/// <summary>The two lines a unit merges up: the striking line ("m1".."m8") and the shooting line ("s1".."s8").</summary>
public enum UnitLine
{
    Melee,
    Ranged,
}
